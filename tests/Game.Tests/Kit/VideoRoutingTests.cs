/*
 * Checks where the outcome of a rewarded video goes: to the callback given with the request or,
 * without one, to the coin total. The callback is held in RewardSuccessEvent, so it must be
 * released when nothing shows and must not be replaced while a video runs. The last tests also
 * follow the rotation index, which decides the network a request starts with.
 */
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;

namespace CarParking.Game.Tests.Kit;

public sealed class VideoRoutingTests
{
    [Fact]
    public void A_video_with_a_callback_reports_to_it_and_one_without_pays_its_coins()
    {
        using var f = new AdsFixture();
        f.Ads.RequestRewardVideo();
        f.Loaded();
        var reports = new List<bool>();
        Assert.True(f.Ads.ShowRewardVideoWithCallback(reports.Add));
        f.Advance(15.5f);
        Assert.Equal([true], reports);
        Assert.Equal(0, GameEnums.TotalCoins);

        f.Loaded();
        Assert.True(f.Ads.ShowRewardVideo(60, AdManager.RewardType.Coins));
        f.Advance(15.5f);
        // The earlier callback must not hear of the second video; its list still holds the one
        // report.
        Assert.Equal([true], reports);
        Assert.Equal(60, GameEnums.TotalCoins);
        Assert.Equal("Your reward 60 Coins", CarParking.Game.Kit.Engagement.CoinsAddedPopUp.instance!.RewardDesc!.text);
    }

    [Fact]
    public void A_request_that_shows_nothing_lets_its_callback_go_so_a_later_video_pays_its_own_reward()
    {
        using var f = new AdsFixture("1v=nofill 2v=nofill 3v=nofill");
        var stale = new List<bool>();
        Assert.False(f.Ads.ShowRewardVideoWithCallback(stale.Add));
        f.Advance(0.5f);
        Assert.True(f.Toasted("Video not ready to display"));
        // Were the callback kept, a later video that should pay coins would report to it instead.
        Assert.Null(f.Ads.RewardSuccessEvent);

        // Network 3's video fails only once it is asked to show: its callback goes then.
        f.Ads.RotationVideoAdsList = [3];
        f.Ads.SetInitialAdIndex();
        f.Ads.RequestRewardVideo();
        // The call returns true because a video was ready; the failure comes only when it is
        // shown, so the callback is checked half a second later.
        Assert.True(f.Ads.ShowRewardVideoWithCallback(stale.Add));
        f.Advance(0.5f);
        Assert.Null(f.Ads.RewardSuccessEvent);
        // Neither failure calls back, not even with false.
        Assert.Empty(stale);
    }

    [Fact]
    public void A_request_while_a_video_shows_is_ignored_and_the_running_video_reports_to_its_own_page()
    {
        using var f = new AdsFixture();
        f.Ads.RequestRewardVideo();
        f.Loaded();
        var first = new List<bool>();
        var second = new List<bool>();
        int index = f.Ads.AdIndexAtVideoRAdsList;
        Assert.True(f.Ads.ShowRewardVideoWithCallback(first.Add));
        // Taken after the accepted request, which moves the index on. The two refused requests
        // must leave it there.
        int after = f.Ads.AdIndexAtVideoRAdsList;
        f.Advance(1f);
        Assert.False(f.Ads.ShowRewardVideoWithCallback(second.Add));
        Assert.False(f.Ads.ShowRewardVideo(99, AdManager.RewardType.Coins));
        Assert.Equal(after, f.Ads.AdIndexAtVideoRAdsList);
        Assert.NotEqual(index, after);
        f.Advance(15f);
        Assert.Equal([true], first);
        Assert.Empty(second);
        // The refused request's 99 coins must not be paid when the running video ends.
        Assert.Equal(0, GameEnums.TotalCoins);
    }

    [Fact]
    public void Two_requests_in_a_row_start_at_network_one_then_network_two_even_when_nothing_showed()
    {
        using var f = new AdsFixture("1v=nofill 2v=nofill 3v=nofill");
        f.Ads.RotationVideoAdsList = [1, 2, 3];
        f.Ads.SetInitialAdIndex();
        var asked = new List<int>();
        Assert.Equal(0, f.Ads.AdIndexAtVideoRAdsList);
        // Read before each request, as the request itself moves the index: 0 gives network 1, then
        // 1 gives network 2, and the index ends at 2.
        asked.Add(f.Ads.RotationVideoAdsList[f.Ads.AdIndexAtVideoRAdsList]);
        f.Ads.ShowRewardVideoWithCallback(_ => { });
        asked.Add(f.Ads.RotationVideoAdsList[f.Ads.AdIndexAtVideoRAdsList]);
        f.Ads.ShowRewardVideoWithCallback(_ => { });
        Assert.Equal([1, 2], asked);
        Assert.Equal(2, f.Ads.AdIndexAtVideoRAdsList);
    }
}
