using CarParking.Game.Kit.Ads;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Garage;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;
using CarParking.Game.Platform;
using CarParking.Game.Scenes;
using CarParking.Game.Ui;

namespace CarParking.Game.Tests.Garage;

/// <summary>
/// The game on the headless host with a given balance and car flags, opened at the garage the way
/// a player gets there: the menu's Garage button, pressed through the pointer.
/// </summary>
public sealed class GarageFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool _ownsFolder;

    public GarageFixture(int? coins = null, string? common = null, string? rare = null, string? legendary = null, string? extra = null,
        string? folder = null, long seed = 7)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "carparking-garage-" + Guid.NewGuid().ToString("N"));
        Runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(Folder), Seed = seed });
        Runtime.Resources.Override(LevelCatalogue.ResourceName,
            "<CarParkingLevels><Version levelxmlversion=\"1\"/><Levels LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\"4\"/></CarParkingLevels>");
        if (coins is int c) GameEnums.TotalCoins = c;
        string?[] flags = [common, rare, legendary, extra];
        for (int g = 0; g < flags.Length; g++)
            if (flags[g] is string f) GameEnums.SetGroupFlags((CarGroup)g, f);
        Host = new HeadlessHost(Runtime, Frame);
        Runtime.Services.Set<IPageListener>(Listener);
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public PageReports Listener { get; } = new();

    public CarSelectionHandler Garage => CarSelectionHandler.instance ?? throw new InvalidOperationException("no garage");

    public double Now => Runtime.Clock.TimeExact;

    /// <summary>Loads the game scene, waits for the menu, presses Garage, and runs until the page is built (dots green).</summary>
    public void Open(float settle = 1.2f)
    {
        Runtime.LoadSceneNow(GameSetup.GameSceneName);
        Assert.True(Host.AdvanceUntil(() => MenuHandler.instance?.Object.ActiveInHierarchy == true, 5f), "the menu did not show");
        Host.Advance(0.5f);
        if (Runtime.Find("Garage") is { } button && button.GetComponent<Button>() is not null) Click(button);
        else MenuHandler.instance!.CarSelectionBtnClicked();
        Assert.True(Garage.Object.ActiveInHierarchy, "the garage did not open");
        Host.Advance(settle);
    }

    /// <summary>Presses an object through the pointer; the click lands in the third frame, where this returns.</summary>
    public void Click(SceneObject target)
    {
        UiSystem.Click(target);
        for (int i = 0; i < 3; i++) Host.StepFrame();
    }

    public Button UnlockButton(int group) => Garage.UnlockButtonOf((CarGroup)group) ?? throw new InvalidOperationException($"no unlock button for group {group}");

    /// <summary>Presses the current page's unlock button; returns the game time of the frame the click landed in.</summary>
    public double PressUnlock()
    {
        Click(UnlockButton(CarSelectionHandler.CurrentPage).Object);
        return Now;
    }

    /// <summary>Snaps the paged list to <paramref name="page"/> and runs until it has settled there.</summary>
    public void ShowPage(int page)
    {
        var list = ScrollSnapRect.instance!;
        list.LerpToPage(page);
        Assert.True(Host.AdvanceUntil(() => !list._lerp, 3f), "the list did not settle");
        Assert.Equal(page, CarSelectionHandler.CurrentPage);
    }

    /// <summary>The stored flags of every group and the balance, as one comparable value.</summary>
    public string Stored() => GameEnums.TotalCoins + " " + string.Join(" ", CarGroups.All.Select(GameEnums.GroupFlags));

    public SceneObject Tile(int group, int index) => Garage.TilesOf((CarGroup)group)[index];

    public Color4 TileColor(int group, int index) => Tile(group, index).GetComponent<Image>()!.color;

    public UseCarinIngame Holder(int group, int index) => Tile(group, index).Transform.Parent!.Object.GetComponent<UseCarinIngame>()!;

    /// <summary>Runs until the game clock reaches <paramref name="time"/> (to the nearest frame).</summary>
    public void RunTo(double time)
    {
        while (Now + Frame / 2 < time) Host.StepFrame();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Keeps every page report.</summary>
    public sealed class PageReports : IPageListener
    {
        public List<(AdManager.PageType PageType, int Level, int Score)> Reports { get; } = new();

        public void RunActions(AdManager.PageType pageType, int levelNumber, int score) => Reports.Add((pageType, levelNumber, score));

        public bool ShowRewardVideoWithCallback(Action<bool> callback) => false;

        public void ShowMoreGames() { }
    }
}
