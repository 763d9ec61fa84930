/*
 * Builds a level in the scene from the catalogue entry held in noOfSubLevels, parkingSlotString
 * and nums, so those fields must be filled before SetStartingSubLevel runs. It creates a root
 * object, places sublevel 1 on it, then chains each further sublevel onto the exit of the one
 * before, giving each its group of parking slots. RegisterSublevel records the anchors in lists
 * that share one index, and SetNextSubLevel copies four of them to LevelData once the last
 * sublevel stands. Content that makes building impossible raises an AssemblyException, which ends
 * the run with a log line.
 */
using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;

namespace CarParking.Game.LevelContent;

// Level assembly: turns the catalogue entry into the level's scene objects and collects, sublevel
// by sublevel, the anchors that play takes its positions from.
public sealed partial class GetDataFromExternalSource
{
    /// <summary>
    /// The parking slots of one sublevel; the list stays empty when the entry's size matches no
    /// slot group.
    /// </summary>
    public sealed class Point
    {
        public List<SceneObject> ParkingSlots = new();
    }

    public sealed class PointList
    {
        public List<Point> subLevels = new();
    }

    // Authoring: set on the scene object.
    public SceneObject? levelSpawnPos;
    public List<ObjectTemplate> sublevelPrefab = new();
    public ObjectTemplate? dummySubLevel;
    public ObjectTemplate? coinsPrefab;
    public ObjectTemplate? parkingSlot_4;
    public ObjectTemplate? parkingSlot_6;
    public ObjectTemplate? parkingSlot_10;
    public ObjectTemplate[] parkingSlot_14 = [];
    public ObjectTemplate[] parkingSlot_16 = [];
    public ObjectTemplate[] parkingSlot_20 = [];
    public ObjectTemplate[] parkingSlot_24 = [];
    public ObjectTemplate[] parkingSlot_28 = [];
    public ObjectTemplate[] parkingSlot_32 = [];

    // Run time.
    public SceneObject? emptyGameObject;
    public LevelData? myLevelData;
    public InGameManager? mygameManager;
    /// <summary>
    /// Position k in this list, in mySubLevelData, in the anchor lists below and in
    /// ListOfParkingSlots.subLevels belongs to the same sublevel, k + 1 by name. RegisterSublevel
    /// adds to them together; adding to or removing from one alone would pair a sublevel with
    /// another's anchors.
    /// </summary>
    public List<SceneObject> AllSublevels = new();
    public List<SubLevelData> mySubLevelData = new();
    public List<SceneObject> myCameraPos = new();
    public List<SceneObject> myPlayerSpawnPos = new();
    public List<SceneObject> myParkingSlotObjSpawnPos = new();
    public List<SceneObject> myCollider = new();
    public List<SceneObject> myLevelFailCameraFollowObj = new();
    public List<SceneObject> myNextSublevelSpawnPos = new();
    public PointList ListOfParkingSlots = new();
    /// <summary>
    /// Index of the sublevel template picked last; SetNextSubLevel and SetDummySubLevel read it
    /// back to find that template.
    /// </summary>
    public int randNum;
    public int index;
    public SceneObject? go;
    public SceneObject? go_1;
    public SceneObject? goo;

    /// <summary>Set once the whole level has been built and its totals set.</summary>
    public bool levelAssembled;

    /// <summary>
    /// xmlparseNSetData queues this call after reading an entry. Only AssemblyException is caught
    /// here, and levelAssembled is then not set by this run.
    /// </summary>
    public void SetStartingSubLevel()
    {
        try
        {
            BuildStartingSubLevel();
        }
        catch (AssemblyException e)
        {
            Log.Error($"Level assembly stopped: {e.Message}");
        }
    }

    private void BuildStartingSubLevel()
    {
        var spawn = levelSpawnPos?.Transform;
        emptyGameObject = Runtime.Construct(() =>
        {
            var root = new SceneObject("Level " + LevelNum);
            root.Transform.Position = spawn?.Position ?? Vector3.Zero;
            root.Transform.Rotation = spawn?.Rotation ?? Quaternion.Identity;
            myLevelData = root.AddComponent<LevelData>();
            return root;
        });
        // The manager is optional: without it the level is still built, but no slot total or
        // current level object is handed over.
        mygameManager = Find(AssetNames.Objects.InGameManager)?.GetComponent<InGameManager>();

        index = 0;
        var template = PickSublevelTemplate();
        go = Instantiate(template, Vector3.Zero, template.Rotation);
        go.Name = "Sublevel 1";
        go.Transform.SetParent(emptyGameObject.Transform, worldPositionStays: true);
        // Only the position comes from the root; sublevel 1 keeps its template's own rotation.
        go.Transform.Position = emptyGameObject.Transform.Position;
        RegisterSublevel(go);
        SpawnparkingSlotsObj(0);
        // Needs sublevel 1 registered first, because sublevel 2 is placed on its exit.
        SetNextSubLevel();
        ListOfParkingSlots.subLevels[0].ParkingSlots.AddRange(mySubLevelData[0].childrens);
        // Comes after SetNextSubLevel, which fills the LevelData lists and the group count.
        myLevelData!.GetNumberOfParkingSlots();
        if (mygameManager is not null) mygameManager.currentLevelObj = emptyGameObject;
        levelAssembled = true;
        Log.Info($"Level {LevelNum} assembled: {AllSublevels.Count} sublevels, {mygameManager?.totalParkingSlots ?? 0} parking slots, headings {string.Join(' ', AllSublevels.Select(s => InGameManager.TruncatedYaw(s.Transform)))}");
    }

