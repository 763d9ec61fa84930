/*
 * Exercises how the game gets its content: which source a setting selects, how the embedded
 * documents reach the ad and level code, and when a real loopback server is started. Most tests
 * start a runtime through the shared fixture, apply content hosting to it, and then read the
 * session, the preferences or the ad manager. The remaining test reads the content folder straight
 * from disk and checks that its documents parse and refer to files that exist.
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

namespace CarParking.Services.Tests.ContentServer;

public sealed class ContentHostingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no runtime or setting
    /// carries over between cases.
    /// </summary>
    private readonly RuntimeWithSettings _game = new();

    /// <summary>
    /// The rows cover three outcomes: "off" also forces the network to unreachable, an http address
    /// leaves the network unforced, and an unsupported scheme such as gopher ends up the same as an
    /// empty setting, with embedded content and a forced local network.
    /// </summary>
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
        // Forced is nullable, and null is written as "auto" so that one string column can express
        // both a forced state and none.
        Assert.Equal(network, Network.Of(runtime).Forced?.ToString() ?? "auto");
    }

    [Fact]
    public void The_embedded_content_is_answered_inside_the_game()
    {
        var runtime = Runtime("");
        var host = new HeadlessHost(runtime);
        // Hosting is applied before the startup scene loads, so the content source is settled when
        // that scene starts asking for documents.
        using var session = ContentHosting.Apply(runtime, ContentSource.Embedded);
        runtime.LoadSceneNow(GameSetup.StartupSceneName);
        var reader = runtime.Find("XMLReader")!.GetComponent<XMLReader>()!;

        // Two separate results are awaited, the common document and the stored level version,
        // because the assertions below read both.
        bool Done() => reader.isAllCommonXmlDone && runtime.Prefs.HasKey(GetDataFromXmlScript.VersionKey);
        // Stepping frames alone could outrun work that finishes in real time, so each frame may
        // wait up to 10 ms. The 1500 frames therefore add at most about 15 seconds of waiting, and
        // a load that never finishes falls through to the assertions.
        for (int frame = 0; frame < 1500 && !Done(); frame++)
        {
            host.StepFrame();
            SpinWait.SpinUntil(Done, 10);
        }

        var ads = AdManager.instance!;
        Assert.True(runtime.Log.Contains("Kit configuration document applied."));
        // The shipped document's pacing, apart from the built-in one: no interstitial when the failed page ends.
        Assert.Equal([1, 0, 3, 4, 0, 0], ads.AdInPages);
        Assert.Equal(90, ads.AdDelay);
        Assert.Equal(ContentHosting.EmbeddedBase + "pictures/moregames1.png", ads.MgImgLinkList[0]);
        Assert.Equal(ContentHosting.EmbeddedBase + "categoryxmls/Driving.xml", ads.MenuAdUrl);
        // No store or share address was requested here, so the session has had no reason to start
        // a page server.
        Assert.Null(session.PageServer);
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

        // Read only after both addresses were requested. Both are then compared with this one
        // server's base address, which shows that the second request reused it.
        var server = session.PageServer;
        Assert.NotNull(server);
        Assert.Equal(server.BaseUrl + "store.html?id=com.velmor.cityvalet", store);
        // This is a plain string, not an interpolated one, so {url} is compared literally as the
        // placeholder the address must still carry.
        Assert.Equal(server.BaseUrl + "share.html?url={url}", share);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var page = await http.GetAsync(new Uri(store!));
        Assert.Equal((System.Net.HttpStatusCode.OK, "text/html"), (page.StatusCode, page.Content.Headers.ContentType?.MediaType));
    }

    [Fact]
    public void The_served_content_parses_and_its_pictures_exist()
    {
        var folder = ContentFolder.Find();
        Assert.NotNull(folder);
        // A new category needs its own document in categoryxmls, or this loop fails and names it.
        foreach (var category in Enum.GetValues<AdManager.GameCategory>())
            Assert.True(File.Exists(Path.Combine(folder, "categoryxmls", AdManager.CategoryDocumentName(category) + ".xml")), $"no document for {category}");
        foreach (var file in Directory.EnumerateFiles(folder, "*.xml", SearchOption.AllDirectories))
        {
            var doc = SafeXml.Parse(File.ReadAllText(file));
            // The host "h" is only a base for resolving relative links. Backslashes are replaced
            // so that Windows paths also form a valid address.
            var documentUrl = "http://h/" + Path.GetRelativePath(folder, file).Replace('\\', '/');
            foreach (var link in doc.Descendants().Attributes().Where(a => a.Name.LocalName is "mimg" || a.Name.LocalName.StartsWith("mgImgLink", StringComparison.Ordinal)))
            {
                // The leading slash has to go: Path.Combine drops its first argument when the
                // second is rooted, and the check would then look outside the content folder.
                var path = new Uri(WebAddress.Resolve(documentUrl, link.Value)).AbsolutePath.TrimStart('/');
                Assert.True(File.Exists(Path.Combine(folder, path)), $"{file}: {link.Value} is not served");
            }
        }
        var levels = SafeXml.Parse(File.ReadAllText(Path.Combine(folder, "levels", "carparklevels.xml")));
        // Entries are numbered from 1, hence i + 1.
        Assert.All(LevelCatalogue.Entries(levels).Select((e, i) => LevelCatalogue.ReadEntry(e, i + 1)),
            e => Assert.All(e.Nums, n => Assert.Contains(n, LevelCatalogue.RecognisedSizes)));
        // The backup must match the main level file exactly, so an edit to one has to be made to
        // the other as well.
        Assert.Equal(File.ReadAllText(Path.Combine(folder, "levels", "carparklevels.xml")), File.ReadAllText(Path.Combine(folder, "backup", "levels", "carparklevels.xml")));
    }

    private Runtime Runtime(string settings) => _game.Start(settings);

    public void Dispose() => _game.Dispose();

    /// <summary>The version of the level file the content folder serves (it differs from the built-in copy's).</summary>
    private static string? ServedLevelVersion()
    {
        // Throwing here reports a missing folder by name instead of as a null path further on.
        var folder = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder beside the tests");
        var text = File.ReadAllText(Path.Combine(folder, "levels", "carparklevels.xml"));
        return CarParking.Game.LevelContent.LevelCatalogue.Version(CarParking.Engine.Resources.SafeXml.Parse(text));
    }
}
