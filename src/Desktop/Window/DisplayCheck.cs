using System.Net.Sockets;

namespace CarParking.Desktop.Window;

/// <summary>
/// Raylib ends the process inside InitWindow when there is no display to open (with a segmentation
/// fault when DISPLAY names an X server that is not there), so the window verbs look for one first
/// and leave with a plain message instead.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "carparking: no display found; the game needs a desktop session (headless verbs: simulate, levels, progress)";

    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    // The check's connection stays open until the window has its own: an X server with no other
    // client (Xvfb, say) resets when its last client leaves, and a window opening during that
    // reset crashes.
    private static IDisposable? _probe;

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    /// <summary>Windows and macOS always have a desktop; elsewhere an X or Wayland session must be named.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Why no window can open here, as one line; null when it can. On Linux the X server that
    /// DISPLAY names must take a connection, the way the window's own connection reaches it.
    /// </summary>
    public static string? Problem()
    {
        if (!HasDisplay()) return NoDisplayMessage;
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        // A Wayland session without X: nothing of X to check.
        if (string.IsNullOrWhiteSpace(display)) return null;
        return Reachable(display) ? null
            : $"carparking: cannot open the display '{OneLine(display)}' named by DISPLAY; is its X server running? (headless verbs: simulate, levels, progress)";
    }

    /// <summary>
    /// True when an X server answers at <paramref name="display"/> ("[host]:number[.screen]"): a
    /// local one on its socket in /tmp/.X11-unix (or the abstract socket of that name), a remote
    /// one (an ssh tunnel, say) on TCP port 6000 + number. A form this does not know is let through.
    /// </summary>
    internal static bool Reachable(string display)
    {
        var probe = Connect(display, out bool known);
        if (probe is null) return !known;
        Hold(probe);
        return true;
    }

    /// <summary>Closes the check's connection; the window calls it once it has its own.</summary>
    public static void ReleaseProbe() => Hold(null);

    private static void Hold(IDisposable? probe)
    {
        var old = Interlocked.Exchange(ref _probe, probe);
        old?.Dispose();
    }

    private static IDisposable? Connect(string display, out bool known)
    {
        known = false;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number))
            return null;
        if (host.StartsWith('/')) return null; // a launchd-style socket path: not ours to judge
        known = true;
        if (host is "" or "unix")
        {
            string path = "/tmp/.X11-unix/X" + number;
            return Connected(new UnixDomainSocketEndPoint(path)) ?? Connected(new UnixDomainSocketEndPoint("\0" + path));
        }
        if (number > 65535 - 6000) return null;
        var client = new TcpClient();
        try
        {
            if (client.ConnectAsync(host, 6000 + number).Wait(ConnectTimeout) && client.Connected) return client;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
        }
        client.Dispose();
        return null;
    }

    private static Socket? Connected(UnixDomainSocketEndPoint endPoint)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(endPoint);
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    private static string OneLine(string text)
    {
        var clean = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return clean.Length > 80 ? clean[..80] + "..." : clean;
    }
}
