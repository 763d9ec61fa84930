namespace CarParking.Engine.Net;

/// <summary>The only addresses the game fetches or opens are absolute http and https URLs.</summary>
public static class WebAddress
{
    public static bool TryParseHttp(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    public static bool IsHttp(string? text) => TryParseHttp(text, out _);

    /// <summary>
    /// A link read from a document, made absolute against the document's own address, the way a
    /// browser reads a relative link. The served documents name their pictures relative to
    /// themselves so the same files work on any server and port. A link that does not become an
    /// http(s) address comes back unchanged, and the fetch refuses it later. An empty (or blank)
    /// link stays empty: read against the document it would be the document's own address.
    /// </summary>
    public static string Resolve(string documentUrl, string link)
    {
        if (string.IsNullOrWhiteSpace(link)) return "";
        if (IsHttp(link)) return link.Trim();
        if (!TryParseHttp(documentUrl, out var baseUri)) return link;
        if (Uri.TryCreate(link.Trim(), UriKind.Absolute, out var absolute) && absolute.Scheme != Uri.UriSchemeFile) return link;
        if (!Uri.TryCreate(baseUri, link.Trim(), out var resolved)) return link;
        return resolved.Scheme == Uri.UriSchemeHttp || resolved.Scheme == Uri.UriSchemeHttps ? resolved.AbsoluteUri : link;
    }

    /// <summary>The base address with exactly one trailing slash, so relative paths append to it.</summary>
    public static Uri AsFolder(Uri baseUrl) =>
        baseUrl.AbsoluteUri.EndsWith('/') ? baseUrl : new Uri(baseUrl.AbsoluteUri + "/");
}
