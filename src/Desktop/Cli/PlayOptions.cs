using CarParking.Desktop.Window;

namespace CarParking.Desktop.Cli;

/// <summary>
/// Everything `carparking play` was asked for. The window host uses the window, screenshot and
/// exit options; autoplay, the script, the level limit and the content source are for the game's
/// drivers, which find this record in the engine's services.
/// </summary>
public sealed record PlayOptions
{
    public const string EmbeddedContent = "embedded";
    public const string NoContent = "off";

    public string? DataDir { get; init; }
    public long Seed { get; init; } = 1;
    public WindowSize? Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public string? ScreenshotDir { get; init; }
    public double? ExitAfterSeconds { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With autoplay: the bot that only holds the press, and so crashes now and then.</summary>
    public bool Naive { get; init; }
    public string? ScriptFile { get; init; }
    public int? ExitAfterLevels { get; init; }

    /// <summary>A replay file to show instead of playing; the player's own progress is not touched.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Print "first-frame", "menu-shown" and "menu-ready" on standard output as they happen, for `bench startup` and `bench idle`.</summary>
    public bool StartupMarks { get; init; }

    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;

    /// <summary>The calendar time the game starts at; the system clock when null.</summary>
    public DateTimeOffset? Now { get; init; }

    /// <summary>"embedded" (the game serves its own content folder), "off", or the base URL of a content server.</summary>
    public string Content { get; init; } = EmbeddedContent;

    /// <summary>Null when <paramref name="text"/> is a content source; otherwise why it is not.</summary>
    public static string? CheckContent(string text)
    {
        if (text is EmbeddedContent or NoContent) return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
            return null;
        return $"--content must be 'embedded', 'off' or an http(s) URL, not '{text}'";
    }
}
