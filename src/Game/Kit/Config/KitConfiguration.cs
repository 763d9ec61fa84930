using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Game.Kit.Ads;

namespace CarParking.Game.Kit.Config;

/// <summary>
/// The addresses and identifiers the kit runs with. Every document address derives from the
/// content base B (B/allcomman.xml, B/categoryxmls/NAME.xml, B/levels/carparklevels.xml,
/// B/backup/levels/carparklevels.xml), and each can be replaced in the settings file.
/// </summary>
public sealed partial record KitConfiguration
{
    public const string ContentKey = "content";
    public const string NetworkKey = "network";
    public const string KitConfigUrlKey = "kit.config_url";
    public const string CategoryUrlKey = "kit.category_url";
    public const string CategoryKey = "kit.category";
    public const string AppIdKey = "app.id";
    public const string LevelsPrimaryUrlKey = "levels.primary_url";
    public const string LevelsBackupUrlKey = "levels.backup_url";
    public const string LevelsRefreshUrlKey = "levels.refresh_url";
    public const string ShareUrlKey = "share.url";

    public const string KitDocumentPath = "allcomman.xml";
    public const string LevelsPath = "levels/carparklevels.xml";
    public const string BackupLevelsPath = "backup/levels/carparklevels.xml";
    public const string DefaultAppId = "com.velmor.carparking";
    public const string DefaultShareUrl = "https://carparking.example/get";

    public static IReadOnlyCollection<string> SettingKeys { get; } =
    [
        ContentKey, NetworkKey, KitConfigUrlKey, CategoryUrlKey, CategoryKey, AppIdKey,
        LevelsPrimaryUrlKey, LevelsBackupUrlKey, LevelsRefreshUrlKey, ShareUrlKey,
        .. Platform.ServiceSettingKeys.All,
    ];

    public ContentSource Source { get; init; } = ContentSource.Off;

    /// <summary>The content base with a trailing slash; empty when there is none.</summary>
    public string ContentBase { get; init; } = "";

    /// <summary>
    /// Where a web browser finds the content's pages (the store and share pages): the content base,
    /// unless the game answers its content itself, which no browser can reach; then whatever
    /// <see cref="BrowserBaseSource"/> gives (a loopback server started on first use), empty when
    /// there is none.
    /// </summary>
    public string BrowserBase => BrowserBaseSource is { } source ? source() : ContentBase;

    public Func<string>? BrowserBaseSource { get; init; }

    public string AllCommonUrl { get; init; } = "";
    public string LevelsPrimaryUrl { get; init; } = "";
    public string LevelsBackupUrl { get; init; } = "";
    public string LevelsRefreshUrl { get; init; } = "";
    public string ShareUrl { get; init; } = DefaultShareUrl;
    public string AppId { get; init; } = DefaultAppId;
    public AdManager.GameCategory Category { get; init; } = AdManager.GameCategory.Driving;
    public string? CategoryUrlOverride { get; init; }

    /// <summary>The category document of <paramref name="category"/>; empty for a value outside the eight.</summary>
    public string CategoryUrl(AdManager.GameCategory category)
    {
        if (CategoryUrlOverride is not null) return CategoryUrlOverride;
        var name = AdManager.CategoryDocumentName(category);
        return name is null || ContentBase.Length == 0 ? "" : ContentBase + "categoryxmls/" + name + ".xml";
    }

    /// <summary>Addresses below <paramref name="contentBase"/> (none when empty), with the settings' replacements.</summary>
    public static KitConfiguration Derive(ContentSource source, string contentBase, Settings settings, DiagnosticLog log)
    {
        string Below(string path) => contentBase.Length == 0 ? "" : contentBase + path;
        string Address(string key, string derived) => settings.HttpAddress(key, log, "the derived address") ?? derived;
        var categoryOverride = settings.HttpAddress(CategoryUrlKey, log, "the derived address");
        return new KitConfiguration
        {
            Source = source,
            ContentBase = contentBase,
            AllCommonUrl = Address(KitConfigUrlKey, Below(KitDocumentPath)),
            LevelsPrimaryUrl = Address(LevelsPrimaryUrlKey, Below(LevelsPath)),
            LevelsBackupUrl = Address(LevelsBackupUrlKey, Below(BackupLevelsPath)),
            LevelsRefreshUrl = Address(LevelsRefreshUrlKey, Below(LevelsPath)),
            ShareUrl = Address(ShareUrlKey, DefaultShareUrl),
            AppId = settings.Get(AppIdKey, DefaultAppId),
            Category = ReadCategory(settings, log),
            CategoryUrlOverride = string.IsNullOrEmpty(categoryOverride) ? null : categoryOverride,
        };
    }

