/*
 * Checks which copy of the level file XmlParser.ReadXML ends up with, and what it leaves in the
 * cache file on disk. Each case combines the resource flag, network state, an existing cache file
 * and a served file, then runs one ReadXML and waits for a log line that marks its outcome. The
 * parsed document is read from a static property, and the version text in each copy tells the
 * copies apart.
 */
using CarParking.Engine.Net;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;
using CarParking.Game.Tests.Kit;

namespace CarParking.Game.Tests.LevelContent;

public sealed class RemoteLevelCacheTests
{
    private static string Levels(string version) =>
        $"<CarParkingLevels><Version levelxmlversion=\"{version}\"/><Levels LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\"4\"/></CarParkingLevels>";

    /// <summary>
    /// When a refresh is attempted and fails, or brings text that isn't XML, the earlier cache file
    /// is gone afterwards and the built-in copy is used. Without a network, an unreadable cache
    /// file is left as it was.
    /// </summary>
    public static TheoryData<string, bool, bool, string?, string?, string, string?, bool, string> Refreshes => new()
    {
        // case, from resource, network, cache file before, served file, document after, cache after, cache unreadable, log line
        { "from resource", true, true, Levels("cache-1"), Levels("fresh-1"), "cache-1", Levels("cache-1"), false, "Xml is ready" },
        { "no network, cache broken", false, false, "<CarParkingLevels", Levels("fresh-1"), "builtin-1", "<CarParkingLevels", true, "--- reading xml from catch block::" },
        { "no network, no cache", false, false, null, Levels("fresh-1"), "builtin-1", null, false, "xml does not exist in persistent path" },
        { "refreshed", false, true, Levels("cache-1"), Levels("fresh-1"), "fresh-1", Levels("fresh-1"), false, "Server XML loaded.." },
        { "refresh fails", false, true, Levels("cache-1"), null, "builtin-1", null, false, "xml does not exist in persistent path" },
        { "refresh not XML", false, true, Levels("cache-1"), "<html>oops", "builtin-1", null, false, "it is not cached" },
    };

    [Theory]
    [MemberData(nameof(Refreshes))]
    public void ReadXML_keeps_the_newest_readable_copy(string name, bool fromResource, bool network, string? cacheBefore, string? served, string document, string? cacheAfter, bool unreadable, string logLine)
    {
        using var f = new KitFixture();
        // With nothing written, the address has no file behind it, which is how the failed refresh
        // is produced.
        if (served is not null) f.Write("refresh/levels/carparklevels.xml", served);
        f.Start(network: network ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        f.Host.StepFrame();
        var cache = GameEnums.APP_PERSISTENT_PATH;
        if (cacheBefore is not null) File.WriteAllText(cache, cacheBefore);
        var parser = XmlParser.mee!;
        parser.isXMLFromResource = fromResource;
        parser.DOWNLOAD_XML_URL = f.Base + "refresh/levels/carparklevels.xml";
        // Taken just before ReadXML, so that lines logged during start-up can't satisfy the wait
        // below.
        long logFrom = f.Runtime.Log.NextIndex;

        parser.ReadXML();
        f.StepUntil(() => f.Runtime.Log.Since(logFrom).Any(l => l.Text.Contains(logLine, StringComparison.Ordinal)), name);

        Assert.Equal(document, LevelCatalogue.Version(XmlParser.xmlDoc!));
        Assert.Equal(cacheAfter, File.Exists(cache) ? File.ReadAllText(cache) : null);
        Assert.Equal(unreadable, parser.isXMLReading);
        // Only a refresh may touch the server: reading from the resource, or having no network,
        // must produce no request at all.
        Assert.Equal(fromResource || !network ? 0 : 1, f.Requests.Count(r => r.Contains("/refresh/", StringComparison.Ordinal)));
    }
}
