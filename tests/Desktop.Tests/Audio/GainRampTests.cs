/*
 * Steps a GainRamp frame by frame to its target and checks the size of each step, their number and
 * the final value.
 */
using CarParking.Desktop.Audio;

namespace CarParking.Desktop.Tests.Audio;

public class GainRampTests
{
    [Theory]
    // from, to, seconds a frame
    [InlineData(0.35f, 0.056f, 1f / 60f)]
    [InlineData(0f, 0.35f, 1f / 60f)]
    [InlineData(0.35f, 0f, 1f / 30f)]
    [InlineData(0f, 1f, 0.5f)]
    public void AGainMovesInSmallStepsOfDecibelsAndLandsOnItsTarget(float from, float to, float frame)
    {
        var ramp = new GainRamp(from) { Target = to };
        double most = GainRamp.DecibelsPerSecond * frame;
        // Clamped to the floor because the logarithm of a zero gain is minus infinity.
        double Db(float g) => 20 * Math.Log10(Math.Max(g, GainRamp.Floor));
        float was = from;
        int steps = 0;
        while (ramp.Step(frame))
        {
            Assert.True(Math.Abs(Db(ramp.Value) - Db(was)) <= most + 1e-3, $"a step from {was} to {ramp.Value}");
            was = ramp.Value;
            // Ends the test if the ramp never settles.
            Assert.True(++steps < 1000);
        }
        Assert.Equal(to, ramp.Value);
        // No faster than the rate allows, and no slower.
        Assert.Equal((int)Math.Ceiling(Math.Abs(Db(to) - Db(from)) / most - 1e-4), steps);
        Assert.False(ramp.Step(frame));
    }
}
