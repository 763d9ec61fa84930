/*
 * Checks how coins are paid and announced: directly through CallbacksController, and by way of the
 * rating popup, the share popup and the follow links. Each test starts from a new AdsFixture,
 * triggers one reward and steps the game clock, because ratings, shares and follows pay only two
 * seconds after the action. It then compares the coin total, the coins-added popup, the stored
 * preference and the addresses opened. Coin totals are compared as absolute values, so every test
 * relies on starting from zero coins.
 */
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Platform;
using CarParking.Game.Shell;

namespace CarParking.Game.Tests.Kit;

public sealed class RewardTests
{
    [Theory]
    [InlineData(AdManager.RewardDescType.WatchVideo, "Thank you for Watching!")]
    [InlineData(AdManager.RewardDescType.Sharing, "Thank you for Sharing!")]
    [InlineData(AdManager.RewardDescType.Rating, "Thank you for Rating!")]
    [InlineData(AdManager.RewardDescType.Notification, "")]
    [InlineData(AdManager.RewardDescType.Other, "")]
    [InlineData(AdManager.RewardDescType.WelcomeGift, "Thank you!")]
    public void The_coins_added_popup_says_why_and_how_much(AdManager.RewardDescType type, string line)
    {
        using var f = new AdsFixture();
        // The reason picks the thank-you line and the reward type decides whether the popup shows.
        // Notification and Other have no line of their own, but the popup still opens and names
        // the amount.
        CallbacksController.instance!.AddCoins(75, type, AdManager.RewardType.Coins);
        f.Advance(0.1f);
        Assert.True(CoinsAddedPopUp.instance!.Object.ActiveSelf);
        Assert.Equal(line, CoinsAddedPopUp.instance.Desc!.text);
        Assert.Equal("Your reward 75 Coins", CoinsAddedPopUp.instance.RewardDesc!.text);
        // The close button pops in only after 2.5 s.
        Assert.False(f.IsShown("CoinsAddedClose"));
        f.WaitFor("CoinsAddedClose", 3f);
        f.Click("CoinsAddedClose");
        Assert.False(CoinsAddedPopUp.instance.Object.ActiveSelf);
        Assert.Equal(75, GameEnums.TotalCoins);
    }

    [Theory]
    [InlineData(AdManager.RewardType.WelcomeGift)]
    [InlineData(AdManager.RewardType.WatchVideoAgain)]
    public void The_welcome_gift_and_a_repeat_video_pay_without_the_popup(AdManager.RewardType type)
    {
        using var f = new AdsFixture();
        // The reason is WatchVideo in both rows, and with the type Coins that reason does show the
        // popup. So it is the reward type alone that keeps it hidden here, while the 40 coins are
        // still added.
        CallbacksController.instance!.AddCoins(40, AdManager.RewardDescType.WatchVideo, type);
        f.Advance(0.1f);
        Assert.False(CoinsAddedPopUp.instance!.Object.ActiveSelf);
        Assert.Equal(40, GameEnums.TotalCoins);
    }

    /// <summary>Stars tapped in turn; then which confirmation shows.</summary>
    [Theory]
    [InlineData("1", 1, "ThankYouBtn")]
    [InlineData("3", 3, "ThankYouBtn")]
    [InlineData("4", 4, "RateBtn")]
    [InlineData("5", 5, "RateBtn")]
    [InlineData("5 2", 2, "ThankYouBtn")]
    [InlineData("2 4", 4, "RateBtn")]
    public void Stars_light_up_to_the_tap_and_four_or_more_offer_the_store(string taps, int lit, string confirmation)
    {
        using var f = new AdsFixture();
        f.Ads.ShowRatePopUp();
        f.WaitFor("Star1");
        Assert.True(f.IsShown("RateHint"));
        Assert.False(f.IsShown("RateBtn") || f.IsShown("ThankYouBtn"));
        // The last tap wins. With "5 2" the fifth star is tapped and then the second, so the lit
        // stars drop back to 2 and the store button gives way to the thank-you button; "2 4" goes
        // the other way.
        foreach (var tap in taps.Split(' ')) f.Click("Star" + tap);
        var page = RatePage.instance!;
        Assert.False(f.IsShown("RateHint"));
        // Counts the active fill objects, so a star left lit above the last tap would show up as a
        // higher number.
        Assert.Equal(lit, page.FillStars.Count(s => s.Object.ActiveSelf));
        Assert.True(f.IsShown(confirmation));
        Assert.False(f.IsShown(confirmation == "RateBtn" ? "ThankYouBtn" : "RateBtn"));
    }

