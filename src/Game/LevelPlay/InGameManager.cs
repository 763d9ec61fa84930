using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// Runs the play of one level: the pool of owned cars, a column of cars per sublevel, driving the
/// column, the advance from sublevel to sublevel, the level's tallies and progress, the camera,
/// and the hand-over to the outcome pages.
/// </summary>
public sealed partial class InGameManager : SingleInstance<InGameManager>
{
    // Authoring.
    public Image? tintBg;
    public SceneObject? myCamera;
    public SceneObject? levelCompleteObj;
    public SceneObject? preLfpage;

    /// <summary>Left where each lost car of a crashed sublevel stood.</summary>
    public ObjectTemplate? lostCarPuff;
    public SceneObject? congratsObj;
    public Text? congratsText;
    public string[] congratsString = [];
    public SceneObject? loadingPage;
    public string loadSceneName = "0_GameScene";
    public Image? levelProgressBar;
    public Image[] levelProgressDots = [];
    public Text? prevLevelNum;
    public Text? nextLevelnum;
    public SceneObject? nearMissText;
    public SceneObject? touchRegion;
    public Text? levelNum;

    // Run time.
    public List<ObjectTemplate> myCarsinIngameList = new();
    public ObjectTemplate? playerCar;
    public bool isPlayerMove;
    public bool isGameStarts;
    public bool movePlayerParentObj;
    public bool isLevelFail;
    public bool isLevelComplete;
    public LevelData? myLevelData;
    public GetDataFromExternalSource? myDataFromXml;
    public SceneObject? currentLevelObj;
    public List<SceneObject> myPlayersList = new();
    public List<SceneObject> myPreviousPlayersList = new();
    public List<SceneObject> myDummyPlayerList = new();
    public SceneObject? playersParentObj;
    public Vector3 playerSpawnPos;
    public int parkingSlotNum;
    public int totalNoOfCarsParked;
    public int totalNoOfNearMisses;
    public int totalNoOfCoinsCollected;
    public int totalParkingSlots;
    public float levelProgress;
    public float movementSpeed = 0.5f;
    public int count;

    // The car templates of each group, in the group's order, and the group's flags as the pool last read them.
    private readonly PerGroup<List<ObjectTemplate>> _carsOfGroup = new(_ => new List<ObjectTemplate>());
    private readonly PerGroup<string> _groupFlags = new(_ => "");

    public List<ObjectTemplate> myCommonCarsList { get => _carsOfGroup[CarGroup.Common]; set => _carsOfGroup[CarGroup.Common] = value; }
    public List<ObjectTemplate> myRareCarsList { get => _carsOfGroup[CarGroup.Rare]; set => _carsOfGroup[CarGroup.Rare] = value; }
    public List<ObjectTemplate> myLegendaryCarsList { get => _carsOfGroup[CarGroup.Legendary]; set => _carsOfGroup[CarGroup.Legendary] = value; }
    public List<ObjectTemplate> myExtraCarsList { get => _carsOfGroup[CarGroup.Extra]; set => _carsOfGroup[CarGroup.Extra] = value; }
    public string commonCarGroupString => _groupFlags[CarGroup.Common];
    public string rareCarGroupString => _groupFlags[CarGroup.Rare];
    public string legendaryCarGroupString => _groupFlags[CarGroup.Legendary];
    public string extraCarGroupString => _groupFlags[CarGroup.Extra];

    /// <summary>The car templates of a group, in the group's order (index k = character k of its flags).</summary>
    public List<ObjectTemplate> CarsOf(CarGroup carGroup) => _carsOfGroup[carGroup];

    /// <summary>The sublevel being played (0-based).</summary>
    public int group => myLevelData?.currentParkingSlotGroupNum ?? 0;

    protected override void OnEnable()
    {
        loadingPage?.SetActive(true);
        if (levelNum is not null)
        {
            levelNum.Object.SetActive(true);
            levelNum.text = "Level " + GameEnums.LevelsUnlocked;
        }
    }

    protected override void Start()
    {
        myDataFromXml = Find(AssetNames.Objects.LevelSource)?.GetComponent<GetDataFromExternalSource>();
        Invoke(GetLevelDataToIngameManager, 0.5f);
        StartCoroutine(SpawnPlayers(1.2f, 0));
        GetRandomCar();
    }

    public void GetLevelDataToIngameManager() => myLevelData = myDataFromXml?.myLevelData;

    /// <summary>Builds the pool of cars to draw from: every owned car, common ones first.</summary>
    public void GetRandomCar()
    {
        myCarsinIngameList.Clear();
        foreach (var carGroup in CarGroups.All)
        {
            string flags = _groupFlags[carGroup] = GameEnums.GroupFlags(carGroup);
            var templates = _carsOfGroup[carGroup];
            for (int k = 0; k < templates.Count; k++)
                if (GameEnums.IsOwned(flags, k)) myCarsinIngameList.Add(templates[k]);
        }
    }

    public void MakeGameStart()
    {
        touchRegion?.SetActive(true);
        isGameStarts = true;
    }

    public void MakePlayerScriptActive()
    {
        foreach (var car in myPlayersList)
        {
            if (car.IsDestroyed) continue;
            if (car.GetComponent<PlayerScript>() is { } script) script.Enabled = true;
            if (car.GetComponent<Engine.Physics.BoxCollider>() is { } box) box.Enabled = true;
        }
    }

    public void LoadNextLevel() => Runtime.Scenes.LoadScene(loadSceneName);
}
