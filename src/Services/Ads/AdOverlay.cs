using System.Globalization;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Shell;

namespace CarParking.Services.Ads;

/// <summary>
/// The full-screen ad the stand-in networks show, on the ad layer over everything but toasts. An
/// interstitial can be closed once its close button shows, after the interstitial time; a
/// rewarded video runs the video time under a progress bar and can be closed at any time, though
/// only one that ran out earns its reward (it then closes by itself). Time is real time: play
/// stands while an ad shows (the pause arbiter's ad reason), and so does the sound.
/// </summary>
public sealed class AdOverlay : Component, IBackKeyTarget
{
    public Text? networkLabel;
    public Text? headline;
    public Text? countdown;
    public SceneObject? closeButton;
    public SceneObject? progressBar;
    public Image? progressFill;
    public Image? creativeImage;

    public int network;
    public AdKind kind;
    public float elapsed;
    public float duration;
    public bool closable;
    public string advertiserUrl = "";

    private Action<bool>? _ended;
    private Action? _clicked;

    public bool IsShowing => !IsDestroyed && Object.ActiveSelf;

    public static AdOverlay Of(Runtime runtime)
    {
        foreach (var panel in OverlayStack.Panels(runtime, OverlayLayer.AdOverlay))
            if (panel.GetComponent<AdOverlay>() is { IsDestroyed: false } overlay) return overlay;
        return AdOverlayLayout.Build(runtime);
    }

    protected override void Awake() => Object.SetActive(false);

    /// <summary>
    /// Shows an ad of <paramref name="networkNumber"/>; <paramref name="ended"/> hears, once, whether
    /// it ran its whole time. False when another ad is on screen.
    /// </summary>
    public bool Show(int networkNumber, AdKind adKind, float seconds, Creative creative, Action<bool> ended, Action? clicked = null)
    {
        if (IsShowing) return false;
        network = networkNumber;
        kind = adKind;
        duration = seconds;
        elapsed = 0f;
        closable = adKind == AdKind.RewardedVideo || seconds <= 0f;
        advertiserUrl = creative.Url;
        _ended = ended;
        _clicked = clicked;
        if (networkLabel is not null)
            networkLabel.text = (adKind == AdKind.RewardedVideo ? "Rewarded video" : "Advertisement") + " by network " + networkNumber.ToString(CultureInfo.InvariantCulture);
        if (headline is not null) headline.text = creative.Headline;
        if (creativeImage is not null) creativeImage.sprite = creative.Sprite;
        progressBar?.SetActive(adKind == AdKind.RewardedVideo);
        Object.SetActive(true);
        Refresh();
        PauseArbiter.Of(Runtime).Hold(PauseReason.Ad);
        Log.Info($"Ad shown: {networkLabel?.text}.");
        return true;
    }

    protected override void Update()
    {
        if (_ended is null) return;
        elapsed += Time.UnscaledDeltaTime;
        if (kind == AdKind.Interstitial && elapsed + 1e-4f >= duration) closable = true;
        Refresh();
        if (kind == AdKind.RewardedVideo && elapsed + 1e-4f >= duration) End(completed: true);
    }

    private void Refresh()
    {
        closeButton?.SetActive(closable);
        int left = (int)MathF.Ceiling(MathF.Max(0f, duration - elapsed) - 1e-4f);
        string count = left.ToString(CultureInfo.InvariantCulture);
        if (countdown is not null)
        {
            countdown.text = kind == AdKind.RewardedVideo
                ? "Reward in " + count + " s"
                : closable ? "" : "Close in " + count;
        }
        if (progressFill is not null) progressFill.fillAmount = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
    }

    /// <summary>The close button: an interstitial once it may close; a video at any time, early without its reward.</summary>
    public void CloseClicked()
    {
        if (!closable || _ended is null) return;
        End(completed: kind == AdKind.Interstitial || elapsed + 1e-4f >= duration);
    }

    /// <summary>The creative: opens the advertiser's page.</summary>
    public void CreativeClicked()
    {
        if (_ended is null) return;
        _clicked?.Invoke();
        if (advertiserUrl.Length > 0) DeviceServices.OpenURL(Runtime, advertiserUrl);
    }

    public void OnBackKey() => CloseClicked();

    private void End(bool completed)
    {
        var ended = _ended;
        _ended = null;
        Object.SetActive(false);
        PauseArbiter.Of(Runtime).Release(PauseReason.Ad);
        Log.Info(completed ? "Ad ran its whole time." : "Ad closed early.");
        ended?.Invoke(completed);
    }
}
