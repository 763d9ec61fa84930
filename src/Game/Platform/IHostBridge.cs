namespace CarParking.Game.Platform;

/// <summary>
/// What the game asks of the device it runs on beyond the engine: the vibrator and the share
/// calls of the host's web-view side ("FBShare" with a link, "shareIt" with a reward description
/// code). The desktop's stand-in opens the share page in the browser; without a bridge the calls
/// are only logged.
/// </summary>
public interface IHostBridge
{
    bool HasVibrator { get; }
    void Vibrate(long milliseconds);
    void Vibrate(long[] pattern, int repeat);
    void CancelVibration();

    /// <summary>Hands <paramref name="link"/> to the host to share; may throw when the host cannot.</summary>
    void FBShare(string link);

    /// <summary>Asks the host to share the game itself; may throw when the host cannot.</summary>
    void shareIt(int rewardDescType);
}
