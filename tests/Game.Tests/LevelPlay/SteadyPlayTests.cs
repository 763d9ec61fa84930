using CarParking.Game.Automation;

namespace CarParking.Game.Tests.LevelPlay;

public class SteadyPlayTests
{
    [Fact]
    public void Steady_driving_in_the_busiest_sublevel_allocates_nothing()
    {
        // Counts bytes, not time: the cost per frame is the benchmark's business.
        Assert.Equal(32, SimBenchmark.Run(frames: 60).Cars);
        // Play is the same frame for frame in two runs of one seed, and so is anything it allocates.
        // What the runtime allocates now and then on the same thread (its own one-off work, more of
        // it while the machine is busy) falls on other frames in each run, or in one run only.
        const int frames = 600;
        var first = SimBenchmark.AllocationsPerFrame(frames);
        var second = SimBenchmark.AllocationsPerFrame(frames);
        var both = Enumerable.Range(0, frames).Where(i => first[i] > 0 && second[i] > 0).Select(i => $"frame {i}: {first[i]} and {second[i]} bytes");
        Assert.Empty(both);
    }
}
