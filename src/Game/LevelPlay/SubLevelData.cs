using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.GameState;

namespace CarParking.Game.LevelPlay;

/// <summary>Names the anchors of a sublevel template and switches on its obstacles and materials.</summary>
public sealed class SubLevelData : Component
{
    public SceneObject? nextSublevelSpawnpos;
    public SceneObject? cameraPos;
    public SceneObject? playerSpawnPos;
    public SceneObject? parkingSlotObjSpawnpos;
    public SceneObject? colliderPos;
    public SceneObject? levelFailCameraObjPos;
    public SceneObject? signalTrigger;
    public SceneObject? myPlayersParentpos;
    public SceneObject[] cameraPosArray = [];
    public List<SceneObject> childrens = new();
    public int childrensCount;
    public SceneObject[] myObstacles = [];
    public SceneObject[] easyLevelsObstacles = [];
    public Material[] levelGroundMat = [];
    public Material[] levelRoadMat = [];
    public SceneObject[] GroundObj = [];
    public SceneObject[] RoadObj = [];

    /// <summary>
    /// A template whose road can bend either way carries the second way too: its exit and the road
    /// pieces of each way. <see cref="ChooseExit"/> keeps one way when the sublevel is placed.
    /// </summary>
    public SceneObject? otherNextSublevelSpawnpos;
    public SceneObject? bendRoad;
    public SceneObject? otherBendRoad;

    /// <summary>Which obstacle set was switched on (index into the easy or the normal sets), -1 before.</summary>
    public int activeObstacleSet = -1;

    /// <summary>
    /// Called once the sublevel stands in its level: of the two ways its road can bend, keeps one
    /// whose exit leaves the next sublevel at a heading the column's spawn table knows and no more
    /// than a right angle off the level's own direction (drawn at random when both qualify), and
    /// hides the other way's road. A level therefore never heads back towards its start, whatever
    /// templates follow one another.
    /// </summary>
    public void ChooseExit()
    {
        if (nextSublevelSpawnpos is null || otherNextSublevelSpawnpos is null) return;
        bool first = Keeps(nextSublevelSpawnpos), second = Keeps(otherNextSublevelSpawnpos);
        bool takeOther = first && second ? Runtime.Random.Range(0, 2) == 1 : second && !first;
        if (!first && !second) Log.Error($"Neither exit of {Object.Name} keeps the level's heading; the first is kept.");
        if (takeOther)
        {
            (nextSublevelSpawnpos, otherNextSublevelSpawnpos) = (otherNextSublevelSpawnpos, nextSublevelSpawnpos);
            (bendRoad, otherBendRoad) = (otherBendRoad, bendRoad);
        }
        otherBendRoad?.SetActive(false);
    }

    /// <summary>The heading, relative to the level, that a sublevel placed at <paramref name="exit"/> would have.</summary>
    public int ExitHeading(SceneObject exit)
    {
        float yaw = Transform.LocalEulerAngles.Y + exit.Transform.LocalEulerAngles.Y;
        yaw = MathF.Round(yaw * 1000f) / 1000f % 360f;
        if (yaw < 0f) yaw += 360f;
        return (int)MathF.Truncate(yaw) % 360;
    }

    private bool Keeps(SceneObject exit)
    {
        int heading = ExitHeading(exit);
        return (heading <= 90 || heading >= 270) && InGameManager.TrySpawnOffset(heading, 0, out _);
    }

    protected override void Start()
    {
        SetRandomMaterialsToGroundAndRoad();
        Invoke(EnableObstacles, 1f);
        Invoke(ChildrensCount, 3f);
    }

    public void SetRandomMaterialsToGroundAndRoad()
    {
        int variant = LevelData.instance?.randMatNum ?? 0;
        Paint(GroundObj, levelGroundMat, variant);
        Paint(RoadObj, levelRoadMat, variant);
    }

    private static void Paint(SceneObject[] objects, Material[] variants, int variant)
    {
        if (variants.Length == 0) return;
        var material = variants[Math.Clamp(variant, 0, variants.Length - 1)];
        foreach (var o in objects)
            foreach (var r in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                r.material = material;
    }

    public void EnableObstacles()
    {
        var sets = GameEnums.LevelsUnlocked <= 20 ? easyLevelsObstacles : myObstacles;
        if (sets.Length == 0) return;
        activeObstacleSet = Runtime.Random.Range(0, sets.Length);
        sets[activeObstacleSet].SetActive(true);
    }

    public void ChildrensCount() => childrensCount = childrens.Count;
}
