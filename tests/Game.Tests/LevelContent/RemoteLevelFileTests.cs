/*
 * Checks how the fetched level file is chosen, validated and recorded during start-up. Each test
 * writes primary or backup files into a KitFixture, sets preferences, starts the kit and steps
 * until a log line or preference shows that the version check is over. What is recorded is only
 * the file's version text; the levels played still come from the built-in copy. The last test also
 * holds back the answer, to show that the opening of the game scene does not wait for it.
 */
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Config;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;
using CarParking.Game.Tests.Kit;

namespace CarParking.Game.Tests.LevelContent;

public sealed class RemoteLevelFileTests
{
    private const string Primary = "levels/carparklevels.xml";
    private const string Backup = "backup/levels/carparklevels.xml";

    /// <summary>
    /// The smallest file that passes the checks on a new game: a version and an entry for level 1.
    /// </summary>
    private static string Levels(string version) =>
        $"<CarParkingLevels><Version levelxmlversion=\"{version}\"/><Levels LevelNum=\"1\" subLevels=\"2\" ParkingSlots=\"4_6\"/></CarParkingLevels>";

    /// <summary>
    /// The backup is read only when the primary is missing. A primary that arrives but is rejected
    /// ends the search: in the "primary not XML" row a good backup exists and still no version is
    /// stored. The 65-character version is one over the limit of 64, and the DTD row would yield
    /// "b-7" if its entity were expanded, but the file is refused.
    /// </summary>
    public static TheoryData<string, string?, string?, bool, string, string> Sources => new()
    {
        // case, primary file (null: none), backup file (null: none), built-in copy present, version stored, log line
        { "primary serves", Levels("p-7"), Levels("b-7"), true, "p-7", "current xml version::p-7old xml version::" },
        { "backup serves", null, Levels("b-7"), true, "b-7", " xml is loading from backup path" },
        { "both fail", null, null, true, "builtin-1", " xml is loading from localpath" },
        { "no copy at all", null, null, false, "", " xml is loading from localpath" },
        { "primary not XML", "<CarParkingLevels><Version levelxmlversion=\"p-7\"", Levels("b-7"), true, "", "not well-formed XML" },
        { "primary without version", "<CarParkingLevels><Levels LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\"4\"/></CarParkingLevels>", null, true, "", "has no version" },
        { "primary without the level", "<CarParkingLevels><Version levelxmlversion=\"p-7\"/></CarParkingLevels>", null, true, "", "has no entry for level 1" },
        { "primary with a version of 65 characters", Levels(new string('v', 65)), null, true, "", "has 65 characters, more than 64" },
        { "backup with a DTD", null, "<!DOCTYPE CarParkingLevels [<!ENTITY v \"b-7\">]>" + Levels("&v;"), true, "", "not well-formed XML" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_version_comes_from_the_first_copy_that_arrives(string name, string? primary, string? backup, bool builtIn, string stored, string logLine)
    {
        using var f = new KitFixture();
        if (primary is not null) f.Write(Primary, primary);
        if (backup is not null) f.Write(Backup, backup);
        if (!builtIn) f.Runtime.Resources.Override("carparkinglevels", null);
        // With the gift marked as given, the start-up does not wait for a claim.
        f.Runtime.Prefs.SetString(Game.Kit.Ads.AdManager.WelcomeGiftKey, "true");
        f.Start();

        // The log line proves that the row's own branch was taken; the stored version alone is
        // empty in several rows.
        f.StepUntil(() => f.Logged(logLine), name);
        // Goes past the 8 s mark at which the game scene opens.
        f.Host.Advance(8.5f);

        Assert.Equal(stored, f.Runtime.Prefs.GetString(GetDataFromXmlScript.VersionKey));
        // Play builds from the built-in copy whatever was fetched.
        Assert.Equal(GameSetup.GameSceneName, f.Runtime.Scenes.ActiveScene.Name);
        // Without a built-in copy there is no document, so null is expected instead of a version.
        Assert.Equal(builtIn ? "builtin-1" : null, GetDataFromExternalSource.xmlDoc is { } doc ? LevelCatalogue.Version(doc) : null);
    }

    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(2, 2, true)]
    public void A_fetched_file_shorter_than_the_level_reached_leaves_the_version_unchanged(int level, int entries, bool stored)
    {
        using var f = new KitFixture();
        // Makes entries numbered 1 to count without gaps, so a count of 2 holds levels 1 and 2 but
        // not 3.
        static string File(string version, int count) => $"<CarParkingLevels><Version levelxmlversion=\"{version}\"/>" +
            string.Concat(Enumerable.Range(1, count).Select(n => $"<Levels LevelNum=\"{n}\" subLevels=\"1\" ParkingSlots=\"4\"/>")) + "</CarParkingLevels>";
        // The game plays level 3 from its own five levels; the fetched file must hold it too.
        f.Runtime.Resources.Override("carparkinglevels", File("builtin-1", 5));
        f.Write(Primary, File("short-1", entries));
        f.Runtime.Prefs.SetInt("levels", level);
        f.Start();

        // Waits for a different line in each case, because the refused file leaves the preference
        // empty, just as it was before the check.
        f.StepUntil(() => f.Logged(stored ? "current xml version::" : $"has no entry for level {level}"), "the version check");

        Assert.Equal(stored ? "short-1" : "", f.Runtime.Prefs.GetString(GetDataFromXmlScript.VersionKey));
    }

    [Theory]
    [InlineData("", "3", true)]
    [InlineData("3", "3", false)]
    [InlineData("10", "2", true)]
    public void A_version_is_stored_and_signalled_only_when_its_text_changes(string before, string fetched, bool changes)
    {
        // Versions are compared as text, not by size: going from "10" to "2" counts as a change,
        // is stored and raises the signal once.
        using var f = new KitFixture();
        f.Write(Primary, Levels(fetched));
        if (before.Length > 0) f.Runtime.Prefs.SetString(GetDataFromXmlScript.VersionKey, before);
        int signals = 0;
        var listener = new SceneObject("VersionListener").AddComponent<Listener>();
        // Keeps the listener alive when scenes change, so a signal is counted whichever scene is
        // active.
        f.Runtime.DontDestroyOnLoad(listener.Object);
        XMLEvents.UpdateXMLEvent.Connect(listener, () => signals++);
        f.Start();

        f.StepUntil(() => f.Logged("current xml version::"), "the version check");

        Assert.Equal(fetched, f.Runtime.Prefs.GetString(GetDataFromXmlScript.VersionKey));
        Assert.Equal(changes ? 1 : 0, signals);
    }

    [Theory]
    [InlineData(true, 8f)]
    [InlineData(false, 10f)]
    public void The_game_scene_opens_once_and_a_late_answer_is_still_read(bool adManagerOpens, float opensAt)
    {
        var release = new TaskCompletionSource();
        // Holds only paths that begin with "/levels/"; other requests are answered at once.
        // WaitAsync still lets a cancelled request end while the answer is held.
        using var f = new KitFixture(beforeAnswer: (path, token) => path.StartsWith("/levels/", StringComparison.Ordinal) ? release.Task.WaitAsync(token) : Task.CompletedTask);
        // The answer is held back on purpose: the host steps on without waiting for it.
        f.Host.WaitForNetwork = false;
        f.Write(Primary, Levels("late-1"));
        var loads = new List<(string Scene, float Time)>();
        f.Runtime.Scenes.SceneLoaded += s => loads.Add((s.Name, f.Runtime.Clock.Time));
        f.Runtime.Prefs.SetString(Game.Kit.Ads.AdManager.WelcomeGiftKey, "true");
        f.Start();
        // Without the ad manager's start the level-file fetcher is the only opener left.
        if (!adManagerOpens) f.Runtime.Find("AdManager")!.SetActive(false);

        // Covers both possible openings, 8 s with the ad manager and 10 s without it, so a second
        // load by the other opener would be counted too.
        f.Host.Advance(12f);
        var gameSceneLoads = loads.Where(l => l.Scene == GameSetup.GameSceneName).ToList();
        Assert.Single(gameSceneLoads);
        // The 0.05 s margin allows for the load landing on the next frame.
        Assert.InRange(gameSceneLoads[0].Time, opensAt, opensAt + 0.05f);
        Assert.False(f.Runtime.Prefs.HasKey(GetDataFromXmlScript.VersionKey));

        release.SetResult();
        f.StepUntil(() => f.Runtime.Prefs.HasKey(GetDataFromXmlScript.VersionKey), "the late answer");

        Assert.Equal("late-1", f.Runtime.Prefs.GetString(GetDataFromXmlScript.VersionKey));
        // The late answer stores its version but must not open the game scene a second time.
        Assert.Single(loads, l => l.Scene == GameSetup.GameSceneName);
    }

    /// <summary>
    /// Needs no behaviour of its own; it only gives the event connection a component to belong to.
    /// </summary>
    private sealed class Listener : Component;
}