    /// <summary>The configuration set up for this engine; without one the kit runs as with content "off".</summary>
    public static KitConfiguration For(Runtime runtime)
    {
        var config = runtime.Services.Get<KitConfiguration>();
        if (config is not null) return config;
        runtime.Log.Info("No content source was set up; the kit runs without network on its built-in values.");
        return Install(runtime, ContentSource.Off);
    }

    /// <summary>
    /// Sets this engine up to take its content from <paramref name="source"/>: the addresses, and
    /// the reachability ("off" is a device without network; the embedded content is on this
    /// machine, so its documents are in reach unless the settings say there is no network). For
    /// "embedded", <paramref name="servedBase"/> is where the game answers its content (without it
    /// the game runs as with "off") and <paramref name="browserBase"/> where a browser finds the
    /// same pages. Call it before the start-up scene loads.
    /// </summary>
    public static KitConfiguration Install(Runtime runtime, ContentSource source, string? servedBase = null, Func<string>? browserBase = null)
    {
        var settings = Settings.For(runtime);
        settings.ReportUnknown([.. SettingKeys, .. Platform.PlatformSettings.Keys], runtime.Log);
        var network = Network.Of(runtime);
        var forced = ReadNetwork(settings, runtime.Log);
        if (source.Kind == ContentSourceKind.Embedded && servedBase is null)
        {
            runtime.Log.Error("The embedded content is not being served; the kit runs without network.");
            source = ContentSource.Off;
        }
        string contentBase = source.Kind switch
        {
            ContentSourceKind.Embedded => WebAddress.AsFolder(new Uri(servedBase!)).AbsoluteUri,
            ContentSourceKind.Url => source.BaseUrl!.AbsoluteUri,
            _ => "",
        };
        network.Forced = source.Kind switch
        {
            ContentSourceKind.Off => NetworkReachability.NotReachable,
            ContentSourceKind.Embedded => forced ?? NetworkReachability.ReachableViaLocalAreaNetwork,
            _ => forced,
        };
        var config = Derive(source, contentBase, settings, runtime.Log);
        if (source.Kind == ContentSourceKind.Embedded) config = config with { BrowserBaseSource = browserBase };
        runtime.Services.Set(config);
        runtime.Log.Info(contentBase.Length == 0 ? $"Content: {source}" : $"Content: {source} at {contentBase}");
        return config;
    }

    private static NetworkReachability? ReadNetwork(Settings settings, DiagnosticLog log)
    {
        switch (settings.Get(NetworkKey, "auto"))
        {
            case "auto": return null;
            case "none": return NetworkReachability.NotReachable;
            case "data": return NetworkReachability.ReachableViaCarrierDataNetwork;
            case "local": return NetworkReachability.ReachableViaLocalAreaNetwork;
            default:
                settings.Refuse(NetworkKey, log, "is none of auto, none, data, local", "auto");
                return null;
        }
    }

    private static AdManager.GameCategory ReadCategory(Settings settings, DiagnosticLog log)
    {
        var text = settings.Get(CategoryKey);
        if (string.IsNullOrEmpty(text)) return AdManager.GameCategory.Driving;
        if (Enum.GetNames<AdManager.GameCategory>().Contains(text, StringComparer.Ordinal))
            return Enum.Parse<AdManager.GameCategory>(text);
        settings.Refuse(CategoryKey, log, "names no game category", "Driving");
        return AdManager.GameCategory.Driving;
    }
}
