/*
 * Feeds a FocusPause sequences of focus and minimise observations and checks the time scale of a
 * real engine's clock after them. FocusPause does not get the clock: it is handed the engine's
 * PauseArbiter, and the clock shows the outcome. One FocusPause serves a whole sequence, because
 * its answer depends on what it saw before: unfocused frames before the first focus leave time
 * running.
 */
using CarParking.Desktop.Tests;
using CarParking.Desktop.Window;
using CarParking.Game.Shell;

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
        var arbiter = PauseArbiter.Of(_engine.Runtime);
        var clock = _engine.Runtime.Clock;
        for (int i = 0; i < observations.Length; i++)
        {
            char o = observations[i];
            // 'm' sets both flags, so "FmmF" pauses through minimising alone.
            pause.Observe(focused: o is 'F' or 'm', minimized: o is 'M' or 'm', arbiter);
            // Subtracting '0' turns the digit into its number; both strings need one character per
            // observation.
            Assert.Equal(scales[i] - '0', clock.TimeScale);
        }
    }

    [Fact]
    public void NeverPausesForBotsAndScripts()
    {
        var pause = new FocusPause { Enabled = false };
        var arbiter = PauseArbiter.Of(_engine.Runtime);
        pause.Observe(true, false, arbiter);
        // Focused, then minimised, as in "FM", which stops time when pausing is enabled.
        pause.Observe(false, true, arbiter);
        Assert.Equal(1f, _engine.Runtime.Clock.TimeScale);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void FocusComingBackDuringAnAdKeepsPlayStandingUntilTheAdEnds()
    {
        var pause = new FocusPause();
        var arbiter = PauseArbiter.Of(_engine.Runtime);
        var clock = _engine.Runtime.Clock;
        // A scale other than 1 shows that the earlier speed comes back, not a fixed 1.
        clock.TimeScale = 0.5f;
        pause.Observe(true, false, arbiter);
        pause.Observe(false, false, arbiter);
        arbiter.Hold(PauseReason.Ad);
        pause.Observe(true, false, arbiter);
        Assert.Equal(0f, clock.TimeScale);
        arbiter.Release(PauseReason.Ad);
        Assert.Equal(0.5f, clock.TimeScale);
    }
}
