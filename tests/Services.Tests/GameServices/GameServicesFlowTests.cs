/*
 * Plays the game from its startup scene on a headless host, with the local game services
 * installed, and checks sign-in, scoring, achievements and pausing. The nested Run class stands
 * for one launch of the game on a given folder; starting a second Run on the same folder imitates
 * a restart with saved data. The tests wait for a state with Until, press buttons by object name
 * with Click, and then read the preferences, the platform's store or the pause state.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Ui;
using CarParking.Game.Automation;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.Kit.GameServices;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;
using CarParking.Services.GameServices;
using CarParking.Services;

namespace CarParking.Services.Tests.GameServices;

/// <summary>The whole game on the headless host with the local platform: the menu's sign-in, level completion, the settings buttons, the bot.</summary>
public sealed class GameServicesFlowTests
{
    private sealed class Run : IDisposable
    {
        private readonly IDisposable _services;

        /// <summary>
        /// The order matters: the services, the kit configuration and the gift preference are all
        /// in place before the startup scene loads and can look at them.
        /// </summary>
        public Run(string folder)
        {
            // Paths below the folder keep each test's saved data apart, and the clock is the
            // fixture's value instead of the machine's time.
            Runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(folder), LogToFile = false, Now = GameServicesFixture.T });
            _services = LocalServices.Install(Runtime);
            KitConfiguration.Install(Runtime, ContentSource.Off);
            Runtime.Prefs.SetString("IsGotWelcomeGift", "true");
            Runtime.LoadSceneNow(GameSetup.StartupSceneName);
            Host = new HeadlessHost(Runtime);
        }

        public Runtime Runtime { get; }
        public HeadlessHost Host { get; }
        public LocalGameServices Platform => Runtime.Services.Get<LocalGameServices>()!;

        /// <summary>
        /// An object that does not exist counts as not shown, so this can be polled before the
        /// scene has created it.
        /// </summary>
        public bool Shown(string name) => Runtime.Find(name) is { } o && UiSystem.IsVisible(o);

        /// <summary>
        /// Advances the host for at most 30 seconds of its time. On failure the message ends with
        /// the last eight log lines, which usually tell more than the condition does.
        /// </summary>
        public void Until(Func<bool> condition, string what) =>
            Assert.True(Host.AdvanceUntil(condition, 30f), what + "; log:\n" + string.Join("\n", Runtime.Log.Lines.TakeLast(8)));

        /// <summary>
        /// A missing object throws by name, so a renamed button is easy to spot. The five frames
        /// afterwards let the click take effect before the caller asserts anything.
        /// </summary>
        public void Click(string name)
        {
            UiSystem.Click(Runtime.Find(name) ?? throw new InvalidOperationException($"no '{name}' is shown"));
            for (int i = 0; i < 5; i++) Host.StepFrame();
        }

        public void Dispose()
        {
            // The services were installed on the runtime, so they are released while it still
            // exists.
            _services.Dispose();
            Runtime.Dispose();
        }
    }

    [Fact]
    public void The_first_menu_visit_signs_in_then_level_completion_unlocks_and_scores_and_the_settings_buttons_open_the_screens()
    {
        var folder = Path.Combine(Path.GetTempPath(), "carparking-games-flow-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new Run(folder))
            {
                run.Until(() => run.Shown("GameServicesSignIn"), "the sign-in screen on the first menu visit");
                // The sign-in screen must hold the pause itself, under its own reason, so that the
                // game stands still behind it.
                Assert.True(PauseArbiter.Of(run.Runtime).Holds(PauseReason.PlatformScreen));
                run.Click("SignInBtn");
                Assert.Equal("true", run.Runtime.Prefs.GetString(PlayServicesController.AuthenticatedKey, ""));

                // What the level-complete page reports: the counter after the level and the balance.
                var ads = AdManager.instance!;
                // A report with a balance of 0 must leave the leaderboard without an entry. The
                // next one, with counter 11 and balance 740, records 740 and unlocks exactly one
                // achievement.
                ads.RunActions(AdManager.PageType.LC, 5, 0);
                run.Host.Advance(0.2f);
                Assert.Null(run.Platform.Store.Best(GameServicesIds.leaderboard_high_score));
                ads.RunActions(AdManager.PageType.LC, 11, 740);
                // The menu's entry motion stood still under the sign-in screen; let it finish.
                run.Host.Advance(1.5f);
                Assert.Equal(740, run.Platform.Store.Best(GameServicesIds.leaderboard_high_score)!.Value.Best);
                Assert.Equal([GameServicesIds.achievement_1], run.Platform.Store.Unlocked().Keys);

                run.Click("Settings");
                run.Host.Advance(1f);
                run.Click("AchievementsBtn");
                Assert.True(run.Shown("AchievementsScreen"));
                Assert.True(PauseArbiter.Of(run.Runtime).IsPaused);
                // The number comes from the single unlock above, so the screen is seen to read the
                // same store.
                Assert.Contains(run.Runtime.Find("AchievementsScreen")!.GetComponentsInChildren<Text>(), t => t.text == "1 of 5 unlocked");
                run.Click("Close");
                run.Click("LeaderboardBtn");
                Assert.True(run.Shown("LeaderboardScreen"));
                Assert.Contains(run.Runtime.Find("LeaderboardScreen")!.GetComponentsInChildren<Text>(), t => t.text == "740");
                // Esc leaves a platform screen as its Close button does (the settings page stays).
                run.Runtime.Input.TapKey(BackKeyDispatcher.Key);
                run.Host.Advance(0.1f);
                // Three things are checked after the key press: the platform screen is gone, the
                // settings page below it did not take the same key, and the pause has been
                // released.
                Assert.False(run.Shown("LeaderboardScreen"));
                Assert.True(run.Shown("SettingsPage"));
                Assert.False(PauseArbiter.Of(run.Runtime).IsPaused);
            }

            // The first run has been disposed by now, so this one knows of the sign-in only
            // through what was saved in the folder.
            using (var next = new Run(folder))
            {
                // Waiting for both the menu and the sign-in gives the check below its meaning:
                // before the menu appears, the sign-in screen would be absent anyway.
                next.Until(() => MenuHandlerShown(next.Runtime) && PlayServicesController.instance!.IsSignedIn, "a silent sign-in on the next run");
                Assert.False(next.Shown("GameServicesSignIn"));
            }
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that it does not hide the result
            // of the test.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_bot_declines_the_sign_in_and_plays_on()
    {
        var folder = Path.Combine(Path.GetTempPath(), "carparking-games-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = new Run(folder);
            // The bot is installed before the first frame is advanced, so it is there when the
            // sign-in screen appears.
            AutoplayBot.Install(run.Runtime);
            // Comparing with true also covers the time before the manager exists, when the
            // expression is null.
            run.Until(() => InGameManager.instance?.isGameStarts == true, "play starting under the bot");
            Assert.True(run.Runtime.Log.Contains("Game services: sign-in cancelled."));
            // Declining stores no key at all, while accepting stores "true".
            Assert.False(run.Runtime.Prefs.HasKey(PlayServicesController.AuthenticatedKey));
            Assert.False(PauseArbiter.Of(run.Runtime).IsPaused);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// False until a menu handler exists and its object, with all its parents, is active.
    /// </summary>
    private static bool MenuHandlerShown(Runtime runtime) => Game.Ui.MenuHandler.instance is { } menu && menu.Object.ActiveInHierarchy;
}
