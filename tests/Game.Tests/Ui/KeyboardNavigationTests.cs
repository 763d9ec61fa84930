/*
 * Checks moving through the buttons by keyboard: Tab order, arrows, the focus ring and the submit
 * key. The helpers send a key, run two frames and read the name of the focused button from the
 * event system. NavigationOrder gives the expected Tab sequence, so the tests hold for further
 * buttons on the menu, while the named buttons fix the parts of the order that matter.
 */
using CarParking.Engine.Ui;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Ui;

public class KeyboardNavigationTests
{
    /// <summary>
    /// Install also serves as the look-up: focus set by one call is still there on the next, so
    /// repeated calls must give back the same event system.
    /// </summary>
    private static EventSystem Events(PagesFixture fx) => UiSystem.Install(fx.Runtime);

    /// <summary>
    /// The fallback keeps a missing focus readable in a failed comparison.
    /// </summary>
    private static string Focused(PagesFixture fx) => Events(fx).focused?.Object.Name ?? "(none)";

    private static void Tap(PagesFixture fx, string key)
    {
        fx.Runtime.Input.TapKey(key);
        fx.Frames(2);
    }

    [Fact]
    public void Tab_walks_the_menu_in_reading_order_and_the_arrows_move_by_place()
    {
        using var fx = new PagesFixture();
        fx.OpenMenu();
        fx.Frames(90);
        var order = Events(fx).NavigationOrder().Select(b => b.Object.Name).ToArray();
        // Only the relative order of these three is fixed; other buttons may stand between them.
        Assert.Equal(["Play", "Garage", "Settings"], order.Where(n => n is "Play" or "Garage" or "Settings"));
        // No ring is drawn until a navigation key is used.
        Assert.Null(Events(fx).FocusRect());

        Tap(fx, EventSystem.NextKey);
        Assert.Equal(order[0], Focused(fx));
        Assert.NotNull(Events(fx).FocusRect());
        // The loop runs one step past the last button: at i = order.Length the remainder is 0, so
        // focus must wrap to the first.
        for (int i = 1; i <= order.Length; i++)
        {
            Tap(fx, EventSystem.NextKey);
            Assert.Equal(order[i % order.Length], Focused(fx));
        }
        Tap(fx, EventSystem.PreviousKey);
        // Focus was back on the first button, so one step backwards wraps to the last.
        Assert.Equal(order[^1], Focused(fx));

        // Arrows: from Play down to the left of the two buttons below it, then right, then up again.
        while (Focused(fx) != "Play") Tap(fx, EventSystem.NextKey);
        Tap(fx, EventSystem.DownKey);
        Assert.Equal("Garage", Focused(fx));
        Tap(fx, EventSystem.RightKey);
        Assert.Equal("Settings", Focused(fx));
        Tap(fx, EventSystem.RightKey);
        // Arrows don't wrap as Tab does: with nothing further right, focus stays.
        Assert.Equal("Settings", Focused(fx));
        Tap(fx, EventSystem.UpKey);
        Assert.Equal("Play", Focused(fx));

        // A pointer press hides the ring; the next arrow brings it back where it was.
        fx.Runtime.Input.SetPointer(new System.Numerics.Vector2(5, 5), true);
        fx.Frames(1);
        fx.Runtime.Input.SetPointer(new System.Numerics.Vector2(5, 5), false);
        fx.Frames(1);
        Assert.Null(Events(fx).FocusRect());
    }

    [Fact]
    public void Submit_presses_the_focused_button_and_the_ring_moves_to_the_page_it_opens()
    {
        using var fx = new PagesFixture();
        fx.OpenMenu();
        fx.Frames(90);
        Tap(fx, EventSystem.NextKey);
        while (Focused(fx) != "Settings") Tap(fx, EventSystem.NextKey);
        Tap(fx, EventSystem.SubmitKey);
        fx.Frames(60);
        Assert.True(fx.Obj("SettingsPage").ActiveSelf);
        // The button that had focus went away with the menu, so focus must land on the first one
        // of the new page.
        Assert.Equal("Sound", Focused(fx));
        var order = Events(fx).NavigationOrder().Select(b => b.Object.Name).ToArray();
        // Top to bottom, left to right; the follow buttons under the card come last.
        Assert.Equal(["Sound", "MusicDown", "MusicUp", "EffectsDown", "EffectsUp", "PressMode", "MoreGames", "Rate", "AchievementsBtn", "LeaderboardBtn", "Back"], order.Take(11));
        // The length check comes first because All is true on an empty rest; the joined names show
        // the real order on failure.
        Assert.True(order.Length > 11 && order.Skip(11).All(n => n.EndsWith("Btn", StringComparison.Ordinal)), string.Join(", ", order));
        while (Focused(fx) != "MusicDown") Tap(fx, EventSystem.DownKey);
        Tap(fx, EventSystem.SubmitKey);
        // The changed level proves that submit acted on the focused button and not merely on the
        // page.
        Assert.Equal("90%", fx.Comp<SettingsPage>("SettingsPage").musicLevelText!.text);
    }
}
