/*
 * Plays small levels on the headless host to pin down when a held, released or toggled press moves
 * the column. The tests start from PlayFixtureExtensions.Playing, which has already begun play,
 * then set the press key, run frames and read isPlayerMove. Across an advance they wait first for
 * group to reach 1 and then for isGameStarts, because the column may only move once play accepts
 * input again.
 */
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Tests.LevelPlay;

public class PressRuleTests
{
    [Fact]
    public void A_press_held_through_the_advance_drives_the_new_column_once_input_is_accepted()
    {
        using var f = PlayFixtureExtensions.Playing("4_6");
        var m = f.Manager;
        f.Press();
        f.RunUntil(() => m.group == 1);
        // The key is still down here, but the advance has only just reached the new sublevel, so
        // the column must stand.
        Assert.False(m.isPlayerMove);
        f.RunUntil(() => m.isGameStarts);
        f.Host.Advance(0.05f);
        Assert.True(m.isPlayerMove, "the held press drives the column as soon as play accepts input again");
        f.Release();
        f.Host.Advance(0.05f);
        Assert.False(m.isPlayerMove);
    }

    [Fact]
    public void A_press_held_through_a_continue_drives_once_play_takes_input_again()
    {
        using var f = PlayFixtureExtensions.Playing("6");
        var m = f.Manager;
        // What a crash leaves: play takes no input, the surface is hidden.
        m.isGameStarts = false;
        m.touchRegion!.SetActive(false);
        f.Press();
        f.Host.Advance(0.2f);
        m.WatchVideoToContinueSuccessEvent();
        f.Host.Advance(4.1f);
        Assert.False(m.isPlayerMove);
        // Input has to come back within 2 s more, so at the latest about 6.1 s after the continue.
        f.RunUntil(() => m.isGameStarts, 2f);
        f.Host.Advance(0.05f);
        Assert.True(m.isPlayerMove);
    }

    [Fact]
    public void A_press_released_between_sublevels_waits_for_a_fresh_press()
    {
        using var f = PlayFixtureExtensions.Playing("4_6");
        var m = f.Manager;
        f.Press();
        f.RunUntil(() => m.group == 1);
        f.Release();
        f.RunUntil(() => m.isGameStarts);
        // Half a second of accepted input with the key up: a press remembered from the last
        // sublevel would show as movement here.
        f.Host.Advance(0.5f);
        Assert.False(m.isPlayerMove);
    }

    [Fact]
    public void In_toggle_mode_one_press_starts_the_column_the_next_stops_it_and_releases_change_nothing()
    {
        using var f = PlayFixtureExtensions.Playing("4_6");
        PressMode.SetToggle(f.Runtime, true);
        var m = f.Manager;
        // The surface reads the mode when it is shown.
        m.touchRegion!.SetActive(false);
        m.touchRegion.SetActive(true);
        void Tap()
        {
            // Each half lasts 0.05 s, about three frames at 1/60 s, so press and release fall into
            // different frames.
            f.Press();
            f.Host.Advance(0.05f);
            f.Release();
            f.Host.Advance(0.05f);
        }

        Tap();
        Assert.True(m.isPlayerMove, "first tap starts");
        f.Host.Advance(0.3f);
        Assert.True(m.isPlayerMove, "the release did not stop it");
        Tap();
        Assert.False(m.isPlayerMove, "second tap stops");

        // Toggled on through an advance: the new column drives once input is accepted again.
        Tap();
        f.RunUntil(() => m.group == 1);
        f.RunUntil(() => m.isGameStarts);
        f.Host.Advance(0.05f);
        Assert.True(m.isPlayerMove);
        Assert.Equal(1, f.Runtime.Prefs.GetInt(PressMode.Key, 0));
    }
}
