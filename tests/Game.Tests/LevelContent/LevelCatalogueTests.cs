/*
 * Tests the pure parts of LevelCatalogue: mapping a level counter to an entry index, reading one
 * entry's attributes, and picking entries and version out of a document. No game is started; XML
 * comes from short strings through SafeXml. Counters and positions start at 1, while entry indexes
 * start at 0, with -1 meaning that there is no entry to play.
 */
using CarParking.Engine.Resources;
using CarParking.Game.LevelContent;

namespace CarParking.Game.Tests.LevelContent;

public class LevelCatalogueTests
{
    /// <summary>
    /// Up to the entry count the index is the counter minus 1. Beyond it, the last 50 entries
    /// repeat: with 150 entries they start at index 100, so 151 gives 100, 200 gives 149 and 201
    /// gives 100 again. With 3 entries the block is the whole file, so 5 gives (5 - 4) % 3 = 1. The
    /// int.MaxValue case checks that the arithmetic doesn't overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 150, 0)]
    [InlineData(3, 150, 2)]
    [InlineData(150, 150, 149)]
    [InlineData(151, 150, 100)] // past the last entry: the last 50 entries, in order, again and again
    [InlineData(200, 150, 149)]
    [InlineData(201, 150, 100)]
    [InlineData(int.MaxValue, 150, 100 + (int)((int.MaxValue - 151L) % 50))]
    [InlineData(5, 3, 1)] // a file shorter than 50 entries cycles through all of them
    [InlineData(0, 150, -1)]
    [InlineData(-4, 150, -1)]
    [InlineData(1, 0, -1)]
    public void A_level_counter_plays_the_entry_at_its_position_then_cycles_the_last_fifty(int levelNum, int entries, int expected) =>
        Assert.Equal(expected, LevelCatalogue.EntryIndexFor(levelNum, entries));

    [Theory]
    [InlineData("3", "4_6_10", new[] { 4, 6, 10 }, 20)]
    [InlineData("2", "4_6_10", new[] { 4, 6, 10 }, 20)] // sizes beyond the sublevel count still count
    [InlineData("1", "32", new[] { 32 }, 32)]
    public void An_entry_gives_its_sizes_in_order_and_their_sum(string subLevels, string slots, int[] nums, int total)
    {
        // LevelNum 9 and position 4 differ, so mixing up the two would fail the last assertion.
        var entry = LevelCatalogue.ReadEntry(Entry($"LevelNum=\"9\" subLevels=\"{subLevels}\" ParkingSlots=\"{slots}\""), 4);
        Assert.Equal(nums, entry.Nums);
        Assert.Equal(total, entry.TotalSlots);
        Assert.Equal(int.Parse(subLevels), entry.SubLevels);
        Assert.Equal((9, 4), (entry.LvlNum, entry.Position));
    }

    /// <summary>
    /// The second value must appear in the exception message. Pieces are counted from 1, and "4_6_"
    /// splits into three with the last one empty. The " 4" case shows that spaces around a size
    /// aren't tolerated.
    /// </summary>
    [Theory]
    [InlineData("subLevels=\"1\" ParkingSlots=\"4\"", "LevelNum")]
    [InlineData("LevelNum=\"1\" ParkingSlots=\"4\"", "subLevels")]
    [InlineData("LevelNum=\"1\" subLevels=\"1\"", "ParkingSlots")]
    [InlineData("LevelNum=\"1\" subLevels=\"one\" ParkingSlots=\"4\"", "subLevels \"one\"")]
    [InlineData("LevelNum=\"1\" subLevels=\"2\" ParkingSlots=\"4_x\"", "piece 2 \"x\"")]
    [InlineData("LevelNum=\"1\" subLevels=\"2\" ParkingSlots=\"4__6\"", "piece 2 \"\"")]
    [InlineData("LevelNum=\"1\" subLevels=\"2\" ParkingSlots=\"4_6_\"", "piece 3 \"\"")]
    [InlineData("LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\"\"", "piece 1 \"\"")]
    [InlineData("LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\" 4\"", "piece 1 \" 4\"")]
    public void A_bad_entry_is_refused_naming_what_is_wrong(string attributes, string named)
    {
        var e = Assert.Throws<FormatException>(() => LevelCatalogue.ReadEntry(Entry(attributes), 1));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_level_entries_directly_under_the_right_root_count()
    {
        // The Levels element inside Other isn't a direct child of the root and is skipped, which
        // leaves two. Of the two Version elements, the first one wins.
        var doc = SafeXml.Parse("<CarParkingLevels><Levels/><Other><Levels/></Other><Version levelxmlversion=\"2\"/><Levels/><Version levelxmlversion=\"3\"/></CarParkingLevels>");
        Assert.Equal(2, LevelCatalogue.Entries(doc).Count);
        Assert.Equal("2", LevelCatalogue.Version(doc));
        // A different root name, or the right name in an XML namespace, gives an empty list rather
        // than an exception.
        Assert.Empty(LevelCatalogue.Entries(SafeXml.Parse("<Levels><Levels/></Levels>")));
        Assert.Empty(LevelCatalogue.Entries(SafeXml.Parse("<CarParkingLevels xmlns=\"urn:x\"><Levels/></CarParkingLevels>")));
    }

    private static System.Xml.Linq.XElement Entry(string attributes) => SafeXml.Parse($"<Levels {attributes}/>").Root!;
}
