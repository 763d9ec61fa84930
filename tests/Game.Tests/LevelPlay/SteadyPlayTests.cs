using CarParking.Game.Automation;

namespace CarParking.Game.Tests.LevelPlay;

public class SteadyPlayTests
{
    [Fact]
    public void Steady_driving_in_the_busiest_sublevel_allocates_nothing()
    {
        // Counts bytes, not time: the cost per frame is the benchmark's business.
        var result = SimBenchmark.Run(frames: 600);
        Assert.Equal(32, result.Cars);
        Assert.Equal(0, result.AllocatedBytesPerFrame);
    }
}