    public void SetNextSubLevel()
    {
        // The loop below may not run, so this starts as the template of sublevel 1, which randNum
        // still points to.
        ObjectTemplate? lastTemplate = sublevelPrefab.Count > 0 ? sublevelPrefab[randNum] : null;
        int built = Math.Min(noOfSubLevels, LevelCatalogue.MaxBuiltSubLevels);
        if (built < noOfSubLevels)
            Log.Error($"Level {LevelNum} asks for {noOfSubLevels} sublevels; only the first {built} are built (a level has at most {LevelCatalogue.MaxSubLevels}).");
        // Starts at 1 because sublevel 1 already stands. With built = 3, k takes 1 and 2:
        // "Sublevel 2" goes on exit 0 and "Sublevel 3" on exit 1.
        for (int k = 1; k < built; k++)
        {
            index = k;
            var template = PickSublevelTemplate();
            lastTemplate = template;
            var exit = ExitOf(k - 1);
            go_1 = Instantiate(template, Vector3.Zero, template.Rotation);
            go_1.Name = "Sublevel " + (k + 1);
            go_1.Transform.SetParent(emptyGameObject!.Transform, worldPositionStays: true);
            // The exit's pose replaces the template's rotation too, so a turned exit turns the
            // sublevels that follow it.
            go_1.Transform.SetPositionAndRotation(exit.Position, exit.Rotation);
            RegisterSublevel(go_1);
            SpawnparkingSlotsObj(k);
            ListOfParkingSlots.subLevels[k].ParkingSlots.AddRange(mySubLevelData[k].childrens);
        }

        var level = myLevelData!;
        // LevelData gets copies, so ClearAllListsForLoadingNextlevel can empty the working lists
        // without emptying the level's own.
        level.CameraPos = new List<SceneObject>(myCameraPos);
        level.playerSpawnPos = new List<SceneObject>(myPlayerSpawnPos);
        level.colliderObj = new List<SceneObject>(myCollider);
        level.levelFailCameraPos = new List<SceneObject>(myLevelFailCameraFollowObj);
        level.totalSubParkingSlotsGroup = built;
        // Adds to the total the manager already holds instead of replacing it, and limits the sum
        // to the int range before the cast.
        if (mygameManager is not null)
            mygameManager.totalParkingSlots = (int)Math.Clamp(mygameManager.totalParkingSlots + LevelCatalogue.Total(nums), int.MinValue, int.MaxValue);
        SetDummySubLevel(lastTemplate);
    }

    public void SetDummySubLevel() => SetDummySubLevel(sublevelPrefab.Count > 0 ? sublevelPrefab[randNum] : null);

    /// <summary>
    /// Closes the level by placing the dummy on the last sublevel's exit; with three sublevels that
    /// is ExitOf(2). The dummy is not registered, so it has no entry in the shared-index lists.
    /// </summary>
    private void SetDummySubLevel(ObjectTemplate? lastTemplate)
    {
        if (dummySubLevel is null) return;
        var exit = ExitOf(AllSublevels.Count - 1);
        var dummy = Instantiate(dummySubLevel, Vector3.Zero, lastTemplate?.Rotation ?? Quaternion.Identity);
        dummy.Transform.SetParent(emptyGameObject!.Transform, worldPositionStays: true);
        dummy.Transform.SetPositionAndRotation(exit.Position, exit.Rotation);
    }

    /// <summary>
    /// Two kinds of bad size are treated differently. With nums = {4, 5}, sublevel 2 has a size
    /// without a group, so it gets a warning and no slots, while a third sublevel has no size and
    /// stops assembly.
    /// </summary>
    public void SpawnparkingSlotsObj(int k)
    {
        if (k >= nums.Length)
            throw new AssemblyException($"sublevel {k + 1} has no parking-slot size (\"{parkingSlotString}\" has {nums.Length})");
        var template = SlotGroupTemplate(nums[k]);
        if (template is null)
        {
            Log.Warning($"Sublevel {k + 1}: {nums[k]} is not a parking-slot group size; it gets no slots.");
            return;
        }
        var at = mySubLevelData[k].parkingSlotObjSpawnpos?.Transform
            ?? throw new AssemblyException($"sublevel {k + 1} has no parking-slot anchor");
        goo = Instantiate(template, at.Position, at.Rotation);
        SetparkingSlotsOnTheLevel(k);
    }

