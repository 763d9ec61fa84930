/*
 * Drives a four-page ScrollSnapRect with pointer drags and with direct LerpToPage calls, and
 * checks the page it comes to rest on. Build makes the list, its dots and, if asked, a garage
 * above it, then runs one frame so that page positions exist before a test reads them. Tests
 * advance two seconds after a move, then compare the content's position, the dots, the reported
 * page changes and the calls to the owner.
 */
using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Tests.GameState;
using CarParking.Game.Ui;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Tests.Ui;

public class ScrollSnapRectTests
{
    private const int PageCount = 4;

    /// <summary>Stands in for the garage two levels above the list.</summary>
    private sealed class GarageProbe : Component, IScrollSnapOwner
    {
        /// <summary>
        /// Compared with the number of page changes: the owner is to be told once for each.
        /// </summary>
        public int calls;

        public void SetUnlockCarsBtnActive() => calls++;
    }

    /// <summary>
    /// Garage is null when the list was built without one. Changes collects the page numbers passed
    /// to pageChanged, in order.
    /// </summary>
    private sealed record PagedList(ScrollSnapRect Snap, SceneObject List, RectTransform Content, GarageProbe? Garage, List<int> Changes, Image[] Dots);

    // On a 720-wide list of four pages: a quick short swipe turns one page; a slow one, or one
    // longer than a page, snaps to the nearest page.
    [Theory]
    [InlineData(0, 500f, 250f, 0.2f, 1)]
    [InlineData(0, 500f, 250f, 0.4f, 0)]
    [InlineData(1, 250f, 500f, 0.2f, 0)]
    [InlineData(0, 710f, -440f, 0.2f, 2)]
    public void Swipes_turn_one_page_and_drags_snap_to_the_nearest(int startPage, float fromX, float toX, float seconds, int expected)
    {
        // On 720-wide pages, 250 to the left in 0.2 s turns from 0 to 1, but in 0.4 s it is a drag
        // of less than half a page and falls back to 0. The same swipe to the right turns from 1
        // to 0. Moving 1150 in 0.2 s is longer than a page, and 1150 / 720 is about 1.6, so the
        // nearest page is 2.
        using var game = new TestGame();
        var list = Build(game, startPage, withGarage: true);
        Assert.Equal(startPage, list.Snap._previousPageSelectionIndex);

        UiSystem.Drag(list.List, new Vector2(fromX, 640f), new Vector2(toX, 640f), seconds);
        game.Host.Advance(2f);

        Assert.Equal(expected, list.Snap._currentPage);
        // The motion must have ended, not just be close, because the next line compares positions
        // exactly.
        Assert.False(list.Snap._lerp);
        Assert.Equal(list.Snap._pagePositions[expected], list.Content.anchoredPosition);
        Assert.Equal(expected, list.Snap._previousPageSelectionIndex);
        for (int i = 0; i < PageCount; i++) Assert.Equal(i == expected ? "circle" : "dot", list.Dots[i].sprite);
        // Only the last reported change has to be the resting page; how many came before it is
        // left open.
        Assert.Equal(expected, list.Changes[^1]);
        Assert.Equal(list.Changes.Count, list.Garage!.calls);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(-5, 0)]
    public void Lerp_to_a_page_beyond_the_list_stays_at_its_end_and_needs_no_garage(int page, int expected)
    {
        using var game = new TestGame();
        var list = Build(game, startPage: 1, withGarage: false);
        // Pages a list-width apart in a content as wide as all of them, centred on the list.
        Assert.Equal([new Vector2(1080, 0), new Vector2(360, 0), new Vector2(-360, 0), new Vector2(-1080, 0)], list.Snap._pagePositions);
        // Four pages of 720 make 2880. Page i is centred when the content stands at 1080 - 720 *
        // i, so later pages pull it further left.
        Assert.Equal(new Vector2(2880, 0), list.Content.sizeDelta);
        Assert.Null(list.Snap.carSelection);

        // Page numbers outside 0 to 3 are held to the nearest end: 10 becomes 3 and -5 becomes 0.
        list.Snap.LerpToPage(page);
        game.Host.Advance(2f);

        Assert.Equal(expected, list.Snap._currentPage);
        Assert.Equal(list.Snap._pagePositions[expected], list.Content.anchoredPosition);
        Assert.Equal(expected, list.Snap._previousPageSelectionIndex);
    }

    private static PagedList Build(TestGame game, int startPage, bool withGarage)
    {
        var changes = new List<int>();
        var built = game.Runtime.Construct(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var parent = canvas.Transform;
            GarageProbe? garage = null;
            if (withGarage)
            {
                var page = PageKit.Fill("Garage", canvas.Transform);
                garage = page.AddComponent<GarageProbe>();
                // Holder puts a level between the garage and the list, so the owner is not the
                // list's direct parent.
                parent = PageKit.Fill("Holder", page.Transform).Transform;
            }
            var list = PageKit.Node("List", parent, Anchor.Center, Vector2.Zero, new Vector2(720f, 600f));
            var scroll = list.AddComponent<ScrollRect>();
            scroll.vertical = false;
            // The content starts with no width and is stretched only in height; the 2880 the tests
            // find comes from the snap component.
            var content = PageKit.Node("Content", list.Transform, new Anchor(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)), Vector2.Zero, Vector2.Zero);
            scroll.content = content.GetComponent<RectTransform>();
            for (int i = 0; i < PageCount; i++)
                PageKit.Box("Page_" + i, content.Transform, Anchor.Center, Vector2.Zero, new Vector2(720f, 600f), Palette.Blue).raycastTarget = true;
            var icons = PageKit.Node("Dots", canvas.Transform, Anchor.Bottom, new Vector2(0f, 100f), new Vector2(300f, 40f));
            var dots = new Image[PageCount];
            for (int i = 0; i < PageCount; i++) dots[i] = PageKit.Box("Dot_" + i, icons.Transform, Anchor.Center, new Vector2(i * 50f, 0f), new Vector2(30f), Palette.White, sprite: "dot");
            var snap = list.AddComponent<ScrollSnapRect>();
            snap.startingPage = startPage;
            snap.unselectedPage = "dot";
            snap.selectedPage = "circle";
            snap.pageSelectionIcons = icons.Transform;
            snap.pageChanged = changes.Add;
            return new PagedList(snap, list, scroll.content!, garage, changes, dots);
        });
        // The first frame runs only after the fields above are set, since the starting page,
        // sprites and dots have to be in place when the list sets itself up.
        game.Host.StepFrame();
        return built;
    }
}
