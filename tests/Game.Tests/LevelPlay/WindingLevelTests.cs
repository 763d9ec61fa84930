/*
 * Checks that chained sublevels may turn and still fit together: their headings, the places of the
 * cars behind a spawn point, and play through a turning level. The chain depends on the random
 * seed, so two tests walk through seeds 1 to 40, with a new fixture for each, while the offset
 * test calls TrySpawnOffset without a game.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Tests.LevelPlay;

public class WindingLevelTests
{
    [Fact]
    public void Random_chains_of_five_sublevels_wind_but_every_sublevel_heads_0_90_or_270()
    {
        var seen = new HashSet<int>();
        for (long seed = 1; seed <= 40; seed++)
        {
            using var f = new PlayFixture(PlayFixture.Levels("4_4_4_4_4"), seed: seed);
            f.StartGameScene(0.5f);
            var yaws = f.Source.AllSublevels.Select(s => InGameManager.TruncatedYaw(s.Transform)).ToArray();
            Assert.Equal(5, yaws.Length);
            // 180 is missing from the allowed headings, so no sublevel may run back against the
            // first direction.
            Assert.All(yaws, y => Assert.Contains(y, new[] { 0, 90, 270 }));
            // Every kept exit agrees with the next sublevel's heading.
            for (int k = 0; k + 1 < yaws.Length; k++)
                Assert.Equal(yaws[k + 1], f.Source.mySubLevelData[k].ExitHeading(f.Source.mySubLevelData[k].nextSublevelSpawnpos!));
            seen.UnionWith(yaws);
            Assert.DoesNotContain(f.Runtime.Log.Lines, l => l.Text.Contains("spawn table", StringComparison.Ordinal));
        }
        // One seed may give a straight chain; only the union over 40 seeds shows that all three
        // headings really occur.
        Assert.Equal(new[] { 0, 90, 270 }, seen.Order());
    }

    [Theory]
    [InlineData(90, -1f, 0f, 1f)]
    [InlineData(270, 1f, 0f, 3f)]
    public void A_column_in_a_sideways_sublevel_stands_behind_its_spawn_point_along_the_road(int yaw, float dx, float dz, float first)
    {
        Assert.True(InGameManager.TrySpawnOffset(yaw, 0, out var lead));
        Assert.True(InGameManager.TrySpawnOffset(yaw, 3, out var fourth));
        // At yaw 90 the first car stands at x = -1 and the fourth, three places on, at x = -(21 +
        // 1) = -22.
        Assert.Equal(new Vector3(dx, 0, dz) * first, lead);
        Assert.Equal(new Vector3(dx, 0, dz) * (21f + first), fourth);
        // Behind means against the heading: the road's forward is (sin yaw, 0, cos yaw).
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(yaw));
        // Both vectors have length 1, so exact opposites give -1; the margin leaves room for
        // rounding in the rotation.
        Assert.True(Vector3.Dot(Vector3.Normalize(fourth), forward) < -0.999f);
    }

    [Fact]
    public void A_level_that_turns_is_played_to_its_end_in_every_sublevel()
    {
        // Seeds until one whose chain turns: its sideways sublevels must spawn, drive and park.
        for (long seed = 1; seed <= 40; seed++)
        {
            using var f = new PlayFixture(PlayFixture.Levels("4_4_4"), seed: seed);
            f.StartGameScene(0.5f);
            // A straight chain would prove nothing here, so its seed is passed over.
            if (f.Source.AllSublevels.All(s => InGameManager.TruncatedYaw(s.Transform) == 0)) continue;
            f.WithoutObstacles();
            f.Host.Advance(3f);
            CarParking.Game.Ui.MenuHandler.instance!.SetVariablesToGame();
            f.Press();
            f.RunUntil(() => f.Manager.isLevelComplete, 120f);
            // Three sublevels of four cars make 12, so a sideways sublevel that failed to park its
            // cars would show in the total.
            Assert.Equal(12, f.Manager.totalNoOfCarsParked);
            return;
        }
        Assert.Fail("no seed from 1 to 40 gave a turning chain");
    }
}
