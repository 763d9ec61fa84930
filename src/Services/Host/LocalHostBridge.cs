using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Kit.Config;
using CarParking.Game.Platform;
using CarParking.Game.Shell;

namespace CarParking.Services.Host;

/// <summary>
/// The host bridge on a desktop. Sharing opens the share page in the browser with the link
/// URL-encoded into it (the setting "share.page_url", "{url}" standing for the link) and, where
/// there is a clipboard, puts the link on it with the toast "Link copied". A desktop has no
/// vibrator: vibrations are logged.
/// </summary>
public sealed class LocalHostBridge(Runtime runtime) : IHostBridge
{
    public const string LinkCopied = "Link copied";

    public static void Install(Runtime runtime) => runtime.Services.Set<IHostBridge>(new LocalHostBridge(runtime));

    public bool HasVibrator => false;

    public void Vibrate(long milliseconds) => runtime.Log.Debug($"Vibrate {milliseconds.ToString(CultureInfo.InvariantCulture)} ms");

    public void Vibrate(long[] pattern, int repeat) => runtime.Log.Debug($"Vibrate a pattern of {pattern.Length.ToString(CultureInfo.InvariantCulture)}, repeat {repeat.ToString(CultureInfo.InvariantCulture)}");

    public void CancelVibration() { }

    public void FBShare(string link)
    {
        if (!Engine.Net.WebAddress.IsHttp(link)) throw new ArgumentException("Only http and https links are shared.", nameof(link));
        var page = SharePage(runtime).Replace("{url}", Uri.EscapeDataString(link.Trim()), StringComparison.Ordinal);
        DeviceServices.OpenURL(runtime, page);
        if (runtime.Services.Get<IClipboard>() is { } clipboard)
        {
            clipboard.SetText(link.Trim());
            ToastQueue.Show(runtime, LinkCopied);
        }
    }

    public void shareIt(int rewardDescType)
    {
        var link = runtime.Services.Get<KitConfiguration>()?.ShareUrl ?? KitConfiguration.DefaultShareUrl;
        FBShare(link);
    }

    /// <summary>The share page template: the setting, else the content server's page, else the fallback.</summary>
    public static string SharePage(Runtime runtime)
    {
        if (Settings.For(runtime).HttpAddress(PlatformSettings.SharePageUrl, runtime.Log, "the built-in share page") is { } configured) return configured;
        var contentBase = runtime.Services.Get<KitConfiguration>()?.BrowserBase ?? "";
        return contentBase.Length == 0 ? PlatformSettings.FallbackSharePage : contentBase + "share.html?url={url}";
    }
}
