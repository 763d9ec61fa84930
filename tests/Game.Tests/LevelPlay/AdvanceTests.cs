/*
 * Checks what happens between the last car of a sublevel being counted and the next sublevel, or
 * the level-complete page, taking over. The timed tests hold the press until parkingSlotNum
 * reaches the slot count, take that moment as t0, and move the clock to fixed offsets on either
 * side of an expected change. Further tests cover a level with too many sublevels for its progress
 * bar and the integer arithmetic behind the progress figure.
 */
using CarParking.Game.LevelPlay;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.LevelPlay;

public class AdvanceTests
{
    [Fact]
    public void The_advance_to_the_next_sublevel_follows_its_timeline()
    {
        // Frames of a hundredth of a second are fine enough for checks 0.02 s apart to fall on
        // both sides of a change.
        using var f = PlayFixtureExtensions.Playing("4_6", 1f / 100f);
        var m = f.Manager;
        f.Press();
        float t0 = f.RunUntil(() => m.parkingSlotNum == 4);
        // The list is copied because the manager empties its own during the advance, and the old
        // cars are still needed to see when they are destroyed.
        var oldCars = m.myPlayersList.ToList();
        var sublevel0 = f.Source.AllSublevels[0];
        var banner = m.congratsObj!;
        float fillBefore = m.levelProgressBar!.fillAmount;
        Assert.False(m.isGameStarts);
        Assert.False(m.touchRegion!.ActiveSelf);
        f.Release();

        // Advances by what is left until t0 + dt, so frame rounding in one step does not add up
        // over the later ones. Offsets must therefore be given in rising order.
        void At(float dt) => f.Host.Advance(t0 + dt - f.Runtime.Clock.Time);

        At(0.05f);
        Assert.True(banner.Transform.LocalPosition.X < 740f, "the praise banner slides in at once");
        At(0.99f);
        Assert.Equal(0, m.group);
        At(1.01f);
        Assert.Equal(1, m.group);
        Assert.Equal(0, m.parkingSlotNum);
        Assert.Equal(6, m.myLevelData!.noOfParkingSlotsAvailable);
        var cameraBefore = m.myCamera!.Transform.Position;
        At(1.14f);
        Assert.Equal(cameraBefore, m.myCamera.Transform.Position);
        At(1.17f);
        Assert.NotEqual(cameraBefore, m.myCamera.Transform.Position);
        At(1.34f);
        Assert.All(oldCars, c => Assert.False(c.IsDestroyed));
        At(1.37f);
        Assert.All(oldCars, c => Assert.True(c.IsDestroyed));
        At(1.74f);
        Assert.Empty(m.myPlayersList);
        // The new column appears after the old one is gone, but its cars stay disabled until about
        // 2.75 s and input stays closed until about 4.25 s.
        At(1.76f);
        Assert.Equal(6, m.myPlayersList.Count);
        At(1.82f);
        Assert.True(sublevel0.ActiveSelf);
        At(1.84f);
        Assert.False(sublevel0.ActiveSelf);
        At(2.74f);
        Assert.All(m.myPlayersList, c => Assert.False(c.GetComponent<PlayerScript>()!.Enabled));
        At(2.76f);
        Assert.All(m.myPlayersList, c => Assert.True(c.GetComponent<PlayerScript>()!.Enabled));
        At(4.24f);
        Assert.False(m.isGameStarts);
        At(4.26f);
        Assert.True(m.isGameStarts);
        Assert.True(m.touchRegion.ActiveSelf);
        Assert.Equal(fillBefore + 0.25f, m.levelProgressBar.fillAmount, 3);
        Assert.True(m.levelProgressDots[0].Object.ActiveSelf);
    }

    [Fact]
    public void A_level_with_more_sublevels_than_dots_plus_one_stops_at_the_missing_dot_with_its_error()
    {
        // One sublevel more than the bar has room for: the advance to it has no dot to show.
        using var probe = PlayFixtureExtensions.Playing("4");
        int dots = probe.Manager.levelProgressDots.Length;
        // The probe is released before the second game is built. The using declaration disposes it
        // again at the end of the test, so the fixture has to accept a second Dispose.
        probe.Dispose();
        // With 3 dots, for example, this builds five sublevels of four slots, "4_4_4_4_4", and the
        // loop below finishes four of them.
        using var f = PlayFixtureExtensions.Playing(string.Join('_', Enumerable.Repeat("4", dots + 2)));
        var m = f.Manager;
        for (int sublevel = 0; sublevel <= dots; sublevel++)
        {
            // A press counts when play accepts input, so each column gets one of its own.
            f.RunUntil(() => m.isGameStarts);
            f.Press();
            f.RunUntil(() => m.group == sublevel + 1);
            f.Release();
        }
        var left = m.myPlayersList.ToList();
        // Five seconds is longer than the roughly 4.25 s a normal advance takes, so a new column
        // would have shown by now.
        f.Host.Advance(5f);

        Assert.Contains(f.Runtime.Log.Lines, l => l.Text == $"There is no progress dot for sublevel {dots + 2} ({dots} dots).");
        Assert.Equal(1f, m.levelProgressBar!.fillAmount, 4);
        // No column for the sublevel without a dot, and the level never completes.
        Assert.Equal(left, m.myPlayersList);
        // In a normal advance this count is back at 0 once group has moved on. Here group moved
        // but the count stayed at 4, so the advance stopped between the two.
        Assert.Equal(4, m.parkingSlotNum);
        Assert.False(m.isLevelComplete);
    }

    [Fact]
    public void The_last_sublevel_opens_the_level_complete_page_a_second_after_the_advance()
    {
        using var f = PlayFixtureExtensions.Playing("4");
        var m = f.Manager;
        f.Press();
        float t0 = f.RunUntil(() => m.parkingSlotNum == 4);
        // The page is due two seconds after the last car is counted: one for the advance and one
        // more. The checks fall at 1.98 and 2.03 s.
        f.Host.Advance(t0 + 1.98f - f.Runtime.Clock.Time);
        Assert.False(m.isLevelComplete);
        f.Host.Advance(0.05f);
        Assert.True(m.isLevelComplete);
        Assert.True(m.levelCompleteObj!.ActiveSelf);
        Assert.Empty(f.Source.AllSublevels);
        Assert.Equal(4, m.totalNoOfCarsParked);
        Assert.Equal(100f, m.levelProgress);
    }

    /// <summary>
    /// The quotient 100 / slots is truncated before it is multiplied: 100 / 30 = 3, times 30 gives
    /// 90, and 100 / 24 = 4, times 12 gives 48. Multiplying first would give 100 and 50. Zero slots
    /// must yield 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(30, 30, 90f)]
    [InlineData(24, 12, 48f)]
    [InlineData(4, 4, 100f)]
    [InlineData(0, 3, 0f)]
    public void Progress_uses_the_integer_quotient_taken_first(int totalSlots, int parked, float expected)
    {
        using var f = new PlayFixture(PlayFixture.Levels("4"));
        f.StartGameScene(0.1f);
        f.Manager.totalParkingSlots = totalSlots;
        f.Manager.CalculateLevelProgress(parked);
        Assert.Equal(expected, f.Manager.levelProgress);
    }
}
