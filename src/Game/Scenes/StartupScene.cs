using CarParking.Engine.Hosting;

namespace CarParking.Game.Scenes;

/// <summary>
/// The start-up scene (build index 0): a loading text while the kit starts up. The kit's ad
/// manager opens the welcome gift on the first start and the game scene after it.
/// </summary>
public static class StartupScene
{
    public static void Build(Runtime runtime)
    {
        var loading = Pages.StartupLoadingPage.Build(runtime);
        Kit.KitObjects.Build(runtime, loading);
        GameState.SaveProblemNotice.Build();
    }
}
