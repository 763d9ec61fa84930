using System.Globalization;

namespace CarParking.Desktop.Window;

/// <summary>
/// The screenshots a play session takes into its screenshot folder: one at the first frame, then
/// one each time another <c>interval</c> seconds of play have passed (one only, after a stall).
/// </summary>
public sealed class ScreenshotSeries(string folder, float interval)
{
    private int _taken;
    private float _nextAt;

    /// <summary>The file the frame should be saved to, or null when none is due.</summary>
    public string? Due(float playedSeconds, string sceneName)
    {
        string label;
        if (_taken == 0) label = "first-frame";
        else if (playedSeconds >= _nextAt) label = string.Create(CultureInfo.InvariantCulture, $"{sceneName}-{MathF.Round(playedSeconds):0}s");
        else return null;
        _nextAt = (MathF.Floor(playedSeconds / interval) + 1f) * interval;
        return Path.Combine(folder, ScreenshotNames.ForSeries(++_taken, label));
    }
}
