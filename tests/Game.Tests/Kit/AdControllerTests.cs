/*
 * Checks which of three ad networks ends up showing when the one asked first has no fill or fails
 * to show. AdsFixture sets each network's behaviour from a short text, PreloadAll gets the ads
 * ready, and the test then asks one network and reads the overlay to see whose ad is up. The last
 * two tests cover the flag that keeps a second video request from starting while one is under way.
 */
using CarParking.Game.Kit.Ads;

namespace CarParking.Game.Tests.Kit;

public sealed class AdControllerTests
{
    /// <summary>
    /// Network 3 is switched on by flags rather than by a load call. Loaded must come last, as it
    /// lets the 1 s load time pass for everything asked before it.
    /// </summary>
    private static void PreloadAll(AdsFixture f)
    {
        f.Adapter.LoadNetOneInterstitial();
        f.Adapter.RequestNetTwoInterstitial();
        f.Adapter.IsEnableNetThreeInterstital = true;
        f.Adapter.IsEnableNetThreeReward = true;
        f.Adapter.RequestNetTwoRewardBasedVideo();
        f.Loaded();
    }

    private static void ShowInterstitial(AdController a, int first)
    {
        if (first == 1) a.ShowNetOneInterstitial();
        else if (first == 2) a.ShowNetTwoInterstitial();
        else a.ShowNetThreeAd();
    }

    /// <summary>The network asked first, the fills, and the network whose interstitial shows (0: none).</summary>
    [Theory]
    [InlineData(2, "2i=nofill", 1)]
    [InlineData(2, "", 2)]
    [InlineData(2, "1i=nofill 2i=nofill", 3)]
    [InlineData(1, "1i=nofill", 2)]
    [InlineData(1, "1i=nofill 2i=nofill 3i=nofill", 0)]
    [InlineData(1, "1i=fail", 0)]
    [InlineData(3, "3i=fail", 2)]
    [InlineData(3, "3i=fail 2i=nofill", 1)]
    [InlineData(3, "3i=nofill", 0)]
    public void Interstitials_fall_back_along_their_chains(int first, string fills, int shown)
    {
        // Asking network 2 goes on to 1 and then 3. The cause matters: network 3 failing to show
        // passes on to 2 and then 1, while network 3 without fill ends the chain with no ad.
        using var f = new AdsFixture(fills);
        PreloadAll(f);
        ShowInterstitial(f.Adapter, first);
        f.Advance(0.2f);
        Assert.Equal(shown, f.Shown);
    }

    /// <summary>The network asked first, the fills, the network whose video shows (0: none, and the toast).</summary>
    [Theory]
    [InlineData(1, "", 1)]
    [InlineData(1, "1v=nofill", 2)]
    [InlineData(2, "2v=nofill", 1)]
    [InlineData(2, "1v=nofill 2v=nofill", 3)]
    [InlineData(3, "3v=fail", 1)]
    [InlineData(3, "3v=nofill 1v=nofill", 2)]
    [InlineData(3, "1v=nofill 2v=nofill 3v=nofill", 0)]
    [InlineData(1, "1v=nofill 2v=nofill 3v=nofill", 0)]
    public void Videos_fall_back_along_their_chains(int first, string fills, int shown)
    {
        // Unlike interstitials, a network 3 video without fill does pass on, to 1 and then 2. The
        // toast appears only when the whole chain is empty.
        using var f = new AdsFixture(fills);
        PreloadAll(f);
        if (first == 1) f.Adapter.ShowNetOneRewardVideo();
        else if (first == 2) f.Adapter.ShowNetTwoRewardBasedVideo();
        else f.Adapter.ShowNetThreeRewardedVideoAd();
        f.Advance(0.2f);
        Assert.Equal(shown, f.Shown);
        Assert.Equal(shown != 0, f.Adapter.IsRewardVideoRequested);
        Assert.Equal(shown == 0, f.Toasted(AdController.VideoNotReady));
    }

    [Fact]
    public void A_network_three_fallback_video_counts_as_shown_so_a_second_tap_starts_nothing()
    {
        using var f = new AdsFixture("3v=fail");
        PreloadAll(f);
        var reports = new List<bool>();
        f.Ads.ShowRewardVideoWithCallback(reports.Add);
        f.Ads.RotationVideoAdsList = [3];
        f.Adapter.ShowNetThreeRewardedVideoAd();
        f.Advance(0.2f);
        Assert.Equal(1, f.Shown);
        f.Adapter.ShowNetOneRewardVideo();
        f.Adapter.ShowNetThreeRewardedVideoAd();
        // Long enough for the video to end and report. A single true shows that the two extra
        // requests above added no report.
        f.Advance(16f);
        Assert.Equal([true], reports);
    }

    [Fact]
    public void Network_one_failing_to_show_a_video_frees_the_next_request()
    {
        using var f = new AdsFixture("1v=fail");
        PreloadAll(f);
        // A failed show does not pass on to network 2, though its video is loaded, so the flag
        // must clear here or later requests would be ignored.
        f.Adapter.ShowNetOneRewardVideo();
        f.Advance(0.2f);
        Assert.False(f.Adapter.IsRewardVideoRequested);
        Assert.True(f.Toasted(AdController.VideoNotReady));

        // A later request is heard: network 2 has its video loaded and shows it.
        f.Adapter.ShowNetTwoRewardBasedVideo();
        f.Advance(0.2f);
        Assert.Equal(2, f.Shown);
    }
}
