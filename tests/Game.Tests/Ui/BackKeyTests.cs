/*
 * Checks the back key on the menu, on the settings page and in play, together with the buttons of
 * the pause panel. The tests tap the key, run at least one frame so it is handled, and read which
 * page is active. For a pause they also compare the time scale, the exact clock and the column's
 * position, which must stay fixed until the game goes on.
 */
using CarParking.Engine.Ui;
using CarParking.Game.Tests.LevelPlay;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Ui;

public class BackKeyTests
{
    [Fact]
    public void The_back_key_leaves_the_settings_page_for_the_menu_and_does_nothing_on_the_menu()
    {
        using var f = new PlayFixture(PlayFixture.Levels("4"));
        f.StartGameScene(3f);
        var menu = f.Obj("MenuHandler");
        f.Runtime.Input.TapKey(BackKey.Key);
        f.Host.StepFrame();
        Assert.True(menu.ActiveSelf);

        MenuHandler.instance!.SettingsBtnClicked();
        f.Host.Advance(0.5f);
        Assert.False(menu.ActiveSelf);
        Assert.True(f.Obj("SettingsPage").ActiveSelf);
        f.Runtime.Input.TapKey(BackKey.Key);
        f.Host.Advance(0.2f);
        Assert.True(menu.ActiveSelf);
        Assert.False(f.Obj("SettingsPage").ActiveSelf);
    }
}

public class PausePanelTests
{
    [Fact]
    public void The_back_key_in_play_pauses_with_game_time_standing_and_resume_or_the_key_again_goes_on()
    {
        using var f = PlayFixtureExtensions.Playing("4");
        var panel = f.Obj("PausePanel");
        f.Host.Advance(0.5f);
        Assert.False(panel.ActiveSelf);
        f.Runtime.Input.TapKey(BackKey.Key);
        f.Host.StepFrame();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        // Taken after the pause has begun, so the later comparison can be exact instead of within
        // a tolerance.
        double stood = f.Runtime.Clock.TimeExact;
        var column = f.Manager.playersParentObj!.Transform.Position;
        f.Press();
        // The host runs a second of frames with the key down, yet neither the clock nor the column
        // may move.
        f.Host.Advance(1f);
        Assert.Equal(stood, f.Runtime.Clock.TimeExact);
        Assert.Equal(column, f.Manager.playersParentObj.Transform.Position);

        // Searched among the panel's own descendants, so a button of the same name elsewhere can't
        // be clicked by mistake.
        UiSystem.Click(f.Obj("PausePanel").SelfAndDescendants().First(o => o.Name == "Resume"));
        f.Host.Advance(0.1f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.False(f.Manager.isPlayerMove, "a pause lets go of the press");
        f.Release();
        // The key was held through the pause; a frame with it up is needed before a new press
        // drives the column.
        f.Host.StepFrame();
        f.Press();
        f.Host.StepFrame();
        Assert.True(f.Manager.isPlayerMove);

        f.Runtime.Input.TapKey(BackKey.Key);
        f.Host.StepFrame();
        // The second tap needs its own frame, since the first one opens the panel that the second
        // closes.
        f.Runtime.Input.TapKey(BackKey.Key);
        f.Host.StepFrame();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Menu_on_the_pause_panel_reloads_the_game_scene_at_its_menu_and_the_menu_never_pauses()
    {
        using var f = PlayFixtureExtensions.Playing("4");
        f.Runtime.Input.TapKey(BackKey.Key);
        f.Host.StepFrame();
        UiSystem.Click(f.Obj("PausePanel").SelfAndDescendants().First(o => o.Name == "Menu"));
        // Long enough for the scene to load and for the loading page to give way to the menu.
        f.Host.Advance(3f);
        // The pause had set the scale to 0, so leaving by this button must also set time running
        // again.
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        Assert.True(f.Obj("MenuHandler").ActiveSelf);
        Assert.False(f.Manager.isGameStarts);
        f.Runtime.Input.TapKey(BackKey.Key);
        f.Host.StepFrame();
        // The same key opened the panel in play; on the menu it must not.
        Assert.False(f.Obj("PausePanel").ActiveSelf);
    }
}
