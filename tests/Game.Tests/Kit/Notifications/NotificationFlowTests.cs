/*
 * Plays one notification through three starts of the full game on the same data folder, at T,
 * T+50h and T+51h. The first start schedules it, the second finds it in the tray and opens it for
 * coins, and the third checks that it can't pay again. The nested Start class sets up and tears
 * down each run, so only what is saved in the folder passes from one to the next.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Config;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Kit.Notifications;
using CarParking.Game.Scenes;
using CarParking.Game.Tests.Kit;
using CarParking.Services;
using CarParking.Services.ContentServer;
using CarParking.Services.Push;

namespace CarParking.Game.Tests.Kit.Notifications;

/// <summary>
/// The whole game on one data folder across starts days apart, with the scene's authored texts and
/// the embedded content server, whose category document starts the push service.
/// </summary>
public sealed class NotificationFlowTests
{
    private static readonly DateTimeOffset T = PushFixture.T;

    private sealed class Start : IDisposable
    {
        private readonly IDisposable _services;
        private readonly ContentSession _content;

        /// <summary>
        /// Content, services and preferences must be in place before the scene loads, since its
        /// objects use them from their first frames. The welcome gift is marked as received because
        /// the test later expects a balance of exactly 100.
        /// </summary>
        public Start(string folder, DateTimeOffset now)
        {
            Runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(folder), LogToFile = false, Now = now });
            _content = ContentHosting.Apply(Runtime, ContentSource.Embedded);
            _services = LocalServices.Install(Runtime);
            Runtime.Prefs.SetString("IsGotWelcomeGift", "true");
            KitFixture.SkipSignInScreen(Runtime);
            Runtime.LoadSceneNow(GameSetup.StartupSceneName);
            Host = new HeadlessHost(Runtime);
            // The push service starts only after the category document has been fetched, so the
            // wait is for its log line and not for a fixed time.
            Assert.True(Host.AdvanceUntil(() => Runtime.Log.Contains("Push: started"), 5f), "the category document did not start the push service");
            Host.Advance(0.5f);
        }

        public Runtime Runtime { get; }
        public HeadlessHost Host { get; }
        public LocalPushService Push => Runtime.Services.Get<LocalPushService>()!;
        /// <summary>The kit document's push identifier (the content folder gives one), else the category's built-in one.</summary>
        public string AppId => NotificationController.instance!.PushAppID is { Length: > 0 } id ? id : PushAppIds.BuiltIn(Game.Kit.Ads.AdManager.GameCategory.Driving)!;

        public void Dispose()
        {
            _content.Dispose();
            _services.Dispose();
            Runtime.Dispose();
        }
    }

    [Fact]
    public void Back_fifty_hours_later_the_tray_holds_the_coins_and_opening_pays_them_once_with_the_popup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "carparking-push-flow-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new Start(folder, T))
            {
                var posted = Assert.Single(first.Push.Store.All(first.AppId));
                // Compared in UTC with two seconds to spare, as the game's clock moves on a little
                // before the pass runs.
                Assert.Equal(T.AddHours(48).UtcDateTime, posted.SendAfter.UtcDateTime, TimeSpan.FromSeconds(2));
                Assert.Equal("100", posted.Data!["coins"]);
            }

            // At 50 hours the notification due at 48 has arrived, and this start's own pass
            // schedules the next one, which makes two entries in the store.
            using (var back = new Start(folder, T.AddHours(50)))
            {
                var entry = back.Runtime.Find("Notification0")!;
                Assert.True(UiSystem.IsVisible(entry));
                UiSystem.Click(entry);
                back.Host.Advance(0.2f);
                Assert.Equal(100, back.Runtime.Prefs.GetInt("coins", 0));
                var popup = CoinsAddedPopUp.instance!;
                Assert.True(popup.PopUp!.ActiveInHierarchy);
                Assert.Equal("Your reward 100 Coins", popup.RewardDesc!.text);
                Assert.Null(back.Runtime.Find("Notification0"));
                Assert.Equal(2, back.Push.Store.All(back.AppId).Count);
            }

            using (var again = new Start(folder, T.AddHours(51)))
            {
                Assert.Null(again.Runtime.Find("Notification0"));
                // The store still lists the opened entry, so a second opening is refused by its
                // state and not because it is gone. The balance must stay at 100.
                Assert.False(again.Push.Open(again.Push.Store.All(again.AppId)[0].Id));
                again.Host.Advance(0.2f);
                Assert.Equal(100, again.Runtime.Prefs.GetInt("coins", 0));
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
