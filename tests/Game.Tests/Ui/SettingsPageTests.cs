/*
 * Drives the settings page with real clicks and checks that each choice takes effect at once and
 * survives a restart. A restart is played by disposing one PagesFixture and opening a second on
 * the same folder, so the preferences file is the only link between them. The second run looks at
 * the audio right after the scene's first frame, before the settings page is opened. Another test
 * covers the more-games button with and without a page listener.
 */
using CarParking.Game.LevelPlay;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Ui;

public class SettingsPageTests
{
    [Fact]
    public void Sound_switch_mutes_the_audio_and_is_remembered_after_a_restart()
    {
        // A fixture deletes only a folder it made itself. Passing one in keeps the preferences
        // alive between the two runs, and leaves the deletion to the finally block.
        var folder = Path.Combine(Path.GetTempPath(), "carparking-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var fx = new PagesFixture(folder))
            {
                OpenSettings(fx);
                Assert.False(fx.Runtime.Audio.Muted);
                Assert.Equal("SOUND: ON", Label(fx));
                fx.Click("SettingsPage", "Sound");
                Assert.True(fx.Runtime.Audio.Muted);
                // The default of 1 differs from the expected 0, so a missing key fails here. The
                // page's own field runs the other way: sound is 1 when the stored value is 0.
                Assert.Equal(0, fx.Runtime.Prefs.GetInt(SoundSettings.Key, 1));
                Assert.Equal("SOUND: OFF", Label(fx));
                Assert.Equal(1, fx.Comp<SettingsPage>("SettingsPage").sound);
            }

            using (var fx = new PagesFixture(folder))
            {
                fx.StartGameScene();
                Assert.True(fx.Runtime.Audio.Muted);
                // Runs on to the menu in the scene already loaded. OpenSettings is then told so,
                // since OpenMenu would load the scene afresh.
                fx.StepTo(fx.SceneStart, 2.0);
                OpenSettings(fx, alreadyOnMenu: true);
                Assert.Equal("SOUND: OFF", Label(fx));
                fx.Click("SettingsPage", "Sound");
                Assert.False(fx.Runtime.Audio.Muted);
                Assert.Equal("SOUND: ON", Label(fx));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Fact]
    public void More_games_goes_to_the_page_listener_and_without_one_only_logs()
    {
        using (var fx = new PagesFixture())
        {
            OpenSettings(fx);
            fx.Click("SettingsPage", "MoreGames");
            Assert.Equal(1, fx.Listener.MoreGames);
            // The request goes out without closing the settings page.
            Assert.True(fx.Obj("SettingsPage").ActiveSelf);
        }
        using (var fx = new PagesFixture(listener: false))
        {
            OpenSettings(fx);
            fx.Click("SettingsPage", "MoreGames");
            Assert.True(fx.Runtime.Log.Contains("More games: no page listener."));
        }
    }

    private static string Label(PagesFixture fx) => fx.Comp<SettingsPage>("SettingsPage").soundLabel!.text;

    /// <summary>
    /// Waits a second (60 frames) on the menu before the click and two thirds of a second (40
    /// frames) after it, so that the entry animations don't get in the way of clicks. Pass
    /// alreadyOnMenu to keep the current scene.
    /// </summary>
    private static void OpenSettings(PagesFixture fx, bool alreadyOnMenu = false)
    {
        if (!alreadyOnMenu) fx.OpenMenu();
        fx.Frames(60);
        fx.Click("MenuHandler", "Settings");
        fx.Frames(40);
    }
}

public class SettingsLevelsTests
{
    [Fact]
    public void Music_and_effects_levels_and_the_press_mode_are_set_apart_kept_in_range_and_remembered()
    {
        var folder = Path.Combine(Path.GetTempPath(), "carparking-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var fx = new PagesFixture(folder))
            {
                fx.OpenMenu();
                fx.Frames(60);
                fx.Click("MenuHandler", "Settings");
                fx.Frames(40);
                var page = fx.Comp<SettingsPage>("SettingsPage");
                // At ten points a click, three steps down from 100% give 70%. Effects are already
                // full, so one step up must leave them at 100%.
                for (int i = 0; i < 3; i++) fx.Click("SettingsPage", "MusicDown");
                fx.Click("SettingsPage", "EffectsUp");
                Assert.Equal("70%", page.musicLevelText!.text);
                Assert.Equal("100%", page.effectsLevelText!.text);
                Assert.Equal(0.7f, fx.Runtime.Audio.MusicLevel, 3);
                Assert.Equal(1f, fx.Runtime.Audio.EffectsLevel, 3);
                // Ten clicks take 100% down to 0%, and the two extra ones show that the level
                // stops there.
                for (int i = 0; i < 12; i++) fx.Click("SettingsPage", "EffectsDown");
                Assert.Equal("0%", page.effectsLevelText.text);
                Assert.Equal(SettingsPage.HoldText, page.pressModeLabel!.text);
                fx.Click("SettingsPage", "PressMode");
                Assert.Equal(SettingsPage.ToggleText, page.pressModeLabel.text);
                // Off, the switch and its edge are grey: no green anywhere on it.
                fx.Click("SettingsPage", "Sound");
                Assert.True(page.soundLip!.color.G < 0.7f && MathF.Abs(page.soundLip.color.G - page.soundLip.color.R) < 0.1f, $"{page.soundLip.color}");
            }
            using (var fx = new PagesFixture(folder))
            {
                fx.StartGameScene();
                // The sound was switched off before the restart, yet the music level is still 0.7:
                // muting is kept apart from the levels.
                Assert.Equal(0.7f, fx.Runtime.Audio.MusicLevel, 3);
                Assert.Equal(0f, fx.Runtime.Audio.EffectsLevel, 3);
                Assert.True(PressMode.IsToggle(fx.Runtime));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
