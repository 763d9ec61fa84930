using CarParking.Engine.Hosting;

namespace CarParking.Game.Scenes;

/// <summary>Makes an engine that knows the game: its two scenes, in build order, and its built-in resources.</summary>
public static class GameSetup
{
    public const string StartupSceneName = "StartupScene";
    public const string GameSceneName = "0_GameScene";

    public static Runtime CreateRuntime(RuntimeOptions options)
    {
        var runtime = new Runtime(options);
        Install(runtime);
        return runtime;
    }

    /// <summary>Teaches an engine the game's scenes and resources.</summary>
    public static void Install(Runtime runtime)
    {
        runtime.Resources.AddAssembly(typeof(GameSetup).Assembly);
        runtime.Scenes.Register(StartupSceneName, StartupScene.Build);
        runtime.Scenes.Register(GameSceneName, GameScene.Build);
    }
}
