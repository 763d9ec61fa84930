/*
 * Draws a template from the manager's pool of owned cars and puts an instance at this object's own
 * place. Start finds the manager and schedules SpawnCar, which reads the pool and level data only
 * when it runs, after the manager has had time to fill them.
 */
using CarParking.Engine.Scenes;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>Places one random owned car in a level, six seconds after the scene starts.</summary>
public sealed class GetRandomCar : Component
{
    public InGameManager? myGameManager;
    public GetDataFromExternalSource? myxmlData;
    public LevelData? myLevelData;
    public SceneObject? thisCar;
    public int num;
    public int thisCarNum;

    protected override void Start()
    {
        myGameManager = Find(AssetNames.Objects.InGameManager)?.GetComponent<InGameManager>();
        Invoke(SpawnCar, 6f);
    }

    public void SpawnCar()
    {
        myxmlData = Find(AssetNames.Objects.LevelSource)?.GetComponent<GetDataFromExternalSource>();
        // Without a manager there is no pool, so no car is placed.
        if (myGameManager is null) return;
        myLevelData = myGameManager.myLevelData;
        var pool = myGameManager.myCarsinIngameList;
        if (pool.Count == 0)
        {
            Log.Error("GetRandomCar: the car pool is empty.");
            return;
        }
        num = Runtime.Random.Range(0, pool.Count);
        thisCar = Instantiate(pool[num], Transform.Position, Transform.Rotation);
        thisCar.Name = "Car_" + thisCarNum;
        var sublevels = myxmlData?.ListOfParkingSlots.subLevels;
        int group = myLevelData?.currentParkingSlotGroupNum ?? 0;
        // The car is in the scene either way; this decides only whether the manager treats it as
        // one of its players. With 3 slots, a thisCarNum of 4 stays out of the list.
        if (sublevels is not null && group < sublevels.Count && sublevels[group].ParkingSlots.Count >= thisCarNum)
            myGameManager.myPlayersList.Add(thisCar);
    }
}
