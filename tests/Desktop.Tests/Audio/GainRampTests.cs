using CarParking.Desktop.Audio;

namespace CarParking.Desktop.Tests.Audio;

public class GainRampTests
{
    [Theory]
    // from, to, seconds a frame
    [InlineData(1f, 0.16f, 1f / 60f)]
    [InlineData(0f, 0.35f, 1f / 60f)]
    [InlineData(0.35f, 0f, 1f / 30f)]
    [InlineData(0f, 1f, 0.5f)]
    public void AGainMovesInBoundedStepsAndLandsOnItsTarget(float from, float to, float frame)
    {
        var ramp = new GainRamp(from) { Target = to };
        float most = frame / GainRamp.FullSwingSeconds, was = from;
        int steps = 0;
        while (ramp.Step(frame))
        {
            Assert.True(Math.Abs(ramp.Value - was) <= most + 1e-6f, $"a step of {ramp.Value - was}");
            was = ramp.Value;
            Assert.True(++steps < 100);
        }
        Assert.Equal(to, ramp.Value);
        // No faster than the full swing allows, and no slower.
        Assert.Equal((int)Math.Ceiling(Math.Abs(to - from) / most - 1e-4), steps);
    }
}
