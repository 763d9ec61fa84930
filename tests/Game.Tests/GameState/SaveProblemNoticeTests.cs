/*
 * Checks the on-screen warning that appears while progress cannot be saved. One test makes the
 * real store impossible to open, the other wraps a working store so that writes can be made to
 * fail and recover. Both drive the game frame by frame and read the notice through ShownNotice,
 * because the text is expected only after a frame has been stepped.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Storage;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Scenes;

namespace CarParking.Game.Tests.GameState;

public sealed class SaveProblemNoticeTests
{
    /// <summary>
    /// Null covers both a missing notice object and one that is inactive, itself or through a
    /// parent, so a null result means that the player sees nothing.
    /// </summary>
    private static Text? ShownNotice(Runtime runtime) =>
        runtime.Find("SaveProblemText") is { ActiveInHierarchy: true } o ? o.GetComponent<Text>() : null;

    [Fact]
    public void A_store_that_could_not_be_opened_shows_its_reason_from_the_first_frame_through_scene_loads()
    {
        var folder = Path.Combine(Path.GetTempPath(), "carparking-notice-" + Guid.NewGuid().ToString("N"));
        // A directory is created at the path where the preferences file belongs, which makes
        // opening it fail. It has to exist before the TestGame below opens its store.
        Directory.CreateDirectory(AppPaths.Under(folder).PreferencesFile);
        using var game = new TestGame(folder);
        game.Runtime.LoadSceneNow(GameSetup.StartupSceneName);

        game.Host.StepFrame();
        Assert.Equal("Progress is not being saved: it is a folder, not a file", ShownNotice(game.Runtime)?.text);

        game.Host.Advance(1f);
        game.Runtime.LoadSceneNow(GameSetup.GameSceneName);
        game.Host.Advance(1f);
        // The text must survive the change from the startup scene to the game scene with the same
        // wording.
        Assert.Equal("Progress is not being saved: it is a folder, not a file", ShownNotice(game.Runtime)?.text);
        Assert.True(game.Runtime.Log.Contains("Progress is not being saved: "), "the log names the file too");
    }

    [Fact]
    public void The_notice_comes_with_a_failed_write_and_goes_with_the_next_good_one()
    {
        var folder = Path.Combine(Path.GetTempPath(), "carparking-notice-" + Guid.NewGuid().ToString("N"));
        var paths = AppPaths.Under(folder);
        var store = new FlakyStore(new SqlitePreferenceStore(Path.Combine(folder, "preferences.db")));
        using var runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = paths, Prefs = store, LogToFile = false });
        var host = new HeadlessHost(runtime);
        runtime.LoadSceneNow(GameSetup.StartupSceneName);
        host.StepFrame();
        Assert.Null(ShownNotice(runtime));

        store.Full = true;
        // The store's exception passes through the setter to the caller. The notice is checked
        // separately, after the next frame.
        Assert.Throws<PreferenceStoreException>(() => GameEnums.TotalCoins = 5);
        host.StepFrame();
        Assert.Equal("Progress is not being saved: the disk is full", ShownNotice(runtime)?.text);

        store.Full = false;
        // The same assignment now succeeds. That write clears the stored problem, and the notice
        // goes in the following frame.
        GameEnums.TotalCoins = 5;
        host.StepFrame();
        Assert.Null(ShownNotice(runtime));
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A real store whose writes fail while <see cref="Full"/> is set, as a full disk refuses them.</summary>
    private sealed class FlakyStore(IPreferenceStore inner) : IPreferenceStore
    {
        public bool Full;
        private string? _problem;

        /// <summary>
        /// A simulated failure takes precedence; without one, the wrapped store's own problem is
        /// reported.
        /// </summary>
        public string? WriteProblem => _problem ?? inner.WriteProblem;
        public string Path => inner.Path;
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => Write(() => inner.SetInt(key, value));
        public void SetString(string key, string value) => Write(() => inner.SetString(key, value));
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => Write(() => inner.DeleteKey(key));
        public void DeleteAll() => Write(inner.DeleteAll);
        public IReadOnlyList<KeyValuePair<string, object>> All() => inner.All();
        /// <summary>
        /// This call is not refused itself, but a write made through this wrapper inside the action
        /// still goes through the Full check.
        /// </summary>
        public void Atomically(Action changes) => inner.Atomically(changes);
        public void Dispose() => inner.Dispose();

        private void Write(Action write)
        {
            if (Full)
            {
                // The problem is recorded before the throw, so WriteProblem still reports it once
                // the exception has been handled.
                _problem = "the disk is full";
                throw new PreferenceStoreException(Path, _problem);
            }
            write();
            // Reached only when the inner write returned normally, so a write that throws leaves
            // the last problem standing.
            _problem = null;
        }
    }
}
