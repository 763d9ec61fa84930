using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Physics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.LevelContent;
using CarParking.Game.LevelPlay;
using CarParking.Game.Platform;
using CarParking.Game.Scenes;
using CarParking.Game.Ui;
using CarParking.Game.Ui.Drawing;

namespace CarParking.Game.Automation;

/// <summary>
/// Plays the game as a player would, through the same controls: it starts play from the menu,
/// then only holds and releases the press. The careful bot lets the front car into the lot only
/// when its glide to the slot stays clear of the obstacles, and it waits with the front car just
/// before the entry, where the gate falls in a gap of the column. The naive bot holds from start
/// to end. After a crash both watch the video the offer holds out, or let the offer run out and
/// replay when there is none. Both claim the welcome gift, close interstitials as soon as they
/// can, and close the other popups without rating or sharing.
/// </summary>
public sealed class AutoplayBot : IFrameSystem
{
    private const float WaitWindow = 1.6f;
    private readonly GlidePredictor _predictor = new();
    private bool _pressed;
    private int _sceneLoads = -1;
    private float _failedAt = -1f;

    private AutoplayBot(bool naive) => Naive = naive;

    public bool Naive { get; }

    /// <summary>Tap the level-complete page's continue button and go on to the next level (the window's autoplay).</summary>
    public bool ContinueAfterLevel { get; set; }

    /// <summary>Attempts at the level being played (1 + crashes since it was first loaded).</summary>
    public int Attempts { get; private set; }

    public int LevelsCompleted { get; private set; }

    public bool LevelComplete => InGameManager.instance?.isLevelComplete ?? false;

    public static AutoplayBot Install(Runtime runtime, bool naive = false, bool continueAfterLevel = false)
    {
        var bot = new AutoplayBot(naive) { ContinueAfterLevel = continueAfterLevel };
        runtime.AddSystem(FramePhase.Input, bot);
        return bot;
    }

    public void Step(Runtime runtime)
    {
        if (TendKit(runtime)) return;
        if (runtime.Clock.FrameCount >= _busyUntilFrame && CloseCrossPromotion(runtime)) return;
        if (runtime.Scenes.ActiveScene.Name != GameSetup.GameSceneName) return;
        if (runtime.Scenes.LoadCount != _sceneLoads) OnSceneLoaded(runtime);
        var manager = InGameManager.instance;
        if (manager is null) return;

        if (runtime.Clock.FrameCount < _busyUntilFrame) return;
        if (DismissPlatformScreen(runtime)) return;
        if (manager.isLevelComplete)
        {
            Hold(runtime, false);
            NoteLevelCompleted();
            if (ContinueAfterLevel) TryClick(runtime, AssetNames.Objects.LevelComplete);
            return;
        }
        if (manager.isLevelFail)
        {
            Hold(runtime, false);
            if (_failedAt < 0f) _failedAt = runtime.Clock.Time;
            // A video offered to continue is watched, once per offer; without one the offer runs
            // out and its summary shows the replay button.
            else if (!_videoAsked && runtime.Find(AssetNames.Objects.WatchVideo) is { } watch && UiSystem.IsVisible(watch) && runtime.Clock.Time - _failedAt > 0.8f)
            {
                _videoAsked = true;
                Click(runtime, watch);
            }
            else if (!TryClick(runtime, AssetNames.Objects.ContinueOffer) && runtime.Clock.Time - _failedAt > ReplayAfter + 3f) Replay(manager);
            return;
        }
        _failedAt = -1f;
        _videoAsked = false;

        var menu = MenuHandler.instance;
        if (!manager.isGameStarts && manager.myLevelData is not null && runtime.Find(AssetNames.Objects.PlayButton) is { } play && UiSystem.IsVisible(play))
        {
            // A player takes in the menu for a moment before pressing Play.
            if (_menuSeenAt < 0f) _menuSeenAt = runtime.Clock.UnscaledTime;
            if (runtime.Clock.UnscaledTime - _menuSeenAt >= MenuPause) Click(runtime, play);
            return;
        }
        _menuSeenAt = -1f;
        if (!manager.isGameStarts && menu is not null && menu.Object.ActiveInHierarchy && runtime.Find(AssetNames.Objects.PlayButton) is null && manager.myLevelData is not null)
        {
            menu.PlayBtnClicked();
            return;
        }
        if (!manager.isGameStarts)
        {
            Hold(runtime, false);
            return;
        }
        Hold(runtime, Naive || ShouldHold(manager, runtime.Clock.DeltaTime > 0 ? runtime.Clock.DeltaTime : 1f / 60f));
    }

