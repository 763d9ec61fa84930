using System.Text.RegularExpressions;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Config;
using CarParking.Game.Platform;

namespace CarParking.Game.Shell;

/// <summary>
/// The device services the game uses: opening a web page, the store page of an app, quitting and
/// the screen's sleep timeout. Only absolute http and https addresses are opened; the store's
/// "market://details?id=ID" links map to the store page setting, with ID checked against the form
/// of a package name first. Every page opened is logged ("Opened URL: ...") and kept in
/// <see cref="DeviceState"/>; the host's opener, when there is one, then shows it.
/// </summary>
public static partial class DeviceServices
{
    public const string StoreUrlKey = "store.url";
    public const string MarketPrefix = "market://details?id=";

    /// <summary>Where the store page of app {id} is when the settings name none and there is no content server.</summary>
    public const string FallbackStoreUrl = "https://carparking.example/store/{id}";

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageName();

    private const string DeviceObjectName = "Device";

    public static DeviceState State(Runtime runtime)
    {
        foreach (var o in runtime.Scenes.PersistentScene.Roots)
            if (o.Name == DeviceObjectName && !o.IsDestroyed && o.GetComponent<DeviceState>() is { } state) return state;
        var obj = new SceneObject(DeviceObjectName);
        runtime.DontDestroyOnLoad(obj);
        return obj.AddComponent<DeviceState>();
    }

    /// <summary>Opens <paramref name="url"/> (http, https, or a store link); false, with a log line, when it is refused.</summary>
    public static bool OpenURL(Runtime runtime, string? url)
    {
        var text = url?.Trim() ?? "";
        if (text.Length == 0)
        {
            runtime.Log.Info("Nothing opened: the link is empty.");
            return false;
        }
        if (text.StartsWith(MarketPrefix, StringComparison.OrdinalIgnoreCase))
        {
            var page = StorePageUrl(runtime, text[MarketPrefix.Length..]);
            if (page is null) return false;
            text = page;
        }
        if (!WebAddress.TryParseHttp(text, out var address))
        {
            runtime.Log.Warning($"Not opened (only http and https pages open): {DiagnosticLog.Excerpt(text)}");
            return false;
        }
        var shown = address.AbsoluteUri;
        State(runtime).OpenedUrls.Add(shown);
        runtime.Log.Info("Opened URL: " + DiagnosticLog.Excerpt(shown, 300));
        if (runtime.Services.Get<IUrlOpener>() is { } opener)
        {
            try
            {
                opener.Open(address);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, "opening a page");
            }
        }
        return true;
    }

    /// <summary>
    /// Why <see cref="OpenURL"/> would refuse <paramref name="url"/>, or null when it opens it (or,
    /// being empty, has nothing to open): only http and https pages, and store links that name a
    /// package, open.
    /// </summary>
    public static string? Refusal(string? url)
    {
        var text = url?.Trim() ?? "";
        if (text.Length == 0) return null;
        if (text.StartsWith(MarketPrefix, StringComparison.OrdinalIgnoreCase))
            return IsPackageName(text[MarketPrefix.Length..]) ? null : "a store link that names no package";
        return WebAddress.IsHttp(text) ? null : "only http and https pages open";
    }

    private static bool IsPackageName(string id) => id.Length <= 200 && PackageName().IsMatch(id);

    /// <summary>The store page of app <paramref name="id"/>; null, with a log line, when the id is not a package name.</summary>
    public static string? StorePageUrl(Runtime runtime, string id)
    {
        if (!IsPackageName(id))
        {
            runtime.Log.Warning($"Not a package name, no store page opened: {DiagnosticLog.Excerpt(id)}");
            return null;
        }
        var template = Settings.For(runtime).HttpAddress(StoreUrlKey, runtime.Log, "the built-in store page") ?? DefaultStoreTemplate(runtime);
        return template.Replace("{id}", Uri.EscapeDataString(id), StringComparison.Ordinal);
    }

    /// <summary>The store page the content server carries, or the fallback when there is no server.</summary>
    public static string DefaultStoreTemplate(Runtime runtime)
    {
        var contentBase = runtime.Services.Get<KitConfiguration>()?.BrowserBase ?? "";
        return contentBase.Length == 0 ? FallbackStoreUrl : contentBase + "store.html?id={id}";
    }

    /// <summary>Asks to end the application; without a host that can, it is only logged.</summary>
    public static void Quit(Runtime runtime)
    {
        State(runtime).QuitRequested = true;
        runtime.Log.Info("Quit requested.");
        if (runtime.Services.Get<IAppLifetime>() is { } lifetime) lifetime.Quit();
    }

    /// <summary>The screen's sleep timeout: a desktop has none of its own to switch, so it is logged.</summary>
    public static void SetScreenNeverSleeps(Runtime runtime, bool neverSleeps)
    {
        State(runtime).ScreenNeverSleeps = neverSleeps;
        runtime.Log.Info(neverSleeps ? "Screen sleep: never while the game runs." : "Screen sleep: the system's setting.");
    }
}
