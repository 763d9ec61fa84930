/*
 * Answers the game's sign-in, achievement and leaderboard requests from a local store. Activate
 * has to come before Authenticate, and a successful sign-in sets the player that progress, scores
 * and the two screen calls all require. The store is read and written during the call itself,
 * while results go back to the caller through the callback pump. Show and CloseScreen manage the
 * one visible screen together with the pause held for it, and the pending sign-in callback links
 * the sign-in screen to the request that opened it.
 */
using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Storage;
using CarParking.Game.Platform;
using CarParking.Game.Shell;

namespace CarParking.Services.GameServices;

/// <summary>
/// The game-services platform on this machine: one local player profile, achievements unlocked
/// once with their first unlock time, and leaderboards that keep the best score, all in the
/// service's own database. Sign-in is either silent (it succeeds for an install that signed in
/// before) or through the sign-in screen. Its screens are drawn over the game while play pauses.
/// </summary>
public sealed class LocalGameServices : IGameServicesPlatform, IDisposable
{
    private readonly Runtime _runtime;
    private readonly GameServicesStore _store;
    private readonly CallbackPump _callbacks;
    /// <summary>
    /// Until DescribeAchievements fills this, ReportProgress refuses every id as unknown.
    /// </summary>
    private IReadOnlyList<AchievementInfo> _achievements = [];
    private string _leaderboardId = "";
    private string _leaderboardTitle = "Leaderboard";
    private bool _active;
    private bool _debugLog;
    /// <summary>
    /// Null until a sign-in succeeds in this run, even when the store already holds a profile.
    /// Nothing here clears it again.
    /// </summary>
    private PlayerProfile? _player;
    /// <summary>
    /// May still point at a screen that was destroyed elsewhere, so read it through Screen, which
    /// turns that case into null.
    /// </summary>
    private SceneObject? _screen;
    /// <summary>
    /// The interactive request still waiting for its answer. Whoever answers it must clear it
    /// first, so that it is answered once.
    /// </summary>
    private Action<bool>? _pendingSignIn;

    public LocalGameServices(Runtime runtime)
    {
        _runtime = runtime;
        _callbacks = CallbackPump.Of(runtime);
        _store = new GameServicesStore(Path.Combine(runtime.Paths.DataDir, GameServicesStore.FileName), runtime.Log);
        // Lists the database among the runtime's service databases; Dispose takes it out again.
        runtime.Services.GetOrAdd<ServiceDatabases>().Add(_store.Database);
    }

    /// <summary>
    /// Registers the same instance under the interface, for the game, and under its own type, for
    /// code that needs members the interface lacks.
    /// </summary>
    public static LocalGameServices Install(Runtime runtime)
    {
        var services = new LocalGameServices(runtime);
        runtime.Services.Set<IGameServicesPlatform>(services);
        runtime.Services.Set(services);
        return services;
    }

    public GameServicesStore Store => _store;

    public bool IsAuthenticated => _player is not null;

    /// <summary>The platform screen shown now, if any.</summary>
    public SceneObject? Screen => _screen is { IsDestroyed: false } s ? s : null;

    /// <summary>
    /// Only Authenticate checks the active flag. The other requests depend on it indirectly, since
    /// without a sign-in there is no player.
    /// </summary>
    public void Activate(bool debugLog)
    {
        _active = true;
        _debugLog = debugLog;
        Debug("activated");
    }

    /// <summary>
    /// Copied, so later changes to the caller's list do not alter what is accepted or shown.
    /// </summary>
    public void DescribeAchievements(IReadOnlyList<AchievementInfo> achievements) => _achievements = achievements.ToArray();

    public void SetDefaultLeaderboard(string leaderboardId, string title)
    {
        _leaderboardId = leaderboardId;
        _leaderboardTitle = title;
    }