    [Theory]
    [InlineData(5, 100, true, 100)]
    [InlineData(4, 0, true, 0)]
    [InlineData(2, 100, false, 0)]
    public void Confirming_a_rating_records_it_and_a_high_one_opens_the_store_and_pays_two_seconds_later(int stars, int rateCoins, bool store, int paid)
    {
        // The rows separate the two effects of a rating. Five stars with 100 coins opens the store
        // and pays; four stars with 0 coins opens the store but brings no popup; two stars does
        // neither, although 100 coins are configured.
        using var f = new AdsFixture();
        f.Ads.RateCoins = rateCoins;
        int successes = 0;
        RatePage.RateSuccessCallBack.Connect(f.Ads, () => successes++);
        f.Ads.ShowRatePopUp();
        f.WaitFor("Star1");
        f.Click("Star" + stars);
        f.Click(stars >= 4 ? "RateBtn" : "ThankYouBtn");

        // The rating is recorded for low and high ratings alike, as soon as it is confirmed and
        // before any coins are paid.
        Assert.Equal("true", f.Runtime.Prefs.GetString(AdManager.RateKey, "false"));
        Assert.Equal(1, successes);
        Assert.False(RatePage.instance!.Object.ActiveSelf);
        var opened = DeviceServices.State(f.Runtime).OpenedUrls;
        Assert.Equal(store ? [f.Kit.Base + "store.html?id=com.velmor.carparking"] : [], opened);
        // Nothing may be paid at 1.8 s; the further 0.2 s completes the two-second delay.
        f.Advance(1.8f);
        Assert.Equal(0, GameEnums.TotalCoins);
        f.Advance(0.2f);
        Assert.Equal(paid, GameEnums.TotalCoins);
        Assert.Equal(paid > 0, CoinsAddedPopUp.instance!.Object.ActiveSelf);
        if (paid > 0)
        {
            Assert.Equal("Thank you for Rating!", CoinsAddedPopUp.instance.Desc!.text);
            Assert.Equal($"Your reward {paid} Coins", CoinsAddedPopUp.instance.RewardDesc!.text);
        }
    }

    [Fact]
    public void The_rate_popup_closes_by_its_control_or_the_back_key_and_writes_nothing()
    {
        using var f = new AdsFixture();
        f.Ads.ShowRatePopUp();
        f.WaitFor("RateClose");
        // A star is lit before closing so that the second showing has something to reset.
        f.Click("Star3");
        f.Click("RateClose");
        Assert.False(RatePage.instance!.Object.ActiveSelf);
        f.Ads.ShowRatePopUp();
        f.WaitFor("Star1");
        // Shown again, it starts over: no star lit and the prompt in place of the buttons.
        Assert.True(f.IsShown("RateHint"));
        Assert.DoesNotContain(RatePage.instance.FillStars, s => s.Object.ActiveSelf);
        f.Runtime.Input.TapKey(BackKeyDispatcher.Key);
        f.Advance(0.1f);
        Assert.False(RatePage.instance.Object.ActiveSelf);
        // Tests for the key itself, not its value, so even a stored "false" would count as a
        // write.
        Assert.False(f.Runtime.Prefs.HasKey(AdManager.RateKey));
    }

    /// <summary>
    /// A host whose two share calls throw, while its vibration members do nothing. The exception's
    /// type and message are part of the log line that the sharing test expects, so they must change
    /// together.
    /// </summary>
    private sealed class FailingBridge : IHostBridge
    {
        public bool HasVibrator => false;
        public void Vibrate(long milliseconds) { }
        public void Vibrate(long[] pattern, int repeat) { }
        public void CancelVibration() { }
        public void FBShare(string link) => throw new InvalidOperationException("no share sheet");
        public void shareIt(int rewardDescType) => throw new InvalidOperationException("no share sheet");
    }

