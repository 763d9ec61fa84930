/*
 * Checks how the more-games panel rotates its tiles, remembers its place and filters links. Tiles
 * fills the picture and link lists and then creates three tiles from them. Shown opens the panel
 * and compares the visible tile with the index in the preferences, which is what carries the
 * rotation from one run to the next.
 */
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Scenes.Pages;

namespace CarParking.Game.Tests.Kit.Engagement;

public sealed class MoreGamesTileTests
{
    private static EngagementFixture Tiles(string? folder = null, params string[] links)
    {
        var f = new EngagementFixture(page => MoreGamesTileLayout.Build(page.Transform, null, default), folder);
        f.Ads.MgImgList.AddRange(["moregames-0", "moregames-1", "moregames-2"]);
        f.Ads.MgLinkToList.AddRange(links.Length > 0 ? links : ["market://details?id=com.velmor.a", "https://b.example/", "market://details?id=com.velmor.c"]);
        LCMoreGames.instance!.CreateMGList(3);
        return f;
    }

    /// <summary>
    /// Opens the panel and returns the index of the one active tile, after checking that the same
    /// index was stored. Every call moves the rotation on, so it is a step of the test and not a
    /// plain query.
    /// </summary>
    private static int Shown(EngagementFixture f)
    {
        LCMoreGames.instance!.Open();
        var shown = LCMoreGames.instance.MGList.FindAll(t => t.ActiveSelf);
        Assert.Single(shown);
        Assert.Equal(f.Runtime.Prefs.GetInt(LCMoreGames.LastShownKey, -1), LCMoreGames.instance.MGList.IndexOf(shown[0]));
        return LCMoreGames.instance.MGList.IndexOf(shown[0]);
    }

    /// <summary>
    /// With three tiles, a stored 1 gives 2 and then wraps to 0. No stored value, 5, -7 and
    /// int.MinValue all begin at 0; the negative rows matter because a plain remainder of a
    /// negative number could give a negative index.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(1, new[] { 2, 0 })]
    [InlineData(5, new[] { 0, 1 })]
    [InlineData(-7, new[] { 0, 1 })]
    [InlineData(int.MinValue, new[] { 0 })]
    public void Each_opening_shows_the_next_tile_and_a_stored_index_outside_the_tiles_starts_again(int? stored, int[] expected)
    {
        using var f = Tiles();
        if (stored is int s) f.Runtime.Prefs.SetInt(LCMoreGames.LastShownKey, s);
        Assert.Equal(expected, expected.Select(_ => Shown(f)).ToArray());
        Assert.Equal("moregames-1", LCMoreGames.instance!.MGList[1].GetComponent<Engine.Ui.Image>()!.sprite);
    }

    [Fact]
    public void The_rotation_carries_on_in_the_next_run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "carparking-tiles-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first fixture is disposed before the second opens the same folder, so the stored
            // 1 that leads to tile 2 must have been read back from disk.
            using (var f = Tiles(folder)) Assert.Equal([0, 1], new[] { Shown(f), Shown(f) });
            using (var f = Tiles(folder)) Assert.Equal(2, Shown(f));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Three links are given for three tiles, so tile 3 is one past the end and must log a message
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "Opened URL: ")]
    [InlineData(1, "Not opened (only http and https pages open)")]
    [InlineData(2, "Not a package name")]
    [InlineData(3, "More-games tile 3 has no link; nothing opens.")]
    public void A_tile_opens_only_a_web_or_store_link(int tile, string logged)
    {
        using var f = Tiles(null, "market://details?id=com.velmor.a", "javascript:alert(1)", "market://details?id=x;rm -rf");
        // Counting starts at this log position, which keeps lines written during set-up out of the
        // totals.
        long from = f.Runtime.Log.NextIndex;
        LCMoreGames.instance!.MGBtnClick(tile);
        Assert.Equal(1, f.Count(logged, from));
        Assert.Equal(tile == 0 ? 1 : 0, f.Count("Opened URL: ", from));
        if (tile == 0) Assert.Equal(1, f.Count("store/com.velmor.a", from));
    }

    [Fact]
    public void Without_pictures_listed_the_panel_does_not_open()
    {
        using var f = Tiles();
        // The list is emptied after the tiles exist, so it is the empty list at Open that keeps
        // the panel shut. The rotation must not move either, hence the check for a missing key.
        f.Ads.MgImgList.Clear();
        LCMoreGames.instance!.Open();
        Assert.False(LCMoreGames.instance.Object.ActiveSelf);
        Assert.False(f.Runtime.Prefs.HasKey(LCMoreGames.LastShownKey));
    }
}