    /// <summary>The bot plays on: it closes the menu ad once its close button works, and the web-view and log-in panels.</summary>
    private bool CloseCrossPromotion(Runtime runtime)
    {
        foreach (var name in AssetNames.Objects.CrossPromotionCloses)
        {
            if (runtime.Find(name) is not { } close || !UiSystem.IsVisible(close)) continue;
            if (close.GetComponent<Button>() is not { } button || !button.IsInteractable()) continue;
            Click(runtime, close);
            return true;
        }
        return false;
    }

    private const float MenuPause = 1.2f;
    private const float PopupSettle = 1f;
    private float _popupSeenAt = -1f;
    private bool _videoAsked;

    /// <summary>
    /// The kit's screens come first: the bot claims the welcome gift once it has settled and closes
    /// an interstitial as soon as its close button shows; a rewarded video it lets run out. True
    /// while such a screen has the bot's attention.
    /// </summary>
    private bool TendKit(Runtime runtime)
    {
        if (runtime.Find(AssetNames.Objects.AdOverlay) is { } ad)
        {
            Hold(runtime, false);
            bool video = runtime.Find(AssetNames.Objects.AdProgressBar) is { } bar && bar.Transform.IsChildOf(ad.Transform);
            if (!video && runtime.Find(AssetNames.Objects.AdCloseButton) is { } close && UiSystem.IsVisible(close) && runtime.Clock.FrameCount >= _busyUntilFrame) Click(runtime, close);
            return true;
        }
        foreach (var name in AssetNames.Objects.PopupAnswers)
        {
            if (runtime.Find(name) is not { } answer || !UiSystem.IsVisible(answer)) continue;
            Hold(runtime, false);
            if (_popupSeenAt < 0f) _popupSeenAt = runtime.Clock.UnscaledTime;
            if (runtime.Clock.UnscaledTime - _popupSeenAt >= PopupSettle && runtime.Clock.FrameCount >= _busyUntilFrame) Click(runtime, answer);
            return true;
        }
        _popupSeenAt = -1f;
        return false;
    }

    private float _menuSeenAt = -1f;
    private long _busyUntilFrame;

    /// <summary>Clicks the visible "TapToContinue" button under the named page, if there is one.</summary>
    private bool TryClick(Runtime runtime, string page)
    {
        var root = runtime.Find(page);
        if (root is null) return false;
        foreach (var o in root.SelfAndDescendants())
        {
            if (o.Name != AssetNames.Objects.TapToContinue || !o.ActiveInHierarchy || !UiSystem.IsVisible(o)) continue;
            if (o.GetComponent<Button>() is not { } button || !button.IsInteractable()) continue;
            Click(runtime, o);
            return true;
        }
        return false;
    }

    /// <summary>The platform's screens stand over the game: the bot declines the sign-in and closes the others.</summary>
    private bool DismissPlatformScreen(Runtime runtime)
    {
        foreach (var (screen, leave) in PlatformScreenNames.LeaveButtons)
        {
            if (runtime.Find(screen) is not { } root) continue;
            if (PageKit.FindBelow(root, leave) is not { } button || !button.ActiveInHierarchy || !UiSystem.IsVisible(button)) continue;
            Hold(runtime, false);
            Click(runtime, button);
            return true;
        }
        return false;
    }

