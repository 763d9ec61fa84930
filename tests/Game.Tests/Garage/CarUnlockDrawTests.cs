using CarParking.Engine.Device;
using CarParking.Game.Garage;

namespace CarParking.Game.Tests.Garage;

public class CarUnlockDrawTests
{
    [Theory]
    // The cars that can be won, given the flags and the locked list (group indices in order).
    [InlineData("100000000", new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 1, 2, 3, 4, 5, 6, 7 })]
    // Two locked cars: the first is always the one won; one left: that one.
    [InlineData("111111100", new[] { 7, 8 }, new[] { 7 })]
    [InlineData("111111110", new[] { 8 }, new[] { 8 })]
    [InlineData("110", new[] { 2 }, new[] { 2 })]
    // A character other than '0' or '1' is a locked car that can be written.
    [InlineData("11111111x", new[] { 8 }, new[] { 8 })]
    // Cars past the end of a short string are locked but cannot be won.
    [InlineData("11111", new[] { 5, 6, 7, 8 }, new int[0])]
    [InlineData("1101", new[] { 2, 4, 5, 6, 7, 8 }, new[] { 2 })]
    [InlineData("10a01", new[] { 1, 2, 3, 5, 6, 7, 8 }, new[] { 1, 2 })]
    public void The_car_won_is_a_locked_car_the_flags_can_hold(string flags, int[] locked, int[] winnable)
    {
        var won = new HashSet<int>();
        for (long seed = 1; seed <= 60; seed++)
        {
            var draw = CarUnlockDraw.Make(new GameRandom(seed), locked, flags);
            if (winnable.Length == 0)
            {
                Assert.Null(draw);
                continue;
            }
            Assert.NotNull(draw);
            Assert.Equal(CarUnlockDraw.Steps, draw.Picks.Count);
            Assert.Equal(locked[draw.LastPick], draw.CarIndex);
            // Every step highlights a car that could have been won, not only the last.
            Assert.All(draw.Picks, p => Assert.Contains(locked[p], winnable));
            won.Add(draw.CarIndex);
        }
        Assert.Equal(winnable, won.Order());
    }

    [Fact]
    public void Every_locked_car_but_the_last_is_drawn_and_the_last_never_while_others_remain()
    {
        int[] locked = [1, 2, 3, 4, 5, 6, 7, 8];
        var seen = new HashSet<int>();
        for (long seed = 1; seed <= 50; seed++)
            seen.UnionWith(CarUnlockDraw.Make(new GameRandom(seed), locked, "100000000")!.Picks);
        Assert.Equal(Enumerable.Range(0, 7), seen.Order());
    }

    [Fact]
    public void Nothing_can_be_won_from_a_group_without_locked_cars()
    {
        Assert.Null(CarUnlockDraw.Make(new GameRandom(1), [], "111"));
        // A stale locked list naming owned cars wins nothing either.
        Assert.Null(CarUnlockDraw.Make(new GameRandom(1), [0, 1], "111"));
    }
}
