namespace CarParking.Engine.Timing;

/// <summary>
/// The calendar time the game sees, with its offset from UTC. The host decides where it comes
/// from: the window reads the system clock; a headless run (or a window given a start time) starts
/// at a set moment and moves on with the engine's unscaled time, so a run is the same every time.
/// <see cref="Advance"/> jumps it forward or back, as a player's device clock would after days away
/// or a manual change.
/// </summary>
public sealed class WallClock
{
    private readonly Func<DateTimeOffset> _source;
    private TimeSpan _shift;

    private WallClock(Func<DateTimeOffset> source) => _source = source;

    public DateTimeOffset Now => _source() + _shift;

    /// <summary>The operating system's clock in its local time zone.</summary>
    public static WallClock System() =>
#pragma warning disable RS0030 // The one place that reads the machine's calendar clock.
        new(static () => DateTimeOffset.Now);
#pragma warning restore RS0030

    /// <summary>Starts at <paramref name="start"/> and moves on with <paramref name="elapsedSeconds"/> (the engine's unscaled time).</summary>
    public static WallClock StartingAt(DateTimeOffset start, Func<double> elapsedSeconds)
    {
        ArgumentNullException.ThrowIfNull(elapsedSeconds);
        return new WallClock(() => start + TimeSpan.FromSeconds(elapsedSeconds()));
    }

    public void Advance(TimeSpan by) => _shift += by;
}