    public void SetparkingSlotsOnTheLevel(int k)
    {
        var sublevel = AllSublevels[k].Transform;
        var data = mySubLevelData[k];
        goo!.Transform.SetParent(sublevel, worldPositionStays: true);
        // The slots are collected first and moved afterwards, because moving a child out of goo
        // changes the child list being walked.
        var slots = new List<SceneObject>();
        foreach (var child in goo.Transform.Children)
            if (child.Object.Name.StartsWith("ParkingSlot", StringComparison.Ordinal)) slots.Add(child.Object);
        data.childrens.AddRange(slots);
        foreach (var slot in slots) slot.Transform.SetParent(sublevel, worldPositionStays: true);

        if (coinsPrefab is null || slots.Count == 0) return;
        // The upper bound is exclusive, as in PickSublevelTemplate, so at least one slot stays
        // without a coin: 4 slots give 0 to 3 coins, placed over the first slots in the list.
        int coins = Runtime.Random.Range(0, slots.Count);
        for (int i = 0; i < coins; i++)
        {
            var p = slots[i].Transform.Position;
            Instantiate(coinsPrefab, new Vector3(p.X, p.Y + 1f, p.Z), Quaternion.Identity);
        }
    }

    /// <summary>
    /// Empties the shared-index lists together so that the next level's sublevels start again at
    /// position 0. It removes no scene objects.
    /// </summary>
    public void ClearAllListsForLoadingNextlevel()
    {
        index = 0;
        mySubLevelData.Clear();
        myCameraPos.Clear();
        myPlayerSpawnPos.Clear();
        myParkingSlotObjSpawnPos.Clear();
        myCollider.Clear();
        myLevelFailCameraFollowObj.Clear();
        myNextSublevelSpawnPos.Clear();
        AllSublevels.Clear();
        ListOfParkingSlots.subLevels.Clear();
    }

    private ObjectTemplate PickSublevelTemplate()
    {
        if (sublevelPrefab.Count == 0) throw new AssemblyException("there are no sublevel templates");
        // Each pick is independent, so one template can serve several sublevels of a level.
        randNum = Runtime.Random.Range(0, sublevelPrefab.Count);
        return sublevelPrefab[randNum];
    }

    private void RegisterSublevel(SceneObject sublevel)
    {
        var data = sublevel.GetComponent<SubLevelData>()
            ?? throw new AssemblyException($"the sublevel template of '{sublevel.Name}' has no SubLevelData");
        // Runs before the anchors are read, so that whatever it sets in nextSublevelSpawnpos is
        // what gets recorded below.
        data.ChooseExit();
        AllSublevels.Add(sublevel);
        mySubLevelData.Add(data);
        ListOfParkingSlots.subLevels.Add(new Point());
        Add(myCameraPos, data.cameraPos);
        Add(myPlayerSpawnPos, data.playerSpawnPos);
        Add(myParkingSlotObjSpawnPos, data.parkingSlotObjSpawnpos);
        Add(myCollider, data.colliderPos);
        Add(myLevelFailCameraFollowObj, data.levelFailCameraObjPos);
        Add(myNextSublevelSpawnPos, data.nextSublevelSpawnpos);

        void Add(List<SceneObject> list, SceneObject? anchor) =>
            list.Add(anchor ?? throw new AssemblyException($"'{sublevel.Name}' misses an anchor"));
    }

    /// <summary>
    /// The exit of the sublevel at zero-based position k, which is where the sublevel at k + 1 or
    /// the closing dummy is placed.
    /// </summary>
    private Transform ExitOf(int k) => myNextSublevelSpawnPos[k].Transform;

    /// <summary>
    /// Sizes 4, 6 and 10 have one template each, while 14 and above draw one from an array. Null,
    /// from an unlisted size or an unset template, makes SpawnparkingSlotsObj skip the slots.
    /// </summary>
    private ObjectTemplate? SlotGroupTemplate(int size) => size switch
    {
        4 => parkingSlot_4,
        6 => parkingSlot_6,
        10 => parkingSlot_10,
        14 => PickAlternative(parkingSlot_14),
        16 => PickAlternative(parkingSlot_16),
        20 => PickAlternative(parkingSlot_20),
        24 => PickAlternative(parkingSlot_24),
        28 => PickAlternative(parkingSlot_28),
        32 => PickAlternative(parkingSlot_32),
        _ => null,
    };

    /// <summary>
    /// An empty array gives null, which the caller treats like an unknown size.
    /// </summary>
    private ObjectTemplate? PickAlternative(ObjectTemplate[] alternatives) =>
        alternatives.Length == 0 ? null : alternatives[Runtime.Random.Range(0, alternatives.Length)];

    /// <summary>Why assembly stopped; the sublevels built so far stay.</summary>
    private sealed class AssemblyException(string message) : Exception(message);
}
