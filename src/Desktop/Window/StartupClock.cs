using System.Diagnostics;

namespace CarParking.Desktop.Window;

/// <summary>Time since the operating system started this process, for the first-frame figure.</summary>
public static class StartupClock
{
    public static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
    }
}
