using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;

namespace CarParking.Game.Tests.LevelPlay;

/// <summary>The game on the headless host in its own folder (or a given one, kept), optionally with its own level file.</summary>
public sealed class PlayFixture : IDisposable
{
    private readonly bool _ownsFolder;

    public PlayFixture(string? levelsXml = null, int level = 1, long seed = 7, float frameTime = 1f / 60f, string? folder = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "carparking-play-" + Guid.NewGuid().ToString("N"));
        Runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(Folder), Seed = seed });
        if (levelsXml is not null) Runtime.Resources.Override(LevelCatalogue.ResourceName, levelsXml);
        GameEnums.LevelsUnlocked = level;
        Host = new HeadlessHost(Runtime, frameTime);
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public InGameManager Manager => InGameManager.instance ?? throw new InvalidOperationException("no InGameManager");
    public GetDataFromExternalSource Source => GetDataFromExternalSource.instance ?? throw new InvalidOperationException("no level source");

    public static string Levels(params string[] slotStrings) =>
        "<CarParkingLevels><Version levelxmlversion=\"1\"/>" +
        string.Concat(slotStrings.Select((s, i) => $"<Levels LevelNum=\"{i + 1}\" subLevels=\"{s.Split('_').Length}\" ParkingSlots=\"{s}\"/>")) +
        "</CarParkingLevels>";

    /// <summary>Loads the game scene at once and runs until its first column has been spawned.</summary>
    public void StartGameScene(float seconds = 1.5f)
    {
        Runtime.LoadSceneNow(GameSetup.GameSceneName);
        Host.Advance(seconds);
    }

    public SceneObject Obj(string name) => Runtime.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public void Press() => Runtime.Input.SetKey(TouchRegion.PressKey, true);

    public void Release() => Runtime.Input.SetKey(TouchRegion.PressKey, false);

    public void Dispose()
    {
        Runtime.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Helpers that shape a level for one behaviour under test.</summary>
public static class PlayFixtureExtensions
{
    /// <summary>Takes every obstacle set away before the sublevels switch one on.</summary>
    public static void WithoutObstacles(this PlayFixture f)
    {
        foreach (var data in f.Source.mySubLevelData)
        {
            data.easyLevelsObstacles = [];
            data.myObstacles = [];
        }
    }

    /// <summary>A level without obstacles, played from the menu's start of play once its first column waits at the signal.</summary>
    public static PlayFixture Playing(string slots, float frameTime = 1f / 60f)
    {
        var f = new PlayFixture(PlayFixture.Levels(slots), frameTime: frameTime);
        f.StartGameScene(0.5f);
        f.WithoutObstacles();
        f.Host.Advance(3f);
        CarParking.Game.Ui.MenuHandler.instance!.SetVariablesToGame();
        return f;
    }

    /// <summary>Runs frame by frame until the condition holds; fails the test after the limit.</summary>
    public static float RunUntil(this PlayFixture f, Func<bool> condition, float maxSeconds = 60f)
    {
        Assert.True(f.Host.AdvanceUntil(condition, maxSeconds), $"condition not reached in {maxSeconds} s (t = {f.Runtime.Clock.Time})");
        return f.Runtime.Clock.Time;
    }
}
