using CarParking.Engine.Net;

namespace CarParking.Game.Kit.Config;

public enum ContentSourceKind
{
    /// <summary>The game serves its own content folder on a loopback port.</summary>
    Embedded,

    /// <summary>No content server: the game behaves as a device without network.</summary>
    Off,

    /// <summary>A content server at a given base address.</summary>
    Url,
}

/// <summary>Where the kit's documents and the level file come from: "embedded", "off" or a base URL.</summary>
public sealed record ContentSource(ContentSourceKind Kind, Uri? BaseUrl)
{
    public static ContentSource Embedded { get; } = new(ContentSourceKind.Embedded, null);
    public static ContentSource Off { get; } = new(ContentSourceKind.Off, null);

    public static bool TryParse(string? text, out ContentSource source)
    {
        source = Embedded;
        var value = text?.Trim() ?? "";
        if (value.Equals("embedded", StringComparison.OrdinalIgnoreCase)) return true;
        if (value.Equals("off", StringComparison.OrdinalIgnoreCase))
        {
            source = Off;
            return true;
        }
        if (!WebAddress.TryParseHttp(value, out var uri) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            return false;
        source = new ContentSource(ContentSourceKind.Url, WebAddress.AsFolder(uri));
        return true;
    }

    /// <summary>Reads "embedded", "off" or an http(s) base URL; throws <see cref="FormatException"/> for anything else.</summary>
    public static ContentSource Parse(string text) =>
        TryParse(text, out var source)
            ? source
            : throw new FormatException("expected \"embedded\", \"off\" or an http(s) base URL without query");

    public override string ToString() => Kind switch
    {
        ContentSourceKind.Embedded => "embedded",
        ContentSourceKind.Off => "off",
        _ => BaseUrl!.AbsoluteUri,
    };
}
