using System.Diagnostics;

namespace CarParking.Desktop.Tests.Push;

/// <summary>
/// A private session bus (`dbus-daemon --session`) with a real notification daemon (dunst) on it,
/// drawing on the given X display; both stopped afterwards. The player's own bus is never touched.
/// </summary>
public sealed class NotificationDaemon : IDisposable
{
    public const string DBusDaemonPath = "/usr/bin/dbus-daemon";
    public const string DunstPath = "/usr/bin/dunst";
    public const string DunstctlPath = "/usr/bin/dunstctl";

    private readonly Process _bus;
    private readonly Process _dunst;

    public NotificationDaemon(string display)
    {
        _bus = Start(DBusDaemonPath, ["--session", "--nofork", "--print-address=1"], new());
        var address = _bus.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(address)) throw new InvalidOperationException("dbus-daemon printed no address");
        Address = address;
        _dunst = Start(DunstPath, [], new() { ["DISPLAY"] = display, ["DBUS_SESSION_BUS_ADDRESS"] = Address });
        // dunst owns the notification name once it is up; dunstctl answers from then on.
        var waited = Stopwatch.StartNew();
        while (!Ctl("count").Contains("displayed", StringComparison.OrdinalIgnoreCase))
        {
            if (_dunst.HasExited || waited.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("dunst did not come up on the private bus");
            Thread.Sleep(100);
        }
    }

    public string Address { get; }

    public static string? Missing =>
        !File.Exists(DBusDaemonPath) ? "dbus-daemon is missing (install the dbus-daemon package)"
        : !File.Exists(DunstPath) || !File.Exists(DunstctlPath) ? "dunst is missing (install the dunst package)"
        : null;

    /// <summary>Runs dunstctl against the private bus and returns what it printed.</summary>
    public string Ctl(params string[] args)
    {
        using var ctl = Start(DunstctlPath, args, new() { ["DBUS_SESSION_BUS_ADDRESS"] = Address });
        var output = ctl.StandardOutput.ReadToEnd();
        ctl.WaitForExit(10_000);
        return output;
    }

    private static Process Start(string path, string[] args, Dictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment) start.Environment[k] = v;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{path} did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    public void Dispose()
    {
        foreach (var p in new[] { _dunst, _bus })
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(5000);
            p.Dispose();
        }
    }
}
