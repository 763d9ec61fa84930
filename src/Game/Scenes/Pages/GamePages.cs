/*
 * Carries the references play needs from the built pages and connects them to an InGameManager.
 * The properties are required and init-only, so the set is complete when the object is created and
 * does not change afterwards. WireInto then links both ways: the manager receives the page parts,
 * and two of the pages receive the manager.
 */
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.LevelOutcome;
using CarParking.Game.LevelPlay;
using CarParking.Game.Ui;

namespace CarParking.Game.Scenes.Pages;

/// <summary>
/// The pages of the game scene and the in-game display, as play refers to them. Other pages (the
/// garage) hook in through <see cref="Menu"/>: its <c>carSelectionpage</c> is the page the
/// Garage button opens.
/// </summary>
public sealed class GamePages
{
    public required SceneObject LoadingPage { get; init; }
    public required LoadingScript Loading { get; init; }
    public required MenuHandler Menu { get; init; }
    public required SettingsPage Settings { get; init; }
    public required SceneObject InGameBg { get; init; }
    public required SceneObject TouchRegion { get; init; }
    public required SceneObject CameraButton { get; init; }
    public required SceneObject LevelComplete { get; init; }
    public required LevelComplete LevelCompletePage { get; init; }
    public required SceneObject PreLevelFail { get; init; }
    public required PreLevelFail ContinueOffer { get; init; }
    public required SceneObject Congrats { get; init; }
    public required Text CongratsText { get; init; }
    public required SceneObject NearMiss { get; init; }
    public required Image TintBg { get; init; }
    public required Image ProgressBar { get; init; }
    public required Image[] ProgressDots { get; init; }
    public required Text PrevLevel { get; init; }
    public required Text NextLevel { get; init; }
    public required Text LevelCaption { get; init; }

    /// <summary>
    /// Call this before the manager or those two pages use the links. It only assigns references
    /// and builds or shows nothing, and a null manager throws at the first assignment, before any
    /// link is made. Loading, Menu, Settings, InGameBg and CameraButton are not passed on here;
    /// callers read them from this object.
    /// </summary>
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
        // The way back: both pages hold one manager each, so wiring a second manager replaces the
        // first in them.
        LevelCompletePage.mygameManager = manager;
        ContinueOffer.mygameManager = manager;
    }
}
