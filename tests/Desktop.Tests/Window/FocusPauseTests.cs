using CarParking.Desktop.Tests;
using CarParking.Desktop.Window;

namespace CarParking.Desktop.Tests.Window;

public sealed class FocusPauseTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Observations as "F" (focused), "-" (not focused), "M" (minimised), "m" (minimised, still
    /// reported focused, as without a window manager); the time scale after each.
    /// </summary>
    [Theory]
    [InlineData("FFFF", "1111")]
    [InlineData("----", "1111")]
    [InlineData("FF--F", "11001")]
    [InlineData("F-M-F", "10001")]
    [InlineData("FMMF", "1001")]
    // Minimising alone pauses: no focus change needs to come with it.
    [InlineData("FmmF", "1001")]
    [InlineData("--mF", "1101")]
    [InlineData("-F-F", "1101")]
    public void PausesOnFocusLossAndMinimiseAndResumesOnReturn(string observations, string scales)
    {
        var pause = new FocusPause();
        var clock = _engine.Runtime.Clock;
        for (int i = 0; i < observations.Length; i++)
        {
            char o = observations[i];
            pause.Observe(focused: o is 'F' or 'm', minimized: o is 'M' or 'm', clock);
            Assert.Equal(scales[i] - '0', clock.TimeScale);
        }
    }

    [Fact]
    public void NeverPausesForBotsAndScripts()
    {
        var pause = new FocusPause { Enabled = false };
        var clock = _engine.Runtime.Clock;
        pause.Observe(true, false, clock);
        pause.Observe(false, true, clock);
        Assert.Equal(1f, clock.TimeScale);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void GivesBackTheGamesOwnScaleUnlessTheGameChangedItMeanwhile()
    {
        var pause = new FocusPause();
        var clock = _engine.Runtime.Clock;
        clock.TimeScale = 0.5f;
        pause.Observe(true, false, clock);
        pause.Observe(false, false, clock);
        Assert.Equal(0f, clock.TimeScale);
        pause.Observe(true, false, clock);
        Assert.Equal(0.5f, clock.TimeScale);

        pause.Observe(false, false, clock);
        clock.TimeScale = 2f;
        pause.Observe(true, false, clock);
        Assert.Equal(2f, clock.TimeScale);
    }
}
