/*
 * Lets a bot play whole levels without a window, once through LevelVerifier and once on a runtime
 * built by hand whose preference store refuses writes. The second test wires the store, level data
 * and bot before loading the scene, then steps a headless host until two levels have ended.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Automation;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;
using CarParking.Game.Tests.GameState;

namespace CarParking.Game.Tests.LevelPlay;

public class AutoplayTests
{
    [Fact]
    public void Careful_bot_completes_a_level_of_two_sublevels()
    {
        var run = LevelVerifier.Play(1, seed: 3, naive: false, PlayFixture.Levels("4_6"));
        Assert.True(run.Completed, $"{run}");
    }

    [Fact]
    public void A_store_that_cannot_be_written_never_stops_the_game_going_from_level_to_level()
    {
        // The random suffix keeps parallel or repeated runs out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "carparking-readonly-" + Guid.NewGuid().ToString("N"));
        var paths = AppPaths.Under(folder);
        var store = (WriteFailingStore)WriteFailingStore.ReadOnly(paths.PreferencesFile);
        using (var runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = paths, Seed = 3, Prefs = store, LogToFile = false }))
        {
            runtime.Resources.Override(LevelCatalogue.ResourceName, PlayFixture.Levels("4", "4"));
            // The store is broken before the scene loads, so no award of this run can be kept.
            store.Broken = true;
            var bot = AutoplayBot.Install(runtime, continueAfterLevel: true);
            runtime.LoadSceneNow(GameSetup.GameSceneName);
            var host = new HeadlessHost(runtime, 1f / 60f);

            Assert.True(host.AdvanceUntil(() => bot.LevelsCompleted >= 2, 120f), "the second level never ended");
            // Nothing could be kept: the same first level was played again.
            Assert.Equal(1, GameEnums.LevelsUnlocked);
            Assert.Equal(0, GameEnums.TotalCoins);
        }
        // The runtime is disposed by now, which ends its use of the folder. A folder that was
        // never created also passes, because DirectoryNotFoundException is an IOException.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