    [Theory]
    [InlineData(false, 50, 50)]
    [InlineData(true, 50, 0)]
    [InlineData(false, 0, 0)]
    public void Sharing_opens_the_share_page_and_pays_two_seconds_later_unless_the_host_fails(bool hostFails, int shareCoins, int paid)
    {
        using var f = new AdsFixture(services: runtime => { if (hostFails) runtime.Services.Set<IHostBridge>(new FailingBridge()); });
        f.Ads.ShareCoins = shareCoins;
        f.Ads.ShareUrl = "https://carparking.example/get?from=share";
        f.Ads.ShowSharePopUp();
        f.WaitFor("ShareBtn");
        f.Click("ShareBtn");

        Assert.False(SharePage.instance!.Object.ActiveSelf);
        // The popup closes and the share is recorded in all rows, the failing host included. Only
        // the opened page and the payout depend on the host.
        Assert.Equal("true", f.Runtime.Prefs.GetString(AdManager.ShareKey, "false"));
        var opened = DeviceServices.State(f.Runtime).OpenedUrls;
        // The share link travels as a query value, so its own reserved characters are escaped:
        // "://" becomes "%3A%2F%2F" and "?from=share" becomes "%3Ffrom%3Dshare".
        Assert.Equal(hostFails ? [] : [f.Kit.Base + "share.html?url=https%3A%2F%2Fcarparking.example%2Fget%3Ffrom%3Dshare"], opened);
        Assert.Equal(hostFails, f.Kit.Logged("The host's share failed: InvalidOperationException: no share sheet"));
        f.Advance(2.1f);
        Assert.Equal(paid, GameEnums.TotalCoins);
    }

    [Fact]
    public void A_share_popup_closed_early_pops_its_close_button_in_afresh_next_time()
    {
        using var f = new AdsFixture();
        f.Ads.ShowSharePopUp();
        // The close button starts to grow at 2.5 s, so 2.56 s catches it part-way, with a scale
        // strictly between nothing and full size. Closing the popup at that moment interrupts the
        // growth.
        f.Advance(2.56f);
        var close = f.Obj("ShareClose");
        Assert.InRange(close.Transform.LocalScale.X, 0.01f, 0.9f);
        SharePage.instance!.Close();
        f.Ads.ShowSharePopUp();
        f.Advance(0.1f);
        // The second showing must start from scale 0 rather than the half-grown size left behind,
        // and must then reach full size once its own delay has passed.
        Assert.Equal(0f, close.Transform.LocalScale.X);
        f.Advance(3f);
        Assert.Equal(1f, close.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("Youtube", AdManager.YoutubeUsedKey, PlatformSettings.DefaultYoutubeUrl)]
    [InlineData("Twitter", AdManager.TwitterUsedKey, PlatformSettings.DefaultTwitterUrl)]
    [InlineData("Facebook", AdManager.FacebookUsedKey, PlatformSettings.DefaultFacebookUrl)]
    [InlineData("Instagram", AdManager.InstagramUsedKey, PlatformSettings.DefaultInstagramUrl)]
    public void A_follow_opens_the_makers_page_records_it_and_pays_two_seconds_later(string service, string key, string page)
    {
        using var f = new AdsFixture();
        // The Instagram row is served by the default arm, so a misspelt service name in a new row
        // would call InstagramFollow instead of failing here.
        Action<int> follow = service switch
        {
            "Youtube" => f.Ads.YoutubeSubscribe,
            "Twitter" => f.Ads.TwitterFollow,
            "Facebook" => f.Ads.FBLike,
            _ => f.Ads.InstagramFollow,
        };
        follow(30);
        Assert.Equal([page], DeviceServices.State(f.Runtime).OpenedUrls);
        Assert.Equal("true", f.Runtime.Prefs.GetString(key, "false"));
        f.Advance(2.1f);
        Assert.Equal(30, GameEnums.TotalCoins);
        // Follows have no line of their own; they are announced with the one for sharing.
        Assert.Equal("Thank you for Sharing!", CoinsAddedPopUp.instance!.Desc!.text);
    }
}
