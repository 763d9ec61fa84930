/*
 * Holds the index of the sublevel in play and its slot count, which the manager refreshes in that
 * order on an advance and the cars compare with the parked tally to see when the sublevel is full.
 */
using CarParking.Engine.Scenes;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>The per-level state of play, on the level root that assembly creates.</summary>
public sealed class LevelData : SingleInstance<LevelData>
{
    public int totalSubParkingSlotsGroup;
    public int currentParkingSlotGroupNum;
    public int noOfParkingSlotsAvailable;
    public List<SceneObject> CameraPos = new();
    public List<SceneObject> playerSpawnPos = new();
    public List<SceneObject> colliderObj = new();
    public List<SceneObject> levelFailCameraPos = new();
    public GetDataFromExternalSource? mydataFromXml;
    public int randMatNum;

    protected override void Awake()
    {
        mydataFromXml = Find(AssetNames.Objects.LevelSource)?.GetComponent<GetDataFromExternalSource>();
    }

    protected override void OnEnable() => randMatNum = Runtime.Random.Range(0, 3);

    /// <summary>Takes the slot count of the sublevel being played.</summary>
    public void GetNumberOfParkingSlots()
    {
        var slots = mydataFromXml?.ListOfParkingSlots.subLevels;
        // With no level source, or an index past the last sublevel, the count is 0, which any
        // parked tally meets.
        noOfParkingSlotsAvailable = slots is not null && currentParkingSlotGroupNum < slots.Count
            ? slots[currentParkingSlotGroupNum].ParkingSlots.Count
            : 0;
    }
}
