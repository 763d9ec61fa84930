/*
 * Checks that a delayed coin reward is written down before it is paid, so that closing the game
 * during the delay does not lose it. Taking a reward stores its one-time key and a pending entry;
 * about two seconds later the coins are added and the entry is removed. Entries left from an
 * earlier run are paid at start-up and announced when the menu appears. Pending reads the stored
 * list directly, and Take drives the page of each kind of reward.
 */
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Engagement;

namespace CarParking.Game.Tests.Kit;

public sealed class PendingRewardTests
{
    /// <summary>
    /// Reads from the preferences on each call, so it shows what a restart would find and not a
    /// copy held in memory.
    /// </summary>
    private static PendingRewards.Entry[] Pending(AdsFixture f) => PendingRewards.Read(f.Runtime.Prefs).ToArray();

    /// <summary>Taps through one delayed reward's page; returns its one-time key.</summary>
    private static string Take(AdsFixture f, string path)
    {
        switch (path)
        {
            case "rate":
                f.Ads.ShowRatePopUp();
                f.WaitFor("Star5");
                // A star has to be chosen before the rate button is pressed, so the order of these
                // two clicks matters.
                f.Click("Star5");
                f.Click("RateBtn");
                return AdManager.RateKey;
            case "share":
                f.Ads.ShowSharePopUp();
                f.WaitFor("ShareBtn");
                f.Click("ShareBtn");
                return AdManager.ShareKey;
            default:
                f.Ads.TwitterFollow(50);
                f.Advance(0.1f);
                return AdManager.TwitterUsedKey;
        }
    }

    [Theory]
    [InlineData("rate", 100, AdManager.RewardDescType.Rating)]
    [InlineData("share", 100, AdManager.RewardDescType.Sharing)]
    [InlineData("follow", 50, AdManager.RewardDescType.Sharing)]
    public void A_delayed_reward_is_pending_with_its_key_until_it_is_paid_two_seconds_later(string path, int coins, AdManager.RewardDescType type)
    {
        using var f = new AdsFixture();
        (f.Ads.RateCoins, f.Ads.ShareCoins) = (100, 100);
        string key = Take(f, path);

        // The key already bars a second claim while the coins are still 0, so the pending entry is
        // the sole record that a payment is owed.
        Assert.Equal("true", f.Runtime.Prefs.GetString(key, "false"));
        Assert.Equal([new PendingRewards.Entry(coins, type)], Pending(f));
        Assert.Equal(0, GameEnums.TotalCoins);
        f.Advance(1.7f);
        Assert.Equal(0, GameEnums.TotalCoins);
        f.Advance(0.3f);
        Assert.Equal(coins, GameEnums.TotalCoins);
        Assert.Empty(Pending(f));
        // Once the last entry is paid the key itself goes, instead of staying behind with an empty
        // list.
        Assert.False(f.Runtime.Prefs.HasKey(PendingRewards.Key));
        Assert.True(CoinsAddedPopUp.instance!.Object.ActiveSelf);
        Assert.Equal($"Your reward {coins} Coins", CoinsAddedPopUp.instance.RewardDesc!.text);
    }

    [Fact]
    public void Two_rewards_close_together_are_each_pending_and_each_paid_once()
    {
        using var f = new AdsFixture();
        f.Ads.TwitterFollow(50);
        f.Advance(1f);
        f.Ads.YoutubeSubscribe(50);
        Assert.Equal(2, Pending(f).Length);
        // The rewards were taken one second apart. At 2.1 s the first is paid and the second still
        // waits; at 3.1 s both are paid, so paying one must remove just its own entry.
        f.Advance(1.1f);
        Assert.Equal(50, GameEnums.TotalCoins);
        Assert.Single(Pending(f));
        f.Advance(1f);
        Assert.Equal(100, GameEnums.TotalCoins);
        Assert.Empty(Pending(f));
    }

    [Fact]
    public void The_next_start_pays_what_was_left_pending_at_once_and_announces_it_once_the_menu_shows()
    {
        using var f = new AdsFixture(beforeStart: runtime =>
        {
            runtime.Prefs.SetInt(GameEnums.CoinsKey, 5);
            // The middle entry cannot be read and must not block its neighbours: 5 + 50 + 100 =
            // 155 coins.
            runtime.Prefs.SetString(PendingRewards.Key, "50:Sharing,oops,100:Rating");
        });
        f.Advance(0.2f);
        Assert.Equal(155, GameEnums.TotalCoins);
        Assert.False(f.Runtime.Prefs.HasKey(PendingRewards.Key));
        Assert.True(f.Kit.Logged("A pending reward \"oops\" does not read as coins and a reason; it is dropped."));
        // The coins are paid already, but the pop-up waits for the menu, so a payment must not
        // depend on the announcement.
        Assert.False(CoinsAddedPopUp.instance!.Object.ActiveSelf);

        f.WaitFor("Play");
        Assert.True(CoinsAddedPopUp.instance.Object.ActiveSelf);
        Assert.Equal("Thank you for Rating!", CoinsAddedPopUp.instance.Desc!.text);
        // Two rewards were paid but the pop-up names the last one, with its own 100 coins and not
        // the sum of 150.
        Assert.Equal("Your reward 100 Coins", CoinsAddedPopUp.instance.RewardDesc!.text);
        CoinsAddedPopUp.instance.Close();
        // Paid and announced once: the menu shown again brings nothing more.
        f.Ads.RunActions(AdManager.PageType.Menu, 1, 0);
        f.Advance(0.5f);
        Assert.False(CoinsAddedPopUp.instance.Object.ActiveSelf);
        Assert.Equal(155, GameEnums.TotalCoins);
    }
}
