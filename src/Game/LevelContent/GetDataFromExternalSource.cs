/*
 * Loads the level file from the app's resources, picks the entry for the player's level counter
 * and copies its values into public fields. A short delay after Start, readLocalData checks the
 * text and hands it to xmlparseNSetData, which parses it again, so that method also works on text
 * from another caller. Each failure is logged and ends the run with entryReady unset. Success sets
 * entryReady and then schedules SetStartingSubLevel.
 */
using System.Xml.Linq;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Resources;
using CarParking.Engine.Scenes;
using CarParking.Game.GameState;

namespace CarParking.Game.LevelContent;

/// <summary>
/// Reads the built-in level file when the game scene starts and keeps the entry of the level to
/// play: the catalogue entry that level assembly builds from.
/// </summary>
public sealed partial class GetDataFromExternalSource : SingleInstance<GetDataFromExternalSource>
{
    /// <summary>The parsed level file, shared by the class until the next parse replaces it.</summary>
    public static XDocument? xmlDoc
    {
        get => InstanceRegistry.Current<DocumentSlot>()?.Document;
        // The document is wrapped in a private record, so this slot has its own type, apart from
        // the one XmlParser declares for its copy.
        set => InstanceRegistry.SetCurrent(new DocumentSlot(value));
    }

    /// <summary>
    /// The player's level counter; LvlNum below is the number written in the chosen entry, and the
    /// two can differ once levels cycle.
    /// </summary>
    public int LevelNum;
    public int LvlNum;
    public int noOfSubLevels;
    public string parkingSlotString = "";
    public int[] nums = [];
    public string levelsxpath = LevelCatalogue.LevelsXPath;
    public IReadOnlyList<XElement> nodes = [];

    /// <summary>Set once a catalogue entry has been read successfully.</summary>
    public bool entryReady;

    protected override void Start() => Invoke(readLocalData, 0.1f);

    public void readLocalData()
    {
        var text = Runtime.Resources.Load(LevelCatalogue.ResourceName);
        if (text is null)
        {
            Log.Error($"The built-in level file \"{LevelCatalogue.ResourceName}\" is missing; no level is built.");
            return;
        }
        if (!SafeXml.TryParse(text, out var doc, out var error))
        {
            Log.Error($"The built-in level file is not well-formed XML ({error}); no level is built.");
            return;
        }
        xmlDoc = doc;
        Log.Info("Xml is ready");
        xmlparseNSetData(text);
    }

    public void xmlparseNSetData(string text)
    {
        // Cleared first because a failed read leaves the previous entry's values in the fields;
        // only this flag tells them apart.
        entryReady = false;
        if (!SafeXml.TryParse(text, out var doc, out var error))
        {
            Log.Error($"The level file is not well-formed XML ({error}); no level is built.");
            return;
        }
        xmlDoc = doc;
        Log.Debug("Level file: " + DiagnosticLog.Excerpt(text, 300));
        nodes = LevelCatalogue.Entries(doc!);
        Log.Info($"Level entries: {nodes.Count}");
        LevelNum = GameEnums.LevelsUnlocked;
        // With 120 entries, level 120 gives index 119 and level 121 gives index 70, the start of
        // the last 50.
        int index = LevelCatalogue.EntryIndexFor(LevelNum, nodes.Count);
        if (index < 0)
        {
            Log.Error($"There is no level entry for level {LevelNum} ({nodes.Count} entries); no level is built.");
            return;
        }
        LevelEntry entry;
        try
        {
            entry = LevelCatalogue.ReadEntry(nodes[index], index + 1);
        }
        catch (FormatException e)
        {
            Log.Error($"Level entry {index + 1} cannot be read: {e.Message}; no level is built.");
            return;
        }
        LvlNum = entry.LvlNum;
        noOfSubLevels = entry.SubLevels;
        parkingSlotString = entry.ParkingSlots;
        Log.Info($"LevelNum {LvlNum}, subLevels {noOfSubLevels}, ParkingSlots {DiagnosticLog.Excerpt(parkingSlotString, 80)}");
        // Cannot throw here: ReadEntry has already split the same string inside the try, so a bad
        // size ended the method there.
        ConvertParkingSlotNumbersStringToIntArray();
        entryReady = true;
        Invoke(SetStartingSubLevel, 0.1f);
    }

    public void ConvertParkingSlotNumbersStringToIntArray() => nums = LevelCatalogue.SplitSizes(parkingSlotString);

    private sealed record DocumentSlot(XDocument? Document);
}