    private void Click(Runtime runtime, SceneObject target)
    {
        try
        {
            UiSystem.Click(target);
        }
        catch (InvalidOperationException e)
        {
            // Still sliding in, or covered for a moment: try again a little later.
            runtime.Log.Debug("Autoplay could not click yet: " + e.Message);
        }
        _busyUntilFrame = runtime.Clock.FrameCount + 20;
    }

    /// <summary>The continue offer runs 10 s; after it, the replay.</summary>
    private const float ReplayAfter = 11f;

    private static void Replay(InGameManager manager)
    {
        if (!manager.Runtime.Scenes.IsLoadPending) manager.LoadNextLevel();
    }

    private void OnSceneLoaded(Runtime runtime)
    {
        bool sameLevel = _sceneLoads >= 0 && !_completedBeforeLoad;
        _sceneLoads = runtime.Scenes.LoadCount;
        Attempts = sameLevel ? Attempts + 1 : 1;
        _completedBeforeLoad = false;
        _pressed = false;
        runtime.Input.SetKey(TouchRegion.PressKey, false);
    }

    private bool _completedBeforeLoad;

    /// <summary>Called by whoever watches the level end, so the next load counts as a new level.</summary>
    public void NoteLevelCompleted()
    {
        if (_completedBeforeLoad) return;
        _completedBeforeLoad = true;
        LevelsCompleted++;
    }

    private void Hold(Runtime runtime, bool hold)
    {
        if (hold == _pressed) return;
        _pressed = hold;
        runtime.Input.SetKey(TouchRegion.PressKey, hold);
    }

    private bool ShouldHold(InGameManager manager, float frameTime)
    {
        var source = manager.myDataFromXml;
        if (source is null || manager.myLevelData is null) return false;
        int group = manager.group;
        if (group >= source.AllSublevels.Count) return false;
        var sublevel = source.AllSublevels[group];
        var front = manager.myDummyPlayerList.FirstOrDefault(c => !c.IsDestroyed);
        if (front is null) return false;
        var entry = FindEntry(sublevel);
        if (entry is null) return true;

        var forward = sublevel.Transform.Forward;
        var frontBox = front.GetComponent<BoxCollider>();
        float frontHalf = (frontBox?.size.Z ?? 4f) / 2f;
        float entryHalf = entry.size.Z / 2f;
        float gap = Vector3.Dot(entry.Transform.TransformPoint(entry.center) - front.Transform.Position, forward) - frontHalf - entryHalf;
        if (gap > WaitWindow) return true;

        var script = front.GetComponent<PlayerScript>();
        var slots = source.ListOfParkingSlots.subLevels[group].ParkingSlots;
        if (script is null || script.playerNum >= slots.Count) return true;
        _predictor.Collect(sublevel);
        float yaw = InGameManager.TruncatedYaw(sublevel.Transform);
        // From rest a press reaches the entry within a few frames; while moving, sooner still.
        float speed = MathF.Max(6f, 0.5f * Vector3.Distance(manager.playersParentObj?.Transform.Position ?? Vector3.Zero,
            source.myParkingSlotObjSpawnPos[group].Transform.Position));
        float reach = MathF.Max(0f, gap + 0.1f) / speed;
        var advance = forward * MathF.Max(0f, gap + 0.2f);
        for (float d = reach; d <= reach + 0.15f; d += 0.05f)
            if (!_predictor.IsClear(front, slots[script.playerNum], yaw, d, frameTime, advance)) return false;
        return true;
    }

    private static BoxCollider? FindEntry(SceneObject sublevel)
    {
        foreach (var box in sublevel.GetComponentsInChildren<BoxCollider>())
            if (box.Object.Tag == PlayerScript.EntryTag) return box;
        return null;
    }
}
