using StbImageSharp;

namespace CarParking.Engine.Pictures;

/// <summary>A picture as 8-bit RGBA rows, top row first.</summary>
public sealed record DecodedPicture(int Width, int Height, byte[] Rgba)
{
    /// <summary>
    /// Checks the header, then decodes. Outside bytes: every failure is a reason, never an
    /// exception, and nothing is decoded past a header that fails its checks.
    /// </summary>
    public static DecodedPicture? TryDecode(byte[] bytes, out string reason)
    {
        if (!PictureHeader.TryRead(bytes, out var header, out reason)) return null;
        if (header.Format == PictureFormat.Png && !PngImageData.TryCheck(bytes, header, out reason)) return null;
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            reason = "the picture does not decode" + (Plain(e.Message) is { } why ? ": " + why : "");
            return null;
        }
        if (result is null || result.Data is null || result.Width != header.Width || result.Height != header.Height
            || result.Data.Length != (long)header.Width * header.Height * 4)
        {
            reason = "the picture does not decode to the size its header gives";
            return null;
        }
        reason = "";
        return new DecodedPicture(result.Width, result.Height, result.Data);
    }

    /// <summary>
    /// The decoder's message when it is a few plain words; its messages can carry bytes of the file
    /// (an unknown chunk's type), which stay out of the log.
    /// </summary>
    private static string? Plain(string message) =>
        message.Length is > 0 and <= 80 && message.All(c => c is ' ' or ',' or '.' or '-' or '\'' || char.IsAsciiLetterOrDigit(c)) ? message : null;
}
