namespace CarParking.Game.LevelContent;

// Level assembly: turns the catalogue entry into the level's scene objects.
public sealed partial class GetDataFromExternalSource
{
    public void SetStartingSubLevel()
    {
        Log.Info($"Catalogue entry for level {LevelNum} is ready: {noOfSubLevels} sublevels, slots {parkingSlotString}");
    }
}
