using System.Globalization;

namespace CarParking.Desktop.Window;

/// <summary>A window size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 160;
    public const int MaxSide = 16384;

    /// <summary>Share of the monitor height a default window takes.</summary>
    public const float DefaultHeightShare = 0.88f;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    /// <summary>Reads "WxH" (for example "540x960"); null with a reason when the text is not a usable size.</summary>
    public static WindowSize? Parse(string text, out string? error)
    {
        error = null;
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, for example 540x960";
            return null;
        }
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            error = $"window size {w}x{h} is out of range; each side must be {MinSide} to {MaxSide} pixels";
            return null;
        }
        return new WindowSize(w, h);
    }

    /// <summary>
    /// The portrait 9:16 window that fits the monitor: most of its height, narrowed when the monitor
    /// is too slim for that, and a fixed fallback when the monitor size is unknown.
    /// </summary>
    public static WindowSize DefaultFor(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return new WindowSize(540, 960);
        int height = (int)MathF.Round(monitorHeight * DefaultHeightShare);
        int width = (int)MathF.Round(height * 9f / 16f);
        int maxWidth = (int)MathF.Round(monitorWidth * 0.95f);
        if (width > maxWidth)
        {
            width = maxWidth;
            height = (int)MathF.Round(width * 16f / 9f);
        }
        return new WindowSize(Math.Max(MinSide, width), Math.Max(MinSide, height));
    }
}
