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
    public const int WelcomeGiftReward = 500;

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
        ads.RateCoins = 100;
        ads.ShareCoins = 100;
        ads.RateDesc = "Enjoying the parking? Rate the game and collect 100 coins!";
        ads.ShareDesc = "Share the game with your friends and collect 100 coins!";
        ads.LcAdDelay = 1.5f;
        ads.LfAdDelay = 1f;
        ads.PreLfAdDelay = 0.5f;
        ads.LsAdDelay = 0.5f;
        ads.Loading = loading;
        ads.WelcomeGiftReward = WelcomeGiftReward;
        ads.RewardToWatchAnotherVideo = 50;
        ads.VideoRewardCoins = 50;
        ads.VideoRewardType = AdManager.RewardType.Coins;

        var adapter = Persistent(runtime, "AdController").AddComponent<AdController>();
        adapter.NetTwoAdUnitID = "ca-app-carparking-interstitial";
        adapter.NetTwoRewardID = "ca-app-carparking-rewarded";
        adapter.NetThreeGameID = "3048215";
        // Before the popups: the exit popup takes the web-view pages when it wakes.
        Persistent(runtime, AssetNames.Objects.WebViewController).AddComponent<WebViewController>();
        // The popups live on the kit-popup layer for the whole run: built once.
        if (Engagement.WelcomeGiftPage.instance is null) Scenes.Pages.WelcomeGiftLayout.Build(runtime, WelcomeGiftReward);
        if (Engagement.RatePage.instance is null) Scenes.Pages.RatePopupLayout.Build(runtime);
        if (Engagement.SharePage.instance is null) Scenes.Pages.SharePopupLayout.Build(runtime);
        if (Engagement.CoinsAddedPopUp.instance is null) Scenes.Pages.CoinsAddedLayout.Build(runtime, ads.RewardToWatchAnotherVideo);
        if (Engagement.ExitPopUp.instance is null) Scenes.Pages.ExitPopupLayout.Build(runtime);

        Persistent(runtime, "CallbacksController").AddComponent<CallbacksController>();
        var notifications = Persistent(runtime, "NotificationController").AddComponent<NotificationController>();
        // The first text pays, so a player who comes back after the first period finds coins waiting.
        notifications.LocalNotifications =
        [
            "A bonus of 100 coins is waiting for you. Tap to collect!",
            "Your cars miss you! Come back and park a few more.",
            "Free coins! Tap now to collect 250 coins for your next car.",
            "New parking lots are open. Can you fill every slot?",
        ];
        notifications.RewardTypeList = [NotificationController.RewardType.Coins, NotificationController.RewardType.None,
            NotificationController.RewardType.Coins, NotificationController.RewardType.None];
        notifications.RewardCoins = [100, 0, 250, 0];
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
