using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Game.Platform;

namespace CarParking.Services.Ads;

/// <summary>
/// The stand-in networks' settings, read once: each network's fill for interstitials and for
/// videos (fill, nofill, fail; fill by default), whether network 3 is supported (true), how long
/// a load takes (1 s), how long an interstitial runs before it can be closed (5 s) and how long a
/// video runs (15 s). Without network no request is filled, and a loaded ad does not show.
/// </summary>
public sealed class AdSettings
{
    private readonly Runtime _runtime;
    private readonly AdFill[,] _fill = new AdFill[4, 2];

    private const float MaxSeconds = 600f;

    public AdSettings(Runtime runtime)
    {
        _runtime = runtime;
        var settings = Settings.For(runtime);
        for (int n = 1; n <= 3; n++)
        {
            _fill[n, 0] = ReadFill(settings, PlatformSettings.AdFill(n, video: false), runtime.Log);
            _fill[n, 1] = ReadFill(settings, PlatformSettings.AdFill(n, video: true), runtime.Log);
        }
        NetThreeSupported = settings.Flag(PlatformSettings.AdsNet3Supported, true, runtime.Log);
        LoadSeconds = settings.Seconds(PlatformSettings.AdsLoadSeconds, 1f, MaxSeconds, runtime.Log);
        InterstitialSeconds = settings.Seconds(PlatformSettings.AdsInterstitialSeconds, 5f, MaxSeconds, runtime.Log);
        VideoSeconds = settings.Seconds(PlatformSettings.AdsVideoSeconds, 15f, MaxSeconds, runtime.Log);
    }

    public bool NetThreeSupported { get; }
    public float LoadSeconds { get; }
    public float InterstitialSeconds { get; }
    public float VideoSeconds { get; }

    /// <summary>The fill of network <paramref name="network"/> now: none at all without network.</summary>
    public AdFill Fill(int network, bool video) =>
        Network.Of(_runtime).IsReachable ? _fill[network, video ? 1 : 0] : AdFill.NoFill;

    private static AdFill ReadFill(Settings settings, string key, DiagnosticLog log)
    {
        switch (settings.Get(key, "fill").ToLowerInvariant())
        {
            case "fill": return AdFill.Fill;
            case "nofill": return AdFill.NoFill;
            case "fail": return AdFill.Fail;
            default:
                settings.Refuse(key, log, "is none of fill, nofill, fail", "fill");
                return AdFill.Fill;
        }
    }
}
