using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Platform;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The exit popup: a back key that nothing above took (no popup, no page's Back button) asks
/// before quitting, through the exit web page when one is configured and there, else through the
/// in-game quit panel. A second back key closes the panel again; Yes quits, No closes. Its own
/// object stays active to hear the key; only the panel hides.
/// </summary>
public sealed class ExitPopUp : SingleInstance<ExitPopUp>
{
    public SceneObject? ExitInNoNet;
    public SceneObject? PopUp;
    public SceneObject? YesBtn;
    public SceneObject? NoBtn;

    private bool isNativeExtiOpened;

    public bool IsPanelOpen => isNativeExtiOpened;

    protected override void Awake()
    {
        ExitInNoNet?.SetActive(false);
    }

    protected override void OnEnable() => BackKeyDispatcher.Add(Runtime, BackKeyDispatcher.Exit, this, OnBackKey);

    protected override void OnDisable() => BackKeyDispatcher.Remove(Runtime, this);

    // Optional: without the web-view pages the back key always opens the in-game panel.
    private IWebViewPages? _webPages;

    protected override void Resolve(Dependencies needs) => _webPages = needs.Optional<IWebViewPages>();

    /// <summary>The back key's last stop; it always takes the key.</summary>
    public bool OnBackKey()
    {
        var web = _webPages;
        bool online = AdManager.instance?.isWifi_OR_Data_Availble() ?? false;
        if (online || web is { showWebView: true } || web is { showExitView: true })
        {
            if (isNativeExtiOpened) ClosePanel();
            else if (AdManager.instance is { ExitLink.Length: > 0 } && web is not null) web.BackPressedAction();
            else OpenPanel();
        }
        else if (isNativeExtiOpened) ClosePanel();
        else OpenPanel();
        return true;
    }

    public void YesClick() => DeviceServices.Quit(Runtime);

    public void NoClick() => ClosePanel();

    private void ClosePanel()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }

    private void OpenPanel()
    {
        ExitInNoNet?.SetActive(true);
        if (PopUp is not null)
        {
            PopUp.CancelTweens();
            PopupMotion.SlideIn(PopUp);
        }
        if (YesBtn is not null) PopupMotion.PopIn(YesBtn, 0.4f);
        if (NoBtn is not null) PopupMotion.PopIn(NoBtn, 0.5f);
        isNativeExtiOpened = true;
    }
}
