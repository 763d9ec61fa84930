/*
 * Drives GetDataFromExternalSource, the component that reads the level file when its scene object
 * starts, and checks which entry it exposes. Most tests go through Run, which swaps the level
 * resource, sets the static level counter, adds the component and lets enough time pass for the
 * delayed read. The component also publishes itself and the parsed document through static
 * members, so the resource and counter must be set before it is added. Broken input must end in a
 * logged error, with no entry ready and nothing left on the scheduler.
 */
using CarParking.Engine.Scenes;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;
using CarParking.Game.Tests.GameState;

namespace CarParking.Game.Tests.LevelContent;

public class GetDataFromExternalSourceTests
{
    private const string Version = "<Version levelxmlversion=\"1.0\"/>";

    /// <summary>
    /// The LevelNum values 30, 1, 1 disagree with the positions 1, 2, 3, so a lookup by attribute
    /// instead of position would give a different result.
    /// </summary>
    private static readonly string ThreeLevels = Document(
        Version,
        "<Levels LevelNum=\"30\" subLevels=\"1\" ParkingSlots=\"4\"/>",
        "<Levels LevelNum=\"1\" subLevels=\"2\" ParkingSlots=\"4_6\"/>",
        "<Levels LevelNum=\"1\" subLevels=\"2\" ParkingSlots=\"4_6_10\"/>");

    [Theory]
    [InlineData(1, 30, 1, "4", new[] { 4 })]
    [InlineData(3, 1, 2, "4_6_10", new[] { 4, 6, 10 })] // chosen by position; the LevelNum attribute is only read back
    public void The_level_counter_picks_the_entry_at_its_position(int levelsUnlocked, int lvlNum, int subLevels, string slots, int[] nums)
    {
        using var game = new TestGame();
        var source = Run(game, ThreeLevels, levelsUnlocked);
        Assert.True(source.entryReady);
        Assert.Equal((levelsUnlocked, lvlNum, subLevels, slots), (source.LevelNum, source.LvlNum, source.noOfSubLevels, source.parkingSlotString));
        Assert.Equal(nums, source.nums);
        // The node list holds the file's three entries, not just the chosen one; the Version
        // element isn't counted.
        Assert.Equal(3, source.nodes.Count);
        Assert.Same(source, GetDataFromExternalSource.instance);
        Assert.NotNull(GetDataFromExternalSource.xmlDoc);
        Assert.True(game.Runtime.Log.Contains("Xml is ready"));
    }

    [Fact]
    public void The_built_in_file_is_read_a_tenth_of_a_second_after_the_scene_starts_and_assembly_follows()
    {
        using var game = new TestGame();
        var source = new SceneObject("GetDataFromExternalSource").AddComponent<GetDataFromExternalSource>();
        game.Host.StepFrame(); // Start runs here and schedules the read for 0.1 s later
        // Stops about two frames short of the 0.1 s delay, and the next advance crosses it, so the
        // pair pins the moment of the read without depending on exact float sums.
        game.Host.Advance(0.1f - 2 * game.Host.FrameTime);
        Assert.False(source.entryReady);
        game.Host.Advance(2 * game.Host.FrameTime);
        Assert.True(source.entryReady);
        Assert.Equal(("4", 1), (source.parkingSlotString, source.noOfSubLevels));
        // Reading and assembling are separate steps: the entry is ready now, but assembly only
        // reports after a further wait.
        Assert.False(game.Runtime.Log.Contains("Level assembly"));
        game.Host.Advance(0.1f);
        // This bare object has no templates to build from, so assembly starts and stops at once.
        Assert.True(game.Runtime.Log.Contains("Level assembly stopped: there are no sublevel templates"));
    }

