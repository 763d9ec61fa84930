using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Platform;
using CarParking.Game.Ui;

namespace CarParking.Game.Garage;

/// <summary>
/// The garage page: the four car groups on the pages of a paged list, owned cars in colour with
/// their in-use dot, locked ones as black silhouettes, and one unlock button a page that buys a
/// random locked car of the page's group. Built afresh with every load of the game scene; the
/// first showing reads the flags and lays the tiles out (check at 0.2 s, refresh at 0.5 s).
/// </summary>
public sealed partial class CarSelectionHandler : Component, IScrollSnapOwner
{
    public static CarSelectionHandler? instance
    {
        get => InstanceRegistry.Current<CarSelectionHandler>();
        set => InstanceRegistry.SetCurrent(value);
    }

    // Tiles of each group in group order: image objects whose parents carry UseCarinIngame.
    public List<SceneObject> commonCarsGroupList = new();
    public List<SceneObject> RareCarsGroupList = new();
    public List<SceneObject> LegendaryCarsGroupList = new();
    public List<SceneObject> ExtraCarsGroupList = new();

    public string commonVehicleBoughtString = "";
    public string rareVehicleBoughtString = "";
    public string legendaryVehicleBoughtString = "";
    public string extraVehicleBoughtString = "";

    public string dummyCommonVehicleBoughtString = "";
    public string dummyRareVehicleBoughtString = "";
    public string dummyLegendaryVehicleBoughtString = "";
    public string dummyExtraVehicleBoughtString = "";

    // The locked tiles of each group, in group order.
    public List<SceneObject> finalCommonCarsGroupList = new();
    public List<SceneObject> finalRareCarsGroupList = new();
    public List<SceneObject> finalLegendaryCarsGroupList = new();
    public List<SceneObject> finalExtraCarsGroupList = new();

    public List<UseCarinIngame> unlockedCarsList = new();
    public List<UseCarinIngame> carsIntoIngameList = new();

    public Text? totalCoinsText;
    public Button? UnlockCommonCarBtn;
    public Button? UnlockRareCarBtn;
    public Button? UnlockLegendaryCarBtn;
    public Button? UnlockExtraCarBtn;
    public Text? carTypetext;
    public Text? multiplierText;

    public int randNum;
    public int randNum1;
    public int randNum2;
    public int randNum3;
    public int num;
    public int num1;
    public int num2;
    public int num3;
    public float myTime = 0.1f;
    public float myTime1 = 0.1f;
    public float myTime2 = 0.1f;
    public float myTime3 = 0.1f;

    /// <summary>The page indicators, brightened for the selected page.</summary>
    public List<Image> pageDots = new();

    private bool _shownOnce;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        PageNotifications.RunActions(Runtime, IPageListener.Upgrade, 1, 0);
        if (_shownOnce) return;
        _shownOnce = true;
        ShowCarPictures();
        for (int g = 0; g < GarageGroups.Count; g++) SetWorkingString(g, GameEnums.GroupFlags(g));
        Invoke(CheckCarUnlock, 0.2f);
        ShowBalance();
        Invoke(SetIndexToRemoveCarsFromList, 0.5f);
    }

    /// <summary>Leaves the garage: the game scene loads again, and with it the play pool of owned cars.</summary>
    public void BackBtnClicked() => Invoke(LoadGameScene, 0.1f);

    public void LoadGameScene() => Runtime.Scenes.LoadScene(Scenes.GameSetup.GameSceneName);

    /// <summary>The selected page of the paged list, which is the group shown; -1 before it has one.</summary>
    public static int CurrentPage => ScrollSnapRect.instance?._previousPageSelectionIndex ?? -1;

    private void ShowBalance()
    {
        if (totalCoinsText is not null) totalCoinsText.text = GameEnums.TotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Gives each tile the picture of its car as it looks in play, where the host can make one.</summary>
    private void ShowCarPictures()
    {
        if (Runtime.Services.Get<ICarPictures>() is not { } pictures) return;
        for (int g = 0; g < GarageGroups.Count; g++)
        {
            var tiles = TilesOf(g);
            for (int i = 0; i < tiles.Count; i++)
            {
                if (tiles[i].GetComponent<Image>() is not { } image) continue;
                try
                {
                    if (pictures.SpriteName(g, i) is { } sprite) image.sprite = sprite;
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"picture of car {i} of group {g}");
                }
            }
        }
    }

    // ---- the four groups' fields by group index ----

    internal List<SceneObject> TilesOf(int group) => group switch
    {
        0 => commonCarsGroupList,
        1 => RareCarsGroupList,
        2 => LegendaryCarsGroupList,
        3 => ExtraCarsGroupList,
        _ => throw new ArgumentOutOfRangeException(nameof(group)),
    };

    internal List<SceneObject> LockedOf(int group) => group switch
    {
        0 => finalCommonCarsGroupList,
        1 => finalRareCarsGroupList,
        2 => finalLegendaryCarsGroupList,
        3 => finalExtraCarsGroupList,
        _ => throw new ArgumentOutOfRangeException(nameof(group)),
    };

    internal Button? UnlockButtonOf(int group) => group switch
    {
        0 => UnlockCommonCarBtn,
        1 => UnlockRareCarBtn,
        2 => UnlockLegendaryCarBtn,
        3 => UnlockExtraCarBtn,
        _ => null,
    };

    internal string WorkingString(int group) => group switch
    {
        0 => commonVehicleBoughtString,
        1 => rareVehicleBoughtString,
        2 => legendaryVehicleBoughtString,
        3 => extraVehicleBoughtString,
        _ => throw new ArgumentOutOfRangeException(nameof(group)),
    };

    private void SetWorkingString(int group, string value)
    {
        switch (group)
        {
            case 0: commonVehicleBoughtString = value; break;
            case 1: rareVehicleBoughtString = value; break;
            case 2: legendaryVehicleBoughtString = value; break;
            case 3: extraVehicleBoughtString = value; break;
        }
    }

    private string ScratchString(int group) => group switch
    {
        0 => dummyCommonVehicleBoughtString,
        1 => dummyRareVehicleBoughtString,
        2 => dummyLegendaryVehicleBoughtString,
        3 => dummyExtraVehicleBoughtString,
        _ => throw new ArgumentOutOfRangeException(nameof(group)),
    };

    private void SetScratchString(int group, string value)
    {
        switch (group)
        {
            case 0: dummyCommonVehicleBoughtString = value; break;
            case 1: dummyRareVehicleBoughtString = value; break;
            case 2: dummyLegendaryVehicleBoughtString = value; break;
            case 3: dummyExtraVehicleBoughtString = value; break;
        }
    }
}
