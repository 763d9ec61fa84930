using CarParking.Engine.Hosting;
using CarParking.Game.Platform;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The cross-promotion and social panels, as the ad manager opens them. Each panel registers when
/// its page is first built or shown; one that is not there yet is logged and skipped.
/// </summary>
public sealed class EngagementPanels(Runtime runtime) : IKitPanels
{
    public static void Install(Runtime runtime) => runtime.Services.Set<IKitPanels>(new EngagementPanels(runtime));

    public void OpenMenuAd() => With(MenuAdPage.instance, "menu ad page", p => p.Open());

    public void ShowMoreGames() => With(WebViewController.instance, "web view", w => w.ShowMoreGames());

    public void ShowSocialBtns() => With(SocialBtnsController.instance, "follow panel", p => p.Open());

    public void HideSocialBtns() => With(SocialBtnsController.instance, "follow panel", p => p.Close());

    public void ShowLCMoreGames() => With(LCMoreGames.instance, "more-games card", p => p.Open());

    public void HideLCMoreGames() => With(LCMoreGames.instance, "more-games card", p => p.Close());

    private void With<T>(T? panel, string what, Action<T> action) where T : Engine.Scenes.Component
    {
        if (panel is null || panel.IsDestroyed)
        {
            runtime.Log.Info($"There is no {what} to show yet.");
            return;
        }
        action(panel);
    }
}
