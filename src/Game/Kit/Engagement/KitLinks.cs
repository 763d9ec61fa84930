using System.Text.RegularExpressions;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// Opening the links that come from the kit's documents and from the host's messages. They are
/// outside text: only http and https addresses open, and a store link "market://details?id=ID"
/// opens the store page of ID once ID reads as a package name. Anything else opens nothing, with
/// one log line.
/// </summary>
public static partial class KitLinks
{
    public const string StorePrefix = "market://details?id=";

    /// <summary>Dot-separated identifiers, each a letter followed by letters, digits or '_': the form of an application id.</summary>
    [GeneratedRegex(@"\A[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z")]
    private static partial Regex PackageNamePattern();

    public static bool IsPackageName(string? text) => text is { Length: > 0 and <= 255 } && PackageNamePattern().IsMatch(text);

    /// <summary>Opens <paramref name="link"/> when it is safe to; false (and a log line) when it opens nothing.</summary>
    public static bool Open(Runtime runtime, string? link, string what)
    {
        var text = link?.Trim() ?? "";
        if (text.StartsWith(StorePrefix, StringComparison.OrdinalIgnoreCase))
            return OpenStorePage(runtime, text[StorePrefix.Length..], what);
        if (!WebAddress.TryParseHttp(text, out var uri))
        {
            runtime.Log.Warning($"The {what} link is not an http or https address; nothing opens: \"{DiagnosticLog.Excerpt(text, 80)}\"");
            return false;
        }
        return DeviceLinks.OpenUrl(runtime, uri.AbsoluteUri);
    }

    /// <summary>The store page of the game <paramref name="packageName"/>, once it reads as a package name.</summary>
    public static bool OpenStorePage(Runtime runtime, string? packageName, string what)
    {
        if (!IsPackageName(packageName))
        {
            runtime.Log.Warning($"The {what} names no package; no store page opens: \"{DiagnosticLog.Excerpt(packageName ?? "", 80)}\"");
            return false;
        }
        return DeviceLinks.OpenStore(runtime, packageName!);
    }
}
