using CarParking.Engine.Hosting;

namespace CarParking.Game.Scenes;

/// <summary>The game scene "0_GameScene" (build index 1): every page after start-up, and the level.</summary>
public static class GameScene
{
    public static void Build(Runtime runtime)
    {
        _ = runtime;
    }
}