    /// <summary>
    /// The checks run in order: not activated answers false, already signed in answers true without
    /// a screen, a silent request answers from the stored profile, and only what remains opens the
    /// sign-in screen.
    /// </summary>
    public void Authenticate(Action<bool> callback, bool silent)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_active)
        {
            _runtime.Log.Warning("Game services: sign-in asked for before the platform was activated.");
            Later(() => callback(false));
            return;
        }
        if (_player is not null)
        {
            Later(() => callback(true));
            return;
        }
        if (silent)
        {
            // The profile is looked up first because SignIn creates one when there is none, and a
            // silent attempt on a new install must fail rather than do that.
            bool known = _store.Profile() is not null;
            if (known) _player = _store.SignIn(_runtime.WallClock.Now);
            Debug(known ? "signed in silently" : "silent sign-in failed: this install never signed in");
            Later(() => callback(known));
            return;
        }
        // A second interactive request while the screen shows takes over the screen; the first hears no.
        if (_pendingSignIn is { } previous) Later(() => previous(false));
        // Show replaces an earlier sign-in screen without going through CloseScreen, so the
        // callback stored here is not answered by the swap.
        _pendingSignIn = callback;
        Show(GameServicesScreens.SignIn(_runtime, () => FinishSignIn(true), () => FinishSignIn(false)));
    }

    private void FinishSignIn(bool accepted)
    {
        // Taken and cleared before CloseScreen runs, because CloseScreen answers false to any
        // callback still pending; an accepted sign-in would otherwise hear both false and true.
        var callback = _pendingSignIn;
        _pendingSignIn = null;
        if (accepted) _player = _store.SignIn(_runtime.WallClock.Now);
        Debug(accepted ? "signed in" : "sign-in cancelled");
        CloseScreen();
        if (callback is not null) Later(() => callback(accepted));
    }

    /// <summary>
    /// The callback tells whether the report was accepted, not whether something was unlocked. For
    /// a known achievement, 40.0 answers true but stores nothing, 100.0 unlocks it, and a second
    /// 100.0 answers true again and keeps the first unlock time.
    /// </summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        bool ok = _player is not null && _achievements.Any(a => a.Id == achievementId);
        if (ok && progress >= 100.0)
        {
            bool first = _store.Unlock(achievementId, _runtime.WallClock.Now);
            Debug(first ? $"achievement {Describe(achievementId)} unlocked" : $"achievement {Describe(achievementId)} was unlocked before");
        }
        else if (!ok)
        {
            Debug(_player is null ? "progress refused: nobody is signed in" : "progress refused: unknown achievement");
        }
        Later(() => callback(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Only the board given to SetDefaultLeaderboard takes scores. The callback gets this
        // value, so a report of 300 against a stored 500 still answers true although the best
        // stays 500.
        bool ok = _player is not null && leaderboardId == _leaderboardId && leaderboardId.Length > 0;
        if (ok)
        {
            bool best = _store.Submit(leaderboardId, score, _runtime.WallClock.Now);
            Debug(string.Create(CultureInfo.InvariantCulture, $"score {score} {(best ? "is the new best" : "is below the best")}"));
        }
        else
        {
            Debug(_player is null ? "score refused: nobody is signed in" : "score refused: unknown leaderboard");
        }
        Later(() => callback(ok));
    }

    public void ShowAchievementsUI()
    {
        if (_player is null)
        {
            Debug("achievements screen refused: nobody is signed in");
            return;
        }
        // The unlocked map is read now and not followed while the screen is open. The clock's
        // present offset is applied to all the unlock times, including older ones.
        Show(GameServicesScreens.Achievements(_runtime, _achievements, _store.Unlocked(), _runtime.WallClock.Now.Offset, CloseScreen));
    }

    public void ShowLeaderboardUI()
    {
        if (_player is null)
        {
            Debug("leaderboard screen refused: nobody is signed in");
            return;
        }
        Show(GameServicesScreens.Leaderboard(_runtime, _leaderboardTitle, _player.Name, _store.Best(_leaderboardId), CloseScreen));
    }

    /// <summary>One screen at a time; play stands while it shows.</summary>
    private void Show(SceneObject screen)
    {
        // Replacing a screen skips CloseScreen, so the pause is not released between the two
        // screens. The old one is hidden at once because its destruction may come later.
        if (Screen is { } old && old != screen)
        {
            old.SetActive(false);
            _runtime.Destroy(old);
        }
        _screen = screen;
        // A replacement holds again while CloseScreen releases once, so this relies on repeated
        // holds for one reason counting as a single hold.
        PauseArbiter.Of(_runtime).Hold(PauseReason.PlatformScreen);
    }

    private void CloseScreen()
    {
        if (Screen is { } screen)
        {
            // Hidden now, so nothing finds it by name while it waits for the end of the frame.
            screen.SetActive(false);
            _runtime.Destroy(screen);
        }
        _screen = null;
        // FinishSignIn has already emptied this field when it gets here, so this answers only a
        // request whose sign-in screen was replaced by another screen.
        if (_pendingSignIn is { } pending)
        {
            _pendingSignIn = null;
            Later(() => pending(false));
        }
        // Released even when the screen was already gone, so play does not stay paused for a
        // screen destroyed elsewhere.
        PauseArbiter.Of(_runtime).Release(PauseReason.PlatformScreen);
    }

    private void Later(Action call) => _callbacks.Post(call, what: "Game services");

    private static string Describe(string id) => DiagnosticLog.Shorten(id);

    /// <summary>
    /// Silent unless Activate asked for the debug log; the warning in Authenticate is written
    /// regardless. Pass the text without its final full stop, which is added here.
    /// </summary>
    private void Debug(string text)
    {
        if (_debugLog) _runtime.Log.Info("Game services: " + text + ".");
    }

    public void Dispose()
    {
        // Taken off the shared list before it is disposed, so the list does not keep a closed
        // database.
        _runtime.Services.Get<ServiceDatabases>()?.Remove(_store.Database);
        _store.Dispose();
    }
}