    [Fact]
    public void A_version_element_after_the_entries_reads_the_same()
    {
        using var before = new TestGame();
        var first = Run(before, ThreeLevels, 2);
        using var after = new TestGame();
        // Cuts the Version element from the front and puts it back just before the closing root
        // tag. The entries keep their order, so counter 2 must still find the second one, and the
        // node count must not change.
        var second = Run(after, ThreeLevels.Replace(Version, "", StringComparison.Ordinal).Replace("</CarParkingLevels>", Version + "</CarParkingLevels>", StringComparison.Ordinal), 2);
        Assert.Equal((first.LvlNum, first.noOfSubLevels, first.parkingSlotString, first.nodes.Count), (second.LvlNum, second.noOfSubLevels, second.parkingSlotString, second.nodes.Count));
        Assert.True(second.entryReady);
    }

    [Fact]
    public void Past_the_last_entry_the_last_fifty_are_played_again()
    {
        var entries = Enumerable.Range(1, 60).Select(n => $"<Levels LevelNum=\"{n}\" subLevels=\"1\" ParkingSlots=\"4\"/>");
        using var game = new TestGame();
        var source = Run(game, Document([Version, .. entries]), 61);
        // With 60 entries the repeated block is positions 11 to 60, so counter 61 wraps to
        // position 11. LevelNum on the component still reports the unwrapped 61.
        Assert.Equal((61, 11), (source.LevelNum, source.LvlNum));
    }

    /// <summary>
    /// Each case pairs a label, used in failure messages, with a file text. The faults range from a
    /// single attribute (no subLevels, a non-numeric or empty size) to the whole document
    /// (mismatched tags, a DTD entity, no entries). The entity case would yield a valid "4" if it
    /// were expanded, so it passes only when the DTD is refused. Null stands for a resource that
    /// doesn't exist.
    /// </summary>
    public static TheoryData<string, string?> BrokenFiles => new()
    {
        { "missing attribute", Document(Version, "<Levels LevelNum=\"1\" ParkingSlots=\"4\"/>") },
        { "bad piece", Document(Version, "<Levels LevelNum=\"1\" subLevels=\"2\" ParkingSlots=\"4_six\"/>") },
        { "doubled underscore", Document(Version, "<Levels LevelNum=\"1\" subLevels=\"2\" ParkingSlots=\"4__6\"/>") },
        { "trailing underscore", Document(Version, "<Levels LevelNum=\"1\" subLevels=\"2\" ParkingSlots=\"4_6_\"/>") },
        { "not well-formed", "<CarParkingLevels><Levels LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\"4\"></CarParkingLevels>" },
        { "entity", "<!DOCTYPE CarParkingLevels [<!ENTITY s \"4\">]><CarParkingLevels><Levels LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\"&s;\"/></CarParkingLevels>" },
        { "no entries", Document(Version) },
        { "missing resource", null },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_logs_an_error_and_builds_no_level(string what, string? text)
    {
        using var game = new TestGame();
        var source = Run(game, text, 1);
        Assert.False(source.entryReady, what);
        Assert.Contains(game.Runtime.Log.Lines, l => l.Level == Engine.Device.LogLevel.Error && l.Text.Contains("no level is built", StringComparison.Ordinal));
        // Waits well past the time at which assembly would follow a good read, so a level started
        // late would be caught here.
        game.Host.Advance(0.5f);
        Assert.False(game.Runtime.Log.Contains("Catalogue entry for level"), what);
        Assert.Empty(game.Runtime.Scheduler.PendingCalls());
    }

    /// <summary>
    /// Returns the component after its read has been attempted. Advancing 0.15 s covers the 0.1 s
    /// delay that begins when Start runs. The caller owns the game and must keep it alive while it
    /// uses the result.
    /// </summary>
    private static GetDataFromExternalSource Run(TestGame game, string? text, int levelsUnlocked)
    {
        // Must come before the component is added, since the read takes whatever the resource
        // holds at that time. A null text makes the resource missing.
        game.Runtime.Resources.Override(LevelCatalogue.ResourceName, text);
        GameEnums.LevelsUnlocked = levelsUnlocked;
        var source = new SceneObject("GetDataFromExternalSource").AddComponent<GetDataFromExternalSource>();
        game.Host.Advance(0.15f);
        return source;
    }

    private static string Document(params string[] children) => "<CarParkingLevels>" + string.Concat(children) + "</CarParkingLevels>";
}
