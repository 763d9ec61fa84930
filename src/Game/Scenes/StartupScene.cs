using CarParking.Engine.Hosting;

namespace CarParking.Game.Scenes;

/// <summary>The start-up scene (build index 0).</summary>
public static class StartupScene
{
    public static void Build(Runtime runtime)
    {
        _ = runtime;
    }
}
