/*
 * Checks where the game gets its content and what that content holds. The private Runtime method
 * writes a settings file into a temporary folder and builds a runtime on it; the tests then
 * install a KitConfiguration or apply ContentHosting and read back addresses, network state and
 * log lines. Two tests go further with embedded content: one runs the startup scene until both
 * documents have arrived, the other fetches a page from the server started for browsers. The last
 * test reads the content folder directly. Dispose releases the runtime and then removes the
 * folder.
 */
using System.Xml.Linq;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Engine.Resources;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;
using CarParking.Game.Shell;
using CarParking.Services.ContentServer;
using CarParking.Services.Host;

namespace CarParking.Game.Tests.Kit;

public sealed class ContentHostingTests : IDisposable
{
    private const string Base = "http://content.example/base/";
    /// <summary>
    /// xUnit builds a new instance for each test case, so a fresh name per instance keeps cases
    /// from reading each other's settings and saved preferences.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carparking-hosting-" + Guid.NewGuid().ToString("N"));
    private Runtime? _runtime;

    /// <summary>
    /// Parsing trims and ignores case, so " OFF " reads as "off", and it adds a missing final
    /// slash, so that "allcomman.xml" can simply be appended. Other schemes, a query and empty text
    /// are refused.
    /// </summary>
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
        // TryParse and Parse have to agree: text that one rejects makes the other throw.
        if (ok) Assert.Equal(expected, source.ToString());
        else Assert.Throws<FormatException>(() => ContentSource.Parse(text));
    }

    /// <summary>
    /// Each setting replaces only its own address: with a primary and a refresh address given, the
    /// backup still comes from the base. A value that cannot be used is logged and the derived or
    /// default one stays, as with the ftp backup address and the category "7".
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

        var config = KitConfiguration.Install(runtime, ContentSource.Parse(Base));

        // The three level addresses are joined in the order primary, backup, refresh, so one
        // string checks them together. The last arm stands for "Network", and also takes any field
        // name that is misspelt in the table.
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
        if (logLine is not null) Assert.True(runtime.Log.Contains(logLine), $"no log line \"{logLine}\"");
        // An unknown setting is reported by its key; its value must not reach the log, since it
        // could be something the player wants kept private.
        Assert.DoesNotContain(runtime.Log.Lines, l => l.Text.Contains("s3cr3t", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("content = off", "off", "NotReachable")]
    [InlineData("content = http://127.0.0.1:9/", "http://127.0.0.1:9/", "auto")]
    [InlineData("content = gopher://x", "embedded", "ReachableViaLocalAreaNetwork")]
    [InlineData("", "embedded", "ReachableViaLocalAreaNetwork")]
    public void Without_a_command_line_choice_the_setting_decides(string settings, string source, string network)
    {
        var runtime = Runtime(settings);

        using var session = ContentHosting.Apply(runtime);

        Assert.Equal(source, session.Configuration.Source.ToString());
        Assert.Equal(source == "embedded", session.Embedded);
        Assert.Equal(network, Network.Of(runtime).Forced?.ToString() ?? "auto");
    }

    [Fact]
    public void The_embedded_content_is_answered_inside_the_game()
    {
        var runtime = Runtime("");
        var host = new HeadlessHost(runtime);
        using var session = ContentHosting.Apply(runtime, ContentSource.Embedded);
        runtime.LoadSceneNow(GameSetup.StartupSceneName);
        var reader = runtime.Find("XMLReader")!.GetComponent<XMLReader>()!;

        // Two separate fetches have to finish: the flag covers the kit document, and the stored
        // version key shows that the level file was taken in.
        bool Done() => reader.isAllCommonXmlDone && runtime.Prefs.HasKey(GetDataFromXmlScript.VersionKey);
        // The loop ends after 1500 frames, with at most 10 ms of waiting in each, about 15 seconds
        // in all. It does not fail by itself; the checks below do if a document never came.
        for (int frame = 0; frame < 1500 && !Done(); frame++)
        {
            host.StepFrame();
            // The pause gives work on other threads time to finish, so the frames are not used up
            // before an answer arrives.
            SpinWait.SpinUntil(Done, 10);
        }

        var ads = AdManager.instance!;
        Assert.True(runtime.Log.Contains("Kit configuration document applied."));
        // The shipped document's pacing, apart from the built-in one: no interstitial when the failed page ends.
        Assert.Equal([1, 0, 3, 4, 0, 0], ads.AdInPages);
        Assert.Equal(90, ads.AdDelay);
        // Relative picture links are resolved against the embedded base, just as they would be
        // against an http one.
        Assert.Equal(ContentHosting.EmbeddedBase + "pictures/moregames1.png", ads.MgImgLinkList[0]);
        Assert.Equal(ContentHosting.EmbeddedBase + "categoryxmls/Driving.xml", ads.MenuAdUrl);
        // Loading the documents alone must not start a loopback server; that waits until a browser
        // page is asked for.
        Assert.Null(session.PageServer);
        // The runtime starts from built-in levels of a different version, so a match proves that
        // the served file replaced them.
        Assert.Equal(ServedLevelVersion(), runtime.Prefs.GetString(GetDataFromXmlScript.VersionKey));
    }

    /// <summary>
    /// A browser cannot reach what the game answers inside itself: opening the store or share page
    /// starts a loopback server for them, once, and that server carries the page.
    /// </summary>
    [Fact]
    public async Task The_pages_a_browser_opens_come_from_a_server_started_for_them()
    {
        var runtime = Runtime("");
        using var session = ContentHosting.Apply(runtime, ContentSource.Embedded);

        var store = DeviceServices.StorePageUrl(runtime, "com.velmor.cityvalet");
        var share = LocalHostBridge.SharePage(runtime);

        // It is read after both calls, so the two addresses below are compared with one and the
        // same server.
        var server = session.PageServer;
        Assert.NotNull(server);
        Assert.Equal(server.BaseUrl + "store.html?id=com.velmor.cityvalet", store);
        Assert.Equal(server.BaseUrl + "share.html?url={url}", share);
        // The page is fetched over a real connection, and the timeout turns a server that never
        // answers into a failure.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var page = await http.GetAsync(new Uri(store!));
        Assert.Equal((System.Net.HttpStatusCode.OK, "text/html"), (page.StatusCode, page.Content.Headers.ContentType?.MediaType));
    }

    [Fact]
    public void The_served_content_parses_and_its_pictures_exist()
    {
        var folder = ContentFolder.Find();
        Assert.NotNull(folder);
        foreach (var category in Enum.GetValues<AdManager.GameCategory>())
            Assert.True(File.Exists(Path.Combine(folder, "categoryxmls", AdManager.CategoryDocumentName(category) + ".xml")), $"no document for {category}");
        foreach (var file in Directory.EnumerateFiles(folder, "*.xml", SearchOption.AllDirectories))
        {
            var doc = SafeXml.Parse(File.ReadAllText(file));
            // The host is made up, as only the path is used afterwards. Backslashes from Windows
            // paths become slashes so that relative links resolve.
            var documentUrl = "http://h/" + Path.GetRelativePath(folder, file).Replace('\\', '/');
            foreach (var link in doc.Descendants().Attributes().Where(a => a.Name.LocalName is "mimg" || a.Name.LocalName.StartsWith("mgImgLink", StringComparison.Ordinal)))
            {
                var path = new Uri(WebAddress.Resolve(documentUrl, link.Value)).AbsolutePath.TrimStart('/');
                Assert.True(File.Exists(Path.Combine(folder, path)), $"{file}: {link.Value} is not served");
            }
        }
        var levels = SafeXml.Parse(File.ReadAllText(Path.Combine(folder, "levels", "carparklevels.xml")));
        // Entries are numbered from 1, so the index is raised by one. A size outside
        // RecognisedSizes fails here, before a player meets that level.
        Assert.All(LevelCatalogue.Entries(levels).Select((e, i) => LevelCatalogue.ReadEntry(e, i + 1)),
            e => Assert.All(e.Nums, n => Assert.Contains(n, LevelCatalogue.RecognisedSizes)));
        // The backup has to be the same text as the primary, so falling back to it does not change
        // the levels. Edit the two files together.
        Assert.Equal(File.ReadAllText(Path.Combine(folder, "levels", "carparklevels.xml")), File.ReadAllText(Path.Combine(folder, "backup", "levels", "carparklevels.xml")));
    }

    /// <summary>
    /// The settings file has to exist before the runtime is created, and empty settings mean no
    /// file at all. Call this once per test, since Dispose releases only the runtime stored last.
    /// </summary>
    private Runtime Runtime(string settings)
    {
        var paths = AppPaths.Under(_folder);
        paths.Create();
        if (settings.Length > 0) File.WriteAllText(paths.SettingsFile, settings);
        _runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = paths, LogToFile = false });
        _runtime.Resources.Override(LevelCatalogue.ResourceName, KitFixture.BuiltInLevels);
        return _runtime;
    }

    public void Dispose()
    {
        _runtime?.Dispose();
        // Cases that never built a runtime have no folder; the exception for that is an
        // IOException and is swallowed, like a file still in use, so cleaning up cannot fail a
        // test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The version of the level file the content folder serves (it differs from the built-in copy's).</summary>
    private static string? ServedLevelVersion()
    {
        var folder = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder beside the tests");
        var text = File.ReadAllText(Path.Combine(folder, "levels", "carparklevels.xml"));
        return CarParking.Game.LevelContent.LevelCatalogue.Version(CarParking.Engine.Resources.SafeXml.Parse(text));
    }
}
