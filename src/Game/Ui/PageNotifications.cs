using CarParking.Engine.Device;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Platform;

namespace CarParking.Game.Ui;

/// <summary>
/// A page's way to the page listener, taken once when the page wakes. The listener is optional:
/// headless and before the kit is up there is none, and the page skips its reports. A listener
/// that throws costs only its own report.
/// </summary>
public sealed class PageNotifications(IPageListener? listener, DiagnosticLog log)
{
    public static PageNotifications Resolve(Dependencies needs, DiagnosticLog log) => new(needs.Optional<IPageListener>(), log);

    public IPageListener? Listener => listener;

    public void RunActions(AdManager.PageType pageType, int levelNumber, int score)
    {
        if (listener is null) return;
        try
        {
            listener.RunActions(pageType, levelNumber, score);
        }
        catch (Exception e)
        {
            log.Exception(e, $"page report {pageType}");
        }
    }
}
