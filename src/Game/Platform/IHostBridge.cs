namespace CarParking.Game.Platform;

/// <summary>
/// What the game asks of the device it runs on beyond the engine: the vibrator and, later, the
/// web-view pages. The desktop host gives a stand-in; without one the calls are only logged.
/// </summary>
public interface IHostBridge
{
    bool HasVibrator { get; }
    void Vibrate(long milliseconds);
    void Vibrate(long[] pattern, int repeat);
    void CancelVibration();
}
