/*
 * Checks that picking ad creatives varies yet takes no draw from the runtime's own random
 * sequence.
 */
using CarParking.Engine.Device;
using CarParking.Services.Ads;

namespace CarParking.Services.Tests.Ads;

public sealed class KitRandomTests
{
    [Fact]
    public void The_ads_draw_from_the_kits_own_source_and_leave_the_games_untouched()
    {
        using var game = new TestGame();
        // A second generator on the same seed predicts the first draw still due.
        uint expected = new GameRandom(game.Runtime.Random.Seed).NextUInt();
        var creatives = Enumerable.Range(0, 20).Select(_ => Creative.Pick(game.Runtime).Headline).ToArray();
        Assert.True(creatives.Distinct().Count() > 1);
        Assert.Equal(expected, game.Runtime.Random.NextUInt());
    }
}
