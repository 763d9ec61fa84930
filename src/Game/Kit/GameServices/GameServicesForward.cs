using CarParking.Engine.Hosting;

namespace CarParking.Game.Kit.GameServices;

/// <summary>
/// The ad manager's forwards to the game services, for the buttons. They go straight to the
/// controller until the ad manager's own forwards are in place.
/// </summary>
internal static class GameServicesForward
{
    public static void ShowAchievements(Runtime runtime) => Controller(runtime)?.ShowAchievements();

    public static void ShowLeaderBoards(Runtime runtime) => Controller(runtime)?.ShowLeaderBoards();

    private static PlayServicesController? Controller(Runtime runtime)
    {
        var controller = PlayServicesController.instance;
        if (controller is null) runtime.Log.Info("Game services: no PlayServicesController in this run.");
        return controller;
    }
}
