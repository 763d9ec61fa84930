namespace CarParking.Engine.Net;

/// <summary>
/// Bounds of one download: the whole request, headers and body together, must finish within
/// <see cref="Timeout"/>, and a body longer than <see cref="MaxBytes"/> is an error, never a
/// shortened success.
/// </summary>
public sealed record HttpLimits(TimeSpan Timeout, long MaxBytes)
{
    /// <summary>XML documents: the level file and the kit's documents are a few kilobytes.</summary>
    public static HttpLimits Document { get; } = new(TimeSpan.FromSeconds(30), 2 * 1024 * 1024);

    /// <summary>Promotional pictures.</summary>
    public static HttpLimits Picture { get; } = new(TimeSpan.FromSeconds(30), 4 * 1024 * 1024);
}
