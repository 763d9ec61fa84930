using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Ui;

namespace CarParking.Game.Garage;

/// <summary>
/// The garage page: the four car groups on the pages of a paged list, owned cars in colour with
/// their in-use dot, locked ones as black silhouettes, and one unlock button a page that buys a
/// random locked car of the page's group. Built afresh with every load of the game scene; the
/// first showing reads the flags and lays the tiles out (check at 0.2 s, refresh at 0.5 s).
/// </summary>
public sealed partial class CarSelectionHandler : SingleInstance<CarSelectionHandler>, IScrollSnapOwner
{
    // Tiles of each group in group order: image objects whose parents carry UseCarinIngame.
    private readonly PerGroup<List<SceneObject>> _tiles = new(_ => new List<SceneObject>());

    // The stored flags as the page last read them, and the copy the refresh eats one character at a time.
    private readonly PerGroup<string> _boughtFlags = new(_ => "");
    private readonly PerGroup<string> _scratchFlags = new(_ => "");

    // The locked tiles of each group, in group order.
    private readonly PerGroup<List<SceneObject>> _locked = new(_ => new List<SceneObject>());

    private readonly PerGroup<Button?> _unlockButtons = new(_ => null);

    public List<UseCarinIngame> unlockedCarsList = new();
    public List<UseCarinIngame> carsIntoIngameList = new();

    public Text? totalCoinsText;
    public Text? carTypetext;
    public Text? multiplierText;

    /// <summary>The page indicators, brightened for the selected page.</summary>
    public List<Image> pageDots = new();

    private bool _shownOnce;

    protected override void OnEnable()
    {
        _reports.RunActions(AdManager.PageType.Upgrade, 1, 0);
        if (_shownOnce) return;
        _shownOnce = true;
        ShowCarPictures();
        foreach (var g in CarGroups.All) SetWorkingString(g, GameEnums.GroupFlags(g));
        Invoke(CheckCarUnlock, 0.2f);
        ShowBalance();
        Invoke(SetIndexToRemoveCarsFromList, 0.5f);
    }

    /// <summary>Leaves the garage: the game scene loads again, and with it the play pool of owned cars.</summary>
    public void BackBtnClicked() => Invoke(LoadGameScene, 0.1f);

    public void LoadGameScene() => Runtime.Scenes.LoadScene(Scenes.GameSetup.GameSceneName);

    /// <summary>The selected page of the paged list, which is the group shown; -1 before it has one.</summary>
    public static int CurrentPage => ScrollSnapRect.instance?._previousPageSelectionIndex ?? -1;

    /// <summary>The group of the selected page; null before the list has one.</summary>
    private static CarGroup? CurrentGroup => CarGroups.IsGroup(CurrentPage) ? (CarGroup)CurrentPage : null;

    private void ShowBalance()
    {
        if (totalCoinsText is not null) totalCoinsText.text = GameEnums.TotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Optional: headless there are no car pictures, and the tiles keep their plain car sprite.
    private ICarPictures? _pictures;

    private PageNotifications _reports = null!;

    protected override void Resolve(Dependencies needs)
    {
        _pictures = needs.Optional<ICarPictures>();
        _reports = PageNotifications.Resolve(needs, Log);
    }

    /// <summary>Gives each tile the picture of its car as it looks in play, where the host can make one.</summary>
    private void ShowCarPictures()
    {
        if (_pictures is not { } pictures) return;
        foreach (var g in CarGroups.All)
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
                    Log.Exception(e, $"picture of car {i} of group {(int)g}");
                }
            }
        }
    }

    // ---- the names the page's fields go by, one per group ----

    public List<SceneObject> commonCarsGroupList { get => _tiles[CarGroup.Common]; set => _tiles[CarGroup.Common] = value; }
    public List<SceneObject> RareCarsGroupList { get => _tiles[CarGroup.Rare]; set => _tiles[CarGroup.Rare] = value; }
    public List<SceneObject> LegendaryCarsGroupList { get => _tiles[CarGroup.Legendary]; set => _tiles[CarGroup.Legendary] = value; }
    public List<SceneObject> ExtraCarsGroupList { get => _tiles[CarGroup.Extra]; set => _tiles[CarGroup.Extra] = value; }

    public string commonVehicleBoughtString => _boughtFlags[CarGroup.Common];
    public string rareVehicleBoughtString => _boughtFlags[CarGroup.Rare];
    public string legendaryVehicleBoughtString => _boughtFlags[CarGroup.Legendary];
    public string extraVehicleBoughtString => _boughtFlags[CarGroup.Extra];

    public string dummyCommonVehicleBoughtString => _scratchFlags[CarGroup.Common];
    public string dummyRareVehicleBoughtString => _scratchFlags[CarGroup.Rare];
    public string dummyLegendaryVehicleBoughtString => _scratchFlags[CarGroup.Legendary];
    public string dummyExtraVehicleBoughtString => _scratchFlags[CarGroup.Extra];

    public List<SceneObject> finalCommonCarsGroupList => _locked[CarGroup.Common];
    public List<SceneObject> finalRareCarsGroupList => _locked[CarGroup.Rare];
    public List<SceneObject> finalLegendaryCarsGroupList => _locked[CarGroup.Legendary];
    public List<SceneObject> finalExtraCarsGroupList => _locked[CarGroup.Extra];

    public Button? UnlockCommonCarBtn { get => _unlockButtons[CarGroup.Common]; set => _unlockButtons[CarGroup.Common] = value; }
    public Button? UnlockRareCarBtn { get => _unlockButtons[CarGroup.Rare]; set => _unlockButtons[CarGroup.Rare] = value; }
    public Button? UnlockLegendaryCarBtn { get => _unlockButtons[CarGroup.Legendary]; set => _unlockButtons[CarGroup.Legendary] = value; }
    public Button? UnlockExtraCarBtn { get => _unlockButtons[CarGroup.Extra]; set => _unlockButtons[CarGroup.Extra] = value; }

    internal List<SceneObject> TilesOf(CarGroup group) => _tiles[group];

    internal List<SceneObject> LockedOf(CarGroup group) => _locked[group];

    internal Button? UnlockButtonOf(CarGroup group) => _unlockButtons[group];

    internal void SetUnlockButton(CarGroup group, Button button) => _unlockButtons[group] = button;

    internal string WorkingString(CarGroup group) => _boughtFlags[group];

    private void SetWorkingString(CarGroup group, string value) => _boughtFlags[group] = value;
}
