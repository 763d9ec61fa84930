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

    /// <summary>Which obstacle set was switched on (index into the easy or the normal sets), -1 before.</summary>
    public int activeObstacleSet = -1;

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
