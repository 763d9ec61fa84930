/*
 * Runs the game-services controller and the game's pages on a headless host over one temporary
 * folder. Start must come first, since it creates the runtime, platform and host that the other
 * members use. Calling it again replaces all three but keeps the folder, so saved state carries
 * over as on a real install. Dispose ends the last run and deletes the folder.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.GameServices;
using CarParking.Game.Scenes;
using CarParking.Services.GameServices;

namespace CarParking.Tests.Fixtures;

/// <summary>
/// One install across runs: a kept data folder, the local game-services platform, and a scene with
/// the controller and the game's pages (for the settings page's two buttons).
/// </summary>
public sealed class GameServicesFixture : IDisposable
{
    public static readonly DateTimeOffset T = new(2026, 12, 24, 9, 0, 0, TimeSpan.FromHours(1));

    public GameServicesFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "carparking-games-" + Guid.NewGuid().ToString("N"));
    }

    public string Folder { get; }
    public Runtime Runtime { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public LocalGameServices Platform { get; private set; } = null!;
    public PlayServicesController Controller => PlayServicesController.instance!;
    /// <summary>
    /// Handed to the controller while the scene is built, so a new list takes effect at the next
    /// Start.
    /// </summary>
    public List<int> Levels { get; set; } = GameServicesIds.UnlockLevels.ToList();

    public void Start(DateTimeOffset? now = null)
    {
        // Ends the previous run before a new runtime opens the same folder; on the first Start
        // there is none.
        Runtime?.Dispose();
        Runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(Folder), LogToFile = false, Now = now ?? T });
        Runtime.Scenes.Register("GamesTest", runtime =>
        {
            new SceneObject("PlayServicesController").AddComponent<PlayServicesController>().UnlockAchievementsInLvls = Levels;
            Game.Scenes.Pages.PageBuilder.Build(runtime);
        });
        // Installed before the scene loads, so the platform is in place when the controller is
        // created.
        Platform = LocalGameServices.Install(Runtime);
        Runtime.LoadSceneNow("GamesTest");
        Host = new HeadlessHost(Runtime);
        Frames(3);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.StepFrame();
    }

    public void Click(string name)
    {
        var target = Runtime.Find(name) ?? throw new InvalidOperationException($"no '{name}' is shown");
        Engine.Ui.UiSystem.Click(target);
        Frames(4);
    }

    public bool Shown(string name) => Runtime.Find(name) is { } o && Engine.Ui.UiSystem.IsVisible(o);

    /// <summary>Signs in through the screen, as a player would on the first menu visit.</summary>
    public void SignInOnFirstVisit()
    {
        // Needs an install that has not signed in before; otherwise no sign-in screen opens and
        // the click below throws.
        Controller.CheckAutoSignIn();
        Frames(2);
        Click("SignInBtn");
        Frames(2);
    }

    public void Dispose()
    {
        Runtime?.Dispose();
        // A locked or protected file leaves the folder behind rather than failing the test.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
