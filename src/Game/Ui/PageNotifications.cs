using CarParking.Engine.Hosting;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Ui;

/// <summary>
/// The pages' way to the page listener. A missing listener is the normal case headless and before
/// the kit is up, so it is skipped quietly; a listener that throws costs only its own report.
/// </summary>
public static class PageNotifications
{
    public static IPageListener? Listener(Runtime runtime) => runtime.Services.Get<IPageListener>();

    public static void RunActions(Runtime runtime, AdManager.PageType pageType, int levelNumber, int score)
    {
        if (Listener(runtime) is not { } listener) return;
        try
        {
            listener.RunActions(pageType, levelNumber, score);
        }
        catch (Exception e)
        {
            runtime.Log.Exception(e, $"page report {pageType}");
        }
    }
}
