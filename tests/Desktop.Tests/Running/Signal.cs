using System.Runtime.InteropServices;

namespace CarParking.Desktop.Tests.Running;

/// <summary>Sends a process a signal as a desktop session, a terminal or a service manager does.</summary>
public static class Signal
{
    public const int Hangup = 1;
    public const int Interrupt = 2;
    public const int Terminate = 15;

    /// <summary>False when the process is gone (or not ours to signal).</summary>
    public static bool Send(int pid, int signal) => kill(pid, signal) == 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
