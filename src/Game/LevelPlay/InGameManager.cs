using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// Runs the play of one level: the pool of owned cars, a column of cars per sublevel, driving the
/// column, the advance from sublevel to sublevel, the level's tallies and progress, the camera,
/// and the hand-over to the outcome pages.
/// </summary>
public sealed partial class InGameManager : Component
{
    public static InGameManager? instance
    {
        get => InstanceRegistry.Current<InGameManager>();
        set => InstanceRegistry.SetCurrent(value);
    }

    // Authoring.
    public Image? tintBg;
    public List<ObjectTemplate> myCommonCarsList = new();
    public List<ObjectTemplate> myRareCarsList = new();
    public List<ObjectTemplate> myLegendaryCarsList = new();
    public List<ObjectTemplate> myExtraCarsList = new();
    public SceneObject? myCamera;
    public SceneObject? levelCompleteObj;
    public SceneObject? preLfpage;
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
    public string commonCarGroupString = "";
    public string rareCarGroupString = "";
    public string legendaryCarGroupString = "";
    public string extraCarGroupString = "";

    /// <summary>The sublevel being played (0-based).</summary>
    public int group => myLevelData?.currentParkingSlotGroupNum ?? 0;

    protected override void Awake() => instance = this;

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
        myDataFromXml = Find("GetDataFromExternalSource")?.GetComponent<GetDataFromExternalSource>();
        Invoke(GetLevelDataToIngameManager, 0.5f);
        StartCoroutine(SpawnPlayers(1.2f, 0));
        GetRandomCar();
    }

    public void GetLevelDataToIngameManager() => myLevelData = myDataFromXml?.myLevelData;

    /// <summary>Builds the pool of cars to draw from: every owned car, common ones first.</summary>
    public void GetRandomCar()
    {
        myCarsinIngameList.Clear();
        commonCarGroupString = GameEnums.CommonCarUnlocked;
        rareCarGroupString = GameEnums.RareCarUnlocked;
        legendaryCarGroupString = GameEnums.LegendaryCarUnlocked;
        extraCarGroupString = GameEnums.ExtraCarUnlocked;
        AddOwned(myCommonCarsList, commonCarGroupString);
        AddOwned(myRareCarsList, rareCarGroupString);
        AddOwned(myLegendaryCarsList, legendaryCarGroupString);
        AddOwned(myExtraCarsList, extraCarGroupString);
    }

    private void AddOwned(List<ObjectTemplate> templates, string flags)
    {
        for (int k = 0; k < templates.Count; k++)
            if (GameEnums.IsOwned(flags, k)) myCarsinIngameList.Add(templates[k]);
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
