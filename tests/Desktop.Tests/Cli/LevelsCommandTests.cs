/*
 * Checks the two verbs that read a level file: validate, which lists problems and totals, and
 * show, which prints one entry. Each test writes a small XML file into the scratch folder, or uses
 * the built-in one, and runs the command in this process through ProgressAndLevelsCli.Run.
 * Problems found inside a file go to standard output, while a file or counter that is refused
 * outright gives one line on standard error. Both end with exit code 1.
 */
using System.Text.Json;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using static CarParking.Desktop.Tests.Cli.ProgressAndLevelsCli;

namespace CarParking.Desktop.Tests.Cli;

public sealed class LevelsCommandTests : IDisposable
{
    /// <summary>
    /// Totals by hand: 1 + 2 + 3 = 6 sublevels and 4 + 20 + 62 = 86 slots. The second entry repeats
    /// LevelNum 1 on purpose of the show test, which needs position and attribute to differ.
    /// </summary>
    private const string Good =
        """
        <CarParkingLevels>
          <Version levelxmlversion="1.0"/>
          <Levels LevelNum="1" subLevels="1" ParkingSlots="4"/>
          <Levels LevelNum="1" subLevels="2" ParkingSlots="4_6_10"/>
          <Levels LevelNum="3" subLevels="3" ParkingSlots="14_16_32"/>
        </CarParkingLevels>
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share this folder.
    /// </summary>
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_built_in_level_file_is_valid()
    {
        var r = Run("levels", "validate");
        Assert.Equal(0, r.Code);
        // The pattern asks for at least 100 levels but fixes no exact totals, so the built-in file
        // can grow without a change here.
        Assert.Matches(@"^[1-9]\d{2,} levels, \d+ sublevels, \d+ parking slots$", Assert.Single(r.OutLines));
    }

    [Fact]
    public void A_good_file_passes_with_its_totals()
    {
        var r = Run("levels", "validate", _dir.Write("good.xml", Good));
        Assert.Equal((0, "3 levels, 6 sublevels, 86 parking slots\n", ""), (r.Code, r.Out, r.Err));
    }

    [Fact]
    public void Every_problem_is_one_line_naming_the_level_by_position()
    {
        // Apart from the first, each entry breaks one rule or more, and the missing Version
        // element adds a problem for the file as a whole.
        var file = _dir.Write("bad.xml",
            """
            <CarParkingLevels>
              <Levels LevelNum="1" subLevels="1" ParkingSlots="4"/>
              <Levels subLevels="2" ParkingSlots="4_6"/>
              <Levels LevelNum="3" subLevels="two" ParkingSlots="4_x"/>
              <Levels LevelNum="4" subLevels="2" ParkingSlots="4__6_"/>
              <Levels LevelNum="5" subLevels="3" ParkingSlots="4_12"/>
              <Levels LevelNum="6" subLevels="0" ParkingSlots="4"/>
              <Levels LevelNum="7" subLevels="6" ParkingSlots="4_4_4_4_4_4"/>
              <Levels LevelNum="8" subLevels="1"/>
            </CarParkingLevels>
            """);
        var r = Run("levels", "validate", file);
        Assert.Equal(1, r.Code);
        // Order matters: the file's own problem, then the entries by position, then the totals.
        // "4__6_" splits into "4", "", "6", "", hence pieces 2 and 4. An entry with an unreadable
        // piece gets no complaint about its number of sizes. Totals still count what could be
        // read: 1 + 2 + 2 + 3 + 0 + 6 + 1 = 15 sublevels, and 4 + 10 + 4 + 10 + 16 + 4 + 24 = 72
        // slots, with the unrecognised 12 included.
        Assert.Equal(
        [
            "file: no version element",
            "level 2: no \"LevelNum\" attribute",
            "level 3: subLevels \"two\" is not a decimal integer",
            "level 3: ParkingSlots piece 2 \"x\" is not a decimal integer",
            "level 4: ParkingSlots piece 2 \"\" is not a decimal integer",
            "level 4: ParkingSlots piece 4 \"\" is not a decimal integer",
            "level 5: ParkingSlots piece 2 is 12, not a recognised size (4, 6, 10, 14, 16, 20, 24, 28, 32)",
            "level 5: ParkingSlots has 2 sizes for 3 sublevels",
            "level 6: subLevels is 0; a level has at least 1",
            "level 7: subLevels is 6; a level has at most 5",
            "level 8: no \"ParkingSlots\" attribute",
            "8 levels, 15 sublevels, 72 parking slots",
        ], r.OutLines);
    }

    [Theory]
    [InlineData("<CarParkingLevels><Levels>", "not readable XML")]
    [InlineData("<!DOCTYPE CarParkingLevels [<!ENTITY big \"4\">]><CarParkingLevels><Version levelxmlversion=\"1\"/></CarParkingLevels>", "DTD")]
    [InlineData("", "not readable XML")]
    public void A_file_that_is_not_readable_xml_is_one_problem(string text, string mentions)
    {
        var r = Run("levels", "validate", _dir.Write("broken.xml", text));
        Assert.Equal(1, r.Code);
        // Exactly one line also means that no totals follow when the XML could not be read.
        Assert.StartsWith("file: ", Assert.Single(r.OutLines), StringComparison.Ordinal);
        Assert.Contains(mentions, r.Out, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("<Levels/>", "file: the root element is <Levels>, not <CarParkingLevels>")]
    [InlineData("<CarParkingLevels><Version levelxmlversion=\"1\"/></CarParkingLevels>", "file: no level entries")]
    [InlineData("<CarParkingLevels><Version/><Levels LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\"4\"/></CarParkingLevels>", "file: the version element has no \"levelxmlversion\" attribute")]
    public void A_file_without_levels_or_version_is_refused(string text, string problem)
    {
        var r = Run("levels", "validate", _dir.Write("odd.xml", text));
        Assert.Equal(1, r.Code);
        // Only the first line is compared, which leaves room for a totals line after it.
        Assert.Equal(problem, r.OutLines[0]);
    }

    [Fact]
    public void A_missing_or_oversized_file_is_one_error_line()
    {
        var missing = Run("levels", "validate", Path.Combine(_dir.Path, "nothing.xml"));
        Assert.Equal((1, ""), (missing.Code, missing.Out));
        Assert.Contains("does not exist", Assert.Single(missing.ErrLines), StringComparison.Ordinal);

        var big = Path.Combine(_dir.Path, "big.xml");
        // Setting the length gives a file one byte over the limit without writing 4 MB, and the
        // using closes it before the command opens it.
        using (var f = File.Create(big)) f.SetLength(4 * 1024 * 1024 + 1);
        var refused = Run("levels", "validate", big);
        Assert.Equal((1, ""), (refused.Code, refused.Out));
        Assert.Contains("is larger than 4 MB", Assert.Single(refused.ErrLines), StringComparison.Ordinal);
    }

    [Fact]
    public void Totals_of_the_largest_sizes_are_counted_without_wrapping()
    {
        // Twice 2147483647 is 4294967294, which a 32-bit sum would turn into -2.
        var file = _dir.Write("wide.xml", "<CarParkingLevels><Version levelxmlversion=\"1\"/><Levels LevelNum=\"1\" subLevels=\"2\" ParkingSlots=\"2147483647_2147483647\"/></CarParkingLevels>");

        var show = Run("levels", "show", "--level", "1", file);
        var validate = Run("levels", "validate", file);

        Assert.Equal((0, "total: 4294967294"), (show.Code, show.OutLines[^1]));
        // Only the last line is read, because this size is not a recognised one and validate has a
        // problem to list before the totals.
        Assert.Equal("1 levels, 2 sublevels, 4294967294 parking slots", validate.OutLines[^1]);
    }

    [Fact]
    public void Show_prints_the_entry_a_level_counter_plays()
    {
        var r = Run("levels", "show", "--level", "2", _dir.Write("good.xml", Good));
        Assert.Equal(0, r.Code);
        // LevelNum is the counter that was asked for and LvlNum the attribute in the file. Counter
        // 2 picks the second entry, whose attribute says 1.
        Assert.Equal(["LevelNum: 2", "LvlNum: 1", "noOfSubLevels: 2", "parkingSlotString: 4_6_10", "nums: 4, 6, 10", "total: 20"], r.OutLines);
    }

    [Fact]
    public void Show_as_json_has_exactly_the_catalogue_fields()
    {
        var r = Run("levels", "show", "--level", "3", "--json", _dir.Write("good.xml", Good));
        Assert.Equal(0, r.Code);
        using var doc = JsonDocument.Parse(r.Out);
        var root = doc.RootElement;
        // The comparison is ordered, so a renamed, added or moved field fails.
        Assert.Equal(["LevelNum", "LvlNum", "noOfSubLevels", "parkingSlotString", "nums", "total"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, root.GetProperty("LevelNum").GetInt32());
        Assert.Equal("14_16_32", root.GetProperty("parkingSlotString").GetString());
        Assert.Equal([14, 16, 32], root.GetProperty("nums").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(62, root.GetProperty("total").GetInt32());
    }

    [Fact]
    public void Show_defaults_to_the_saved_level_counter_and_cycles_past_the_last_entry()
    {
        // Nothing has been saved in the folder yet, so the counter falls back to 1.
        Assert.Equal("LevelNum: 1", Run("levels", "show", "--data-dir", _dir.Path).OutLines[0]);
        // The store is closed at the end of this statement, before the command opens the same
        // file.
        using (var store = new SqlitePreferenceStore(AppPaths.Under(_dir.Path).PreferencesFile)) store.SetInt("levels", 152);
        var r = Run("levels", "show", "--data-dir", _dir.Path);
        Assert.Equal(0, r.Code);
        // Past the last entry the last 50 come again: counter 152 of 150 entries plays the 102nd.
        Assert.Equal(["LevelNum: 152", "LvlNum: 102"], r.OutLines.Take(2));
    }

    [Theory]
    [InlineData("0", "below 1")]
    [InlineData("-3", "below 1")]
    [InlineData("2", "piece 2 \"\"")]
    public void Show_refuses_a_counter_below_one_or_an_unreadable_entry(string level, string mentions)
    {
        // The first entry is sound and the second has an empty piece, so counter 2 fails on its
        // entry while 0 and -3 fail on the counter itself.
        var file = _dir.Write("levels.xml", "<CarParkingLevels><Version levelxmlversion=\"1\"/><Levels LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\"4\"/><Levels LevelNum=\"2\" subLevels=\"2\" ParkingSlots=\"4__6\"/></CarParkingLevels>");
        var r = Run("levels", "show", "--level", level, file);
        Assert.Equal((1, ""), (r.Code, r.Out));
        Assert.Contains(mentions, Assert.Single(r.ErrLines), StringComparison.Ordinal);
    }
}
