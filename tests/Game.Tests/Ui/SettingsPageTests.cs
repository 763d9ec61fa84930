using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Ui;

public class SettingsPageTests
{
    [Fact]
    public void Sound_switch_mutes_the_audio_and_is_remembered_after_a_restart()
    {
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
                Assert.Equal(0, fx.Runtime.Prefs.GetInt(SoundSettings.Key, 1));
                Assert.Equal("SOUND: OFF", Label(fx));
                Assert.Equal(1, fx.Comp<SettingsPage>("SettingsPage").sound);
            }

            using (var fx = new PagesFixture(folder))
            {
                fx.StartGameScene();
                Assert.True(fx.Runtime.Audio.Muted);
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

    private static void OpenSettings(PagesFixture fx, bool alreadyOnMenu = false)
    {
        if (!alreadyOnMenu) fx.OpenMenu();
        fx.Frames(60);
        fx.Click("MenuHandler", "Settings");
        fx.Frames(40);
    }
}
