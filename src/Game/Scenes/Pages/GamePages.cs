using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.LevelOutcome;
using CarParking.Game.LevelPlay;
using CarParking.Game.Ui;

namespace CarParking.Game.Scenes.Pages;

/// <summary>The pages of the game scene and the in-game display, as play refers to them.</summary>
public sealed class GamePages
{
    public required SceneObject LoadingPage { get; init; }
    public required MenuHandler Menu { get; init; }
    public required SceneObject InGameBg { get; init; }
    public required SceneObject TouchRegion { get; init; }
    public required SceneObject LevelComplete { get; init; }
    public required SceneObject PreLevelFail { get; init; }
    public required SceneObject Congrats { get; init; }
    public required Text CongratsText { get; init; }
    public required SceneObject NearMiss { get; init; }
    public required Image TintBg { get; init; }
    public required Image ProgressBar { get; init; }
    public required Image[] ProgressDots { get; init; }
    public required Text PrevLevel { get; init; }
    public required Text NextLevel { get; init; }
    public required Text LevelCaption { get; init; }

    public void WireInto(InGameManager manager)
    {
        manager.loadingPage = LoadingPage;
        manager.touchRegion = TouchRegion;
        manager.levelCompleteObj = LevelComplete;
        manager.preLfpage = PreLevelFail;
        manager.congratsObj = Congrats;
        manager.congratsText = CongratsText;
        manager.nearMissText = NearMiss;
        manager.tintBg = TintBg;
        manager.levelProgressBar = ProgressBar;
        manager.levelProgressDots = ProgressDots;
        manager.prevLevelNum = PrevLevel;
        manager.nextLevelnum = NextLevel;
        manager.levelNum = LevelCaption;
    }
}

/// <summary>Builds the pages of the game scene.</summary>
public static class PageBuilder
{
    public static GamePages Build(Runtime runtime)
    {
        _ = runtime;
        var loading = Page("LoadingScript", active: true);
        var menuObject = Page("MenuHandler", active: false);
        var ingame = Page("ingameBg", active: false);
        var touch = Page("TouchRegion", active: false, ingame.Transform);
        touch.AddComponent<TouchRegion>();
        var congrats = Page("Congrats", active: true, ingame.Transform);
        var nearMiss = Page("NearMiss", active: true, ingame.Transform);
        var dots = Enumerable.Range(0, 4).Select(i =>
        {
            var d = Page("ProgressDot_" + i, active: false, ingame.Transform);
            return d.AddComponent<Image>();
        }).ToArray();
        var complete = Page("LevelComplete", active: false);
        var prelf = Page("PreLevelFail", active: false);
        prelf.AddComponent<PreLevelFail>().progressFillImg = Page("TimeBar", active: true, prelf.Transform).AddComponent<Image>();
        var menu = menuObject.AddComponent<MenuHandler>();
        menu.ingameBg = ingame;
        menu.loadingPage = loading;
        var pages = new GamePages
        {
            LoadingPage = loading,
            Menu = menu,
            InGameBg = ingame,
            TouchRegion = touch,
            LevelComplete = complete,
            PreLevelFail = prelf,
            Congrats = congrats,
            CongratsText = Page("CongratsText", active: true, congrats.Transform).AddComponent<Text>(),
            NearMiss = nearMiss,
            TintBg = Page("TintBg", active: false).AddComponent<Image>(),
            ProgressBar = Page("ProgressBar", active: true, ingame.Transform).AddComponent<Image>(),
            ProgressDots = dots,
            PrevLevel = Page("PrevLevelNum", active: true, ingame.Transform).AddComponent<Text>(),
            NextLevel = Page("NextLevelNum", active: true, ingame.Transform).AddComponent<Text>(),
            LevelCaption = Page("LevelNum", active: true, loading.Transform).AddComponent<Text>(),
        };
        loading.AddComponent<LoadingPageTimer>().menuPage = menuObject;
        return pages;
    }

    private static SceneObject Page(string name, bool active, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(active);
        return o;
    }
}

/// <summary>Shows the menu two seconds after the scene starts.</summary>
public sealed class LoadingPageTimer : Component
{
    public SceneObject? menuPage;

    protected override void Start() => Invoke(LoadMenuPage, 2f);

    public void LoadMenuPage() => menuPage?.SetActive(true);
}
