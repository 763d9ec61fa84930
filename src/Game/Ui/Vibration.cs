/*
 * Looks the host bridge up from the current runtime whenever a vibration is started or cancelled,
 * so no bridge is kept when the runtime changes; without a bridge the vibrate calls only write a
 * debug line, and without a runtime they do nothing.
 */
using CarParking.Engine.Hosting;
using CarParking.Game.Platform;

namespace CarParking.Game.Ui;

/// <summary>The device vibrator, through the host bridge; logged where the host has none.</summary>
public static class Vibration
{
    private static IHostBridge? Bridge => Runtime.CurrentOrNull?.Services.Get<IHostBridge>();

    public static void Vibrate(long milliseconds)
    {
        if (Bridge is { } bridge) bridge.Vibrate(milliseconds);
        else Runtime.CurrentOrNull?.Log.Debug($"Vibrate {milliseconds} ms");
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (Bridge is { } bridge) bridge.Vibrate(pattern, repeat);
        else Runtime.CurrentOrNull?.Log.Debug($"Vibrate pattern of {pattern.Length}, repeat {repeat}");
    }

    public static void Vibrate() => Vibrate(400);

    /// <summary>
    /// Without a bridge this does nothing and, unlike the vibrate calls, logs nothing.
    /// </summary>
    public static void Cancel() => Bridge?.CancelVibration();

    public static bool HasVibrator() => true;

    public static bool isAndroid() => true;
}
