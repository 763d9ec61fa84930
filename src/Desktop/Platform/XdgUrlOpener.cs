using System.ComponentModel;
using System.Diagnostics;
using CarParking.Engine.Device;
using CarParking.Game.Platform;

namespace CarParking.Desktop.Platform;

/// <summary>
/// Opens web pages in the desktop's browser through the system's opener ("xdg-open" on Linux,
/// "open" on macOS, the shell's file association on Windows). The address is passed as a single
/// argument, never through a shell, so nothing in it can become a command.
/// </summary>
public sealed class XdgUrlOpener(DiagnosticLog log) : IUrlOpener
{
    public void Open(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException("Only http and https pages are opened.", nameof(address));
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return;
            // The opener's chatter is not ours to show; reading it keeps the pipes from filling.
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
        }
        catch (Win32Exception e)
        {
            log.Warning($"The system's page opener ({start.FileName}) is not available: {e.Message}");
        }
    }
}
