/*
 * Checks which object a window point hits when boxes overlap. Each test stacks boxes under one
 * shared point, then takes the winner out of play in one way after another and expects the hit to
 * fall to the next box below. The steps build on each other, so their order matters: a box
 * switched off early stays off unless it is turned on again.
 */
using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using static CarParking.Engine.Tests.Ui.UiTestKit;

namespace CarParking.Engine.Tests.Ui;

public class HitTestTests
{
    // Portrait reference window: one canvas unit is one pixel, y flipped.
    private static readonly Vector2 Centre = new(150, 1280 - 150);

    [Fact]
    public void The_topmost_graphic_that_takes_the_pointer_wins()
    {
        using var f = new EngineFixture();
        var canvas = NewCanvas();
        var back = Box(canvas.Transform, "back", 0, 0, 300, 300);
        var front = Box(canvas.Transform, "front", 100, 100, 100, 100);
        var frontChild = Box(front.Transform, "front child", 0, 0, 100, 100);
        // Casts afresh at each call, so it sees the changes made since the last one.
        SceneObject? Hit() => UiSystem.Raycast(f.Runtime, Centre);

        Assert.Equal(frontChild.Object, Hit()); // children draw after their parent
        // x = 400 lies outside the 300-unit back box, and the empty canvas itself is never a hit.
        Assert.Null(UiSystem.Raycast(f.Runtime, new Vector2(400, 1280 - 150)));

        frontChild.raycastTarget = false;
        Assert.Equal(front.Object, Hit());

        // Deactivating the front box takes its child out as well.
        front.Object.SetActive(false);
        Assert.Equal(back.Object, Hit());

        front.Object.SetActive(true);
        var group = front.Object.AddComponent<CanvasGroup>();
        // The group makes its whole box transparent to the pointer although the image's own
        // raycastTarget is still on.
        group.blocksRaycasts = false;
        Assert.Equal(back.Object, Hit());
        group.blocksRaycasts = true;
        group.alpha = 0f; // faded out still blocks, as invisible blockers rely on
        Assert.Equal(front.Object, Hit());

        // A disabled image is not drawn and takes no pointer either, unlike one faded to alpha 0.
        front.Enabled = false;
        Assert.Equal(back.Object, Hit());
    }

    /// <summary>
    /// Two canvases share order 5, and the one created last lies on top. The first is removed by
    /// disabling its canvas and the second by deactivating its object, so both ways are covered.
    /// </summary>
    [Fact]
    public void Canvases_stack_by_sorting_order_then_creation_and_masks_clip()
    {
        using var f = new EngineFixture();
        var top = NewCanvas("top", sortingOrder: 5);
        var bottom = NewCanvas("bottom", sortingOrder: 0);
        var over = Box(top.Transform, "over", 0, 0, 300, 300);
        var under = Box(bottom.Transform, "under", 0, 0, 300, 300);
        var later = NewCanvas("later", sortingOrder: 5);
        var latest = Box(later.Transform, "latest", 0, 0, 300, 300);

        Assert.Equal(latest.Object, UiSystem.Raycast(f.Runtime, Centre));
        later.Enabled = false;
        Assert.Equal(over.Object, UiSystem.Raycast(f.Runtime, Centre));
        top.Object.SetActive(false);
        Assert.Equal(under.Object, UiSystem.Raycast(f.Runtime, Centre));

        // A mask 100 units wide: its child sticks out to 300 but only takes the pointer inside it.
        var viewport = Box(bottom.Transform, "viewport", 0, 0, 100, 300);
        // Keeps the viewport itself from being hit, so that the results depend on the row and the
        // mask alone.
        viewport.raycastTarget = false;
        viewport.Object.AddComponent<RectMask>();
        var row = Box(viewport.Transform, "row", 0, 0, 300, 300);
        Assert.Equal(row.Object, UiSystem.Raycast(f.Runtime, new Vector2(50, 1280 - 150)));
        // At x = 150 the row would win, being later in the hierarchy, but the mask ends at 100 and
        // the point falls through to the box behind.
        Assert.Equal(under.Object, UiSystem.Raycast(f.Runtime, Centre));
    }
}
