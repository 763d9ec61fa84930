/*
 * Checks how the text naming a content source is parsed, and how a KitConfiguration builds its
 * addresses from that source and a settings file. Each settings case starts a runtime through the
 * shared RuntimeWithSettings helper, installs the configuration with a fixed base, and compares
 * one field and, where given, a log line. Nothing is downloaded, so the example hosts need not
 * exist.
 */
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Game.Kit.Config;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;

namespace CarParking.Game.Tests.Kit;

/// <summary>The content source a start is given, and the kit's addresses derived from it and the settings.</summary>
public sealed class ContentSourceTests : IDisposable
{
    /// <summary>
    /// It ends in a slash because the expected addresses are made by appending to it, as in Base +
    /// "allcomman.xml".
    /// </summary>
    private const string Base = "http://content.example/base/";
    private readonly RuntimeWithSettings _game = new();

    [Theory]
    [InlineData("embedded", "embedded")]
    [InlineData(" OFF ", "off")]
    [InlineData("http://127.0.0.1:8080/kit", "http://127.0.0.1:8080/kit/")]
    [InlineData("https://cdn.example/", "https://cdn.example/")]
    [InlineData("ftp://cdn.example/", null)]
    [InlineData("file:///srv/content", null)]
    [InlineData("http://cdn.example/?x=1", null)]
    [InlineData("", null)]
    public void A_content_source_is_embedded_off_or_an_http_base(string text, string? expected)
    {
        bool ok = ContentSource.TryParse(text, out var source);

        Assert.Equal(expected is not null, ok);
        if (ok) Assert.Equal(expected, source.ToString());
        else Assert.Throws<FormatException>(() => ContentSource.Parse(text));
    }

    /// <summary>
    /// The first three rows have no settings and fix the derived addresses; the later ones change
    /// one thing each, or two level addresses at once. Lines starting with "#" or ";" are comments,
    /// spaces around "=" do not matter, and a line without "=" does not stop the settings from
    /// being read.
    /// </summary>
    public static TheoryData<string, string, string, string?> SettingsCases => new()
    {
        // settings file, configuration field, expected value, expected log line
        { "", "AllCommonUrl", Base + "allcomman.xml", null },
        { "", "Levels", $"{Base}levels/carparklevels.xml {Base}backup/levels/carparklevels.xml {Base}levels/carparklevels.xml", null },
        { "", "Category", Base + "categoryxmls/Driving.xml", null },
        { "kit.config_url = https://kit.example/a.xml", "AllCommonUrl", "https://kit.example/a.xml", null },
        { "levels.backup_url = ftp://kit.example/l.xml", "Levels", $"{Base}levels/carparklevels.xml {Base}backup/levels/carparklevels.xml {Base}levels/carparklevels.xml", "\"levels.backup_url\" is not an http(s) address" },
        { "levels.primary_url=https://a.example/1.xml\nlevels.refresh_url = https://a.example/2.xml", "Levels", $"https://a.example/1.xml {Base}backup/levels/carparklevels.xml https://a.example/2.xml", null },
        { "kit.category = Other", "Category", Base + "categoryxmls/Innovative.xml", null },
        { "kit.category = 7", "Category", Base + "categoryxmls/Driving.xml", "\"kit.category\" names no game category" },
        { "kit.category_url = https://promo.example/mine.xml", "Category", "https://promo.example/mine.xml", null },
        { "# a comment\nshare.url = https://share.example/s\n; another", "ShareUrl", "https://share.example/s", null },
        { "colour = s3cr3t\nnonsense", "ShareUrl", KitConfiguration.DefaultShareUrl, "Unknown setting \"colour\" ignored." },
        { "app.id = com.example.other", "AppId", "com.example.other", null },
        { "network = none", "Network", "NotReachable", null },
        { "network = sometimes", "Network", "auto", "\"network\" is none of auto, none, data, local" },
    };

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void Addresses_derive_from_the_base_unless_the_settings_replace_them(string settings, string field, string expected, string? logLine)
    {
        var runtime = Runtime(settings);

        // The settings are already loaded by now: the runtime has to be started with them before
        // the configuration is installed.
        var config = KitConfiguration.Install(runtime, ContentSource.Parse(Base));

        // A field name that matches no arm is read as the network state, where no forced value
        // shows as "auto". A new field in the table therefore needs its own arm here.
        var actual = field switch
        {
            "AllCommonUrl" => config.AllCommonUrl,
            "Levels" => $"{config.LevelsPrimaryUrl} {config.LevelsBackupUrl} {config.LevelsRefreshUrl}",
            "Category" => config.CategoryUrl(config.Category),
            "ShareUrl" => config.ShareUrl,
            "AppId" => config.AppId,
            _ => Network.Of(runtime).Forced?.ToString() ?? "auto",
        };
        Assert.Equal(expected, actual);
        // A null log line means that none is required; it does not check that the log stayed
        // silent.
        if (logLine is not null) Assert.True(runtime.Log.Contains(logLine), $"no log line \"{logLine}\"");
        // Runs for every case, but bites in the "colour" row, whose key is logged while its value
        // has to stay out.
        Assert.DoesNotContain(runtime.Log.Lines, l => l.Text.Contains("s3cr3t", StringComparison.Ordinal));
    }

    private Runtime Runtime(string settings) => _game.Start(settings);

    public void Dispose() => _game.Dispose();
}
