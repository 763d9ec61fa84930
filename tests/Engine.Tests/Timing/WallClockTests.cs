/*
 * Checks that the wall clock starts from a given time and follows unscaled time, apart from the
 * game clock. The first test runs a script through a headless host and compares both clocks with
 * worked-out times. The second only parses bad advance-clock lines and runs no frame.
 */
using CarParking.Engine.Automation;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Tests.Timing;

public sealed class WallClockTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 24, 9, 0, 0, TimeSpan.FromHours(1));

    [Fact]
    public void A_set_start_moves_on_with_unscaled_time_and_advance_clock_jumps_it_without_moving_game_time()
    {
        var folder = Path.Combine(Path.GetTempPath(), "carparking-wallclock-" + Guid.NewGuid().ToString("N"));
        using var runtime = new Runtime(new RuntimeOptions { Paths = AppPaths.Under(folder), Now = Start, LogToFile = false });
        var host = new HeadlessHost(runtime);
        var runner = new ScriptRunner(runtime);
        runner.Start(runner.Parse("wait 1\nadvance-clock 50\nadvance-clock -2.5\nwait 1"));

        // The script's first wait counts game time, so it stands still for this second while the
        // wall clock gains 1 s.
        runtime.Clock.TimeScale = 0f;
        host.Advance(1f);
        Assert.Equal(Start.AddSeconds(1), runtime.WallClock.Now, TimeSpan.FromMilliseconds(1));
        runtime.Clock.TimeScale = 1f;
        host.Advance(3f);

        Assert.True(runner.IsFinished);
        Assert.Null(runner.Error);
        // The jumps give 50 - 2.5 = 47.5 hours; the 4 s are 1 frozen and 3 running.
        Assert.Equal(Start.AddHours(47.5).AddSeconds(4), runtime.WallClock.Now, TimeSpan.FromMilliseconds(1));
        Assert.Equal(TimeSpan.FromHours(1), runtime.WallClock.Now.Offset);
        // Only the 3 s at full scale count as game time.
        Assert.Equal(3.0, runtime.Clock.TimeExact, 1e-3);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("advance-clock")]
    [InlineData("advance-clock soon")]
    [InlineData("advance-clock 1 2")]
    public void Advance_clock_needs_one_number_of_hours(string line)
    {
        using var f = new EngineFixture();
        var runner = new ScriptRunner(f.Runtime);
        var e = Assert.Throws<ScriptParseException>(() => runner.Parse(line));
        Assert.Equal("advance-clock needs a number of hours", e.Problem);
    }
}
