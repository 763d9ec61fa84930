using CarParking.Game.Kit.Ads;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Storage;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;
using CarParking.Game.LevelPlay;
using CarParking.Game.Platform;
using CarParking.Game.Scenes;

namespace CarParking.Game.Tests.Ui;

/// <summary>
/// The game on the headless host with a recording page listener, and helpers to step to a time
/// measured from a mark (the scene's first frame, or the moment a page was shown).
/// </summary>
public sealed class PagesFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool _ownsFolder;

    /// <param name="prefs">Wraps the folder's store (given its file) in place of the plain one.</param>
    public PagesFixture(string? folder = null, int level = 1, string? levelsXml = null, bool listener = true,
        Func<string, IPreferenceStore>? prefs = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "carparking-pages-" + Guid.NewGuid().ToString("N"));
        var paths = AppPaths.Under(Folder);
        Runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = paths, Seed = 7, Prefs = prefs?.Invoke(paths.PreferencesFile) });
        Runtime.Resources.Override(LevelCatalogue.ResourceName, levelsXml ?? Levels("4_6"));
        if (!Runtime.Prefs.HasKey(GameEnums.LevelsKey)) GameEnums.LevelsUnlocked = level;
        Host = new HeadlessHost(Runtime, Frame);
        if (listener) Runtime.Services.Set<IPageListener>(Listener);
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public RecordingPageListener Listener { get; } = new();

    /// <summary>Game time of the scene's first frame.</summary>
    public double SceneStart { get; private set; }

    public InGameManager Manager => InGameManager.instance ?? throw new InvalidOperationException("no InGameManager");

    public static string Levels(params string[] slotStrings) =>
        "<CarParkingLevels><Version levelxmlversion=\"1\"/>" +
        string.Concat(slotStrings.Select((s, i) => $"<Levels LevelNum=\"{i + 1}\" subLevels=\"{s.Split('_').Length}\" ParkingSlots=\"{s}\"/>")) +
        "</CarParkingLevels>";

    /// <summary>Loads the game scene and runs its first frame, the scene start.</summary>
    public void StartGameScene() => StartScene(GameSetup.GameSceneName);

    public void StartScene(string name)
    {
        Runtime.LoadSceneNow(name);
        Host.StepFrame();
        SceneStart = Now;
    }

    /// <summary>Loads the game scene and runs on until the menu is up.</summary>
    public void OpenMenu()
    {
        StartGameScene();
        StepTo(SceneStart, 2.0);
    }

    public double Now => Runtime.Clock.TimeExact;

    /// <summary>Steps frames until <paramref name="seconds"/> after <paramref name="mark"/> (that frame included).</summary>
    public void StepTo(double mark, double seconds)
    {
        while (Now < mark + seconds - 1e-6) Host.StepFrame();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.StepFrame();
    }

    public SceneObject Obj(string name) => Runtime.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>The object called <paramref name="name"/> under the page called <paramref name="page"/>.</summary>
    public SceneObject Obj(string page, string name) =>
        Obj(page).SelfAndDescendants().FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no '{name}' under '{page}'");

    public T Comp<T>(string name) where T : class => Obj(name).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    /// <summary>Clicks through the pointer, as a player would, and runs the three frames the click takes.</summary>
    public void Click(SceneObject target)
    {
        UiSystem.Click(target);
        Frames(3);
    }

    public void Click(string page, string name) => Click(Obj(page, name));

    public void Dispose()
    {
        Runtime.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A page listener that writes down what the pages tell it and holds video requests until the test ends them.</summary>
public sealed class RecordingPageListener : IPageListener
{
    private readonly List<Action<bool>> _videos = new();

    public List<(AdManager.PageType PageType, int Level, int Score)> Actions { get; } = new();
    public bool HasVideo { get; set; } = true;
    public int MoreGames { get; private set; }
    public int VideoRequests { get; private set; }

    public void RunActions(AdManager.PageType pageType, int levelNumber, int score) => Actions.Add((pageType, levelNumber, score));

    public bool ShowRewardVideoWithCallback(Action<bool> callback)
    {
        VideoRequests++;
        if (!HasVideo) return false;
        _videos.Add(callback);
        return true;
    }

    /// <summary>Ends the oldest open video with <paramref name="rewarded"/>.</summary>
    public void FinishVideo(bool rewarded)
    {
        var callback = _videos[0];
        _videos.RemoveAt(0);
        callback(rewarded);
    }

    public void ShowMoreGames() => MoreGames++;

    public IEnumerable<(int Level, int Score)> Of(AdManager.PageType pageType) => Actions.Where(a => a.PageType == pageType).Select(a => (a.Level, a.Score));
}
