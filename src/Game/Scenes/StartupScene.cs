using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Scenes;

/// <summary>The start-up scene (build index 0): a loading text, then the game scene.</summary>
public static class StartupScene
{
    public static void Build(Runtime runtime)
    {
        _ = runtime;
        Pages.StartupLoadingPage.Build(runtime);
        new SceneObject("StartupOpener").AddComponent<StartupOpener>();
        Kit.KitObjects.Build(runtime);
        GameState.SaveProblemNotice.Build();
    }
}

/// <summary>Opens the game scene by build index a second after launch.</summary>
public sealed class StartupOpener : Component
{
    public float delay = 1f;

    protected override void Start() => Invoke(OpenGameScene, delay);

    public void OpenGameScene() => Runtime.Scenes.LoadScene(1);
}
