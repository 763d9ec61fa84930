using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Kit.GameServices;
using CarParking.Game.Kit.Notifications;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;

namespace CarParking.Game.Kit;

/// <summary>
/// The kit's objects of the start-up scene, each named after its component and kept for the whole
/// run. The order matters: the ad manager and the hubs register before the readers start.
/// </summary>
public static class KitObjects
{
    public const int WelcomeGiftReward = KitConfiguration.DefaultWelcomeGiftReward;

    public static void Build(Runtime runtime, SceneObject? loading = null)
    {
        var config = KitConfiguration.For(runtime);

        // Before the ad manager, which takes the game services when it wakes.
        var games = Persistent(runtime, "PlayServicesController").AddComponent<PlayServicesController>();
        games.UnlockAchievementsInLvls = GameServicesIds.UnlockLevels.ToList();

        var ads = Persistent(runtime, "AdManager").AddComponent<AdManager>();
        ads.AllCommonUrl = config.AllCommonUrl;
        ads.ShareUrl = config.ShareUrl;
        ads.Game_Category = config.Category;
        ads.RateCoins = config.RateCoins;
        ads.ShareCoins = config.ShareCoins;
        ads.RateDesc = config.RateDesc;
        ads.ShareDesc = config.ShareDesc;
        ads.LcAdDelay = config.LcAdDelay;
        ads.LfAdDelay = config.LfAdDelay;
        ads.PreLfAdDelay = config.PreLfAdDelay;
        ads.LsAdDelay = config.LsAdDelay;
        ads.Loading = loading;
        ads.WelcomeGiftReward = config.WelcomeGiftReward;
        ads.RewardToWatchAnotherVideo = config.RewardToWatchAnotherVideo;
        ads.VideoRewardCoins = config.VideoRewardCoins;
        ads.VideoRewardType = config.VideoRewardType;

        var adapter = Persistent(runtime, "AdController").AddComponent<AdController>();
        adapter.NetTwoAdUnitID = config.NetTwoAdUnitID;
        adapter.NetTwoRewardID = config.NetTwoRewardID;
        adapter.NetThreeGameID = config.NetThreeGameID;
        // Before the popups: the exit popup takes the web-view pages when it wakes.
        Persistent(runtime, AssetNames.Objects.WebViewController).AddComponent<WebViewController>();
        // The popups live on the kit-popup layer for the whole run: built once.
        if (Engagement.WelcomeGiftPage.instance is null) Scenes.Pages.WelcomeGiftLayout.Build(runtime, config.WelcomeGiftReward);
        if (Engagement.RatePage.instance is null) Scenes.Pages.RatePopupLayout.Build(runtime);
        if (Engagement.SharePage.instance is null) Scenes.Pages.SharePopupLayout.Build(runtime);
        if (Engagement.CoinsAddedPopUp.instance is null) Scenes.Pages.CoinsAddedLayout.Build(runtime, ads.RewardToWatchAnotherVideo);
        if (Engagement.ExitPopUp.instance is null) Scenes.Pages.ExitPopupLayout.Build(runtime);

        Persistent(runtime, "CallbacksController").AddComponent<CallbacksController>();
        var notifications = Persistent(runtime, "NotificationController").AddComponent<NotificationController>();
        notifications.LocalNotifications = config.LocalNotifications.Select(n => n.Text).ToList();
        notifications.RewardTypeList = config.LocalNotifications.Select(n => n.Reward).ToList();
        notifications.RewardCoins = config.LocalNotifications.Select(n => n.Coins).ToList();
        new SceneObject("XMLEvents").AddComponent<XMLEvents>();
        Persistent(runtime, "FacebookController").AddComponent<FacebookController>();
        if (MenuAdPage.instance is null) Scenes.Pages.MenuAdPageLayout.Build(runtime);
        EngagementPanels.Install(runtime);
        Persistent(runtime, "XMLReader").AddComponent<XMLReader>();

        var levels = new SceneObject("GetDataFromXmlScript").AddComponent<GetDataFromXmlScript>();
        levels.xmlPaths3 = config.LevelsPrimaryUrl;
        levels.backupLink = config.LevelsBackupUrl;
        levels.xmlNameInResouse = LevelCatalogue.ResourceName;

        new SceneObject("XmlParser").AddComponent<XmlParser>().DOWNLOAD_XML_URL = config.LevelsRefreshUrl;
    }

    // The three components below that mark themselves to survive scene loads do so in their own
    // lifecycle; these are kept by the scene that builds them.
    private static SceneObject Persistent(Runtime runtime, string name)
    {
        var obj = new SceneObject(name);
        runtime.DontDestroyOnLoad(obj);
        return obj;
    }
}
