/*
 * Simulates an ad network by turning requests into events raised from callbacks queued on the
 * stage, so a caller hears no answer inside its own call. Init has to name a unit first, because
 * loads for a unit not yet named are dropped. Each kind of ad then goes from loading to ready to
 * shown, guarded by its own flags, and a show uses up what was loaded. A video reloads itself once
 * its show ends or fails, while an interstitial waits for the next LoadInterstitial.
 */
using CarParking.Game.Platform;
using CarParking.Game.Shell;

namespace CarParking.Services.Ads;

/// <summary>
/// Network 1 on this machine. Its rewarded video becomes available by itself a load time after
/// initialisation (and again after each show); interstitials load on request. A completed video
/// reports opened, started, ended, rewarded and closed, in that order; one closed early reports
/// opened, started and closed.
/// </summary>
public sealed class LocalNetworkOne(AdStage stage) : IAdNetworkOne
{
    private const int Number = 1;
    private bool _videoUnit, _interstitialUnit, _videoAvailable, _videoLoading, _interstitialReady, _interstitialLoading;

    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<string>? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;

    /// <summary>
    /// Units add up over calls: naming the second leaves the first enabled. Any unit other than
    /// Interstitial enables the video.
    /// </summary>
    public void Init(string appKey, NetOneAdUnit unit)
    {
        if (string.IsNullOrEmpty(appKey)) return;
        if (unit == NetOneAdUnit.Interstitial) _interstitialUnit = true;
        else
        {
            _videoUnit = true;
            LoadVideo();
        }
    }

    public void ShouldTrackNetworkState(bool track) { }

    /// <summary>Hears the game's focus pause straight from its arbiter, as the library hears the application's.</summary>
    internal void ListenTo(PauseArbiter arbiter)
    {
        bool paused = false;
        arbiter.Changed += () =>
        {
            // Only a flip of the focus hold passes: if Changed fires while focus is still not
            // held, false equals false and nothing is logged.
            if (arbiter.Holds(PauseReason.Focus) == paused) return;
            paused = !paused;
            stage.Runtime.Log.Debug($"Network 1 sees the game {(paused ? "paused" : "back")}.");
        };
    }

    public void ValidateIntegration() => stage.Runtime.Log.Info("Network 1 integration: the local stand-in is in place.");

    public bool IsInterstitialReady() => _interstitialReady;

    public void LoadInterstitial()
    {
        if (!_interstitialUnit || _interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        stage.Post(() =>
        {
            // The flags are settled before the event is raised, so a handler can load again
            // straight after a failure or show straight after a success.
            _interstitialLoading = false;
            if (stage.Settings.Fill(Number, video: false) == AdFill.NoFill) InterstitialLoadFailed?.Invoke("no fill");
            else
            {
                _interstitialReady = true;
                InterstitialReady?.Invoke();
            }
        }, stage.Settings.LoadSeconds);
    }

    public void ShowInterstitial()
    {
        if (!_interstitialReady)
        {
            stage.Post(() => InterstitialShowFailed?.Invoke("no interstitial loaded"));
            return;
        }
        // Spent before the attempt, so a failed show needs a new load too. Loading refuses only
        // NoFill but showing demands Fill, so any other value loads and then fails below.
        _interstitialReady = false;
        if (stage.Settings.Fill(Number, video: false) != AdFill.Fill || !stage.Show(Number, AdKind.Interstitial, _ => stage.Post(InterstitialClosed), () => stage.Post(InterstitialClicked)))
        {
            stage.Post(() => InterstitialShowFailed?.Invoke("the interstitial could not be shown"));
            return;
        }
        stage.Post(InterstitialOpened);
        stage.Post(InterstitialShowSucceeded);
    }

    public bool IsRewardedVideoAvailable() => _videoAvailable;

    public void ShowRewardedVideo()
    {
        if (!_videoAvailable)
        {
            stage.Post(() => RewardedVideoShowFailed?.Invoke("no video available"));
            return;
        }
        // Queues the loss of availability first, so listeners hear it before opened or
        // show-failed.
        SetAvailable(false);
        bool shown = stage.Settings.Fill(Number, video: true) == AdFill.Fill && stage.Show(Number, AdKind.RewardedVideo, completed =>
        {
            if (completed)
            {
                // Callbacks due at the same time run in posting order, so ended and rewarded must
                // be posted ahead of closed.
                stage.Post(RewardedVideoEnded);
                stage.Post(() => RewardedVideoRewarded?.Invoke("DefaultRewardedVideo"));
            }
            stage.Post(RewardedVideoClosed);
            // The wait for the next video counts from the end of this one, not its start.
            LoadVideo();
        });
        if (!shown)
        {
            stage.Post(() => RewardedVideoShowFailed?.Invoke("the video could not be shown"));
            LoadVideo();
            return;
        }
        stage.Post(RewardedVideoOpened);
        stage.Post(RewardedVideoStarted);
    }

    private void LoadVideo()
    {
        if (!_videoUnit || _videoLoading) return;
        _videoLoading = true;
        stage.Post(() =>
        {
            _videoLoading = false;
            // No fill while already unavailable changes nothing and raises no event.
            SetAvailable(stage.Settings.Fill(Number, video: true) != AdFill.NoFill);
        }, stage.Settings.LoadSeconds);
    }

    private void SetAvailable(bool available)
    {
        if (available == _videoAvailable) return;
        _videoAvailable = available;
        // The lambda keeps the value of this change, so two quick changes arrive as two events,
        // each with its own value.
        stage.Post(() => RewardedVideoAvailabilityChanged?.Invoke(available));
    }
}
