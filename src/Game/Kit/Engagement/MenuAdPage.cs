using System.Numerics;
using CarParking.Engine.Pictures;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The full-screen menu ad: the category document's picture over everything, shown once per run
/// shortly after the game scene opens. Its close button grows in only 2.5 s after the picture, and
/// cannot be pressed before; a tap on the picture opens its link and closes the page.
/// </summary>
public sealed class MenuAdPage : KitPopup<MenuAdPage>, IBackKeyTarget
{
    public const float CloseDelay = 2.5f;

    public Image? MenuAdImg;
    public SceneObject? CloseBtn;

    protected override void Awake()
    {
        base.Awake();
        // The picture may have arrived before this page was built.
        if (AdManager.instance?.menuAdImg is not null) SetMenuAdTexture();
    }

    public void SetMenuAdTexture()
    {
        if (MenuAdImg is not null) MenuAdImg.sprite = AdManager.instance?.menuAdImg;
    }

    public void Open() => Invoke(showMenuAd, AdManager.instance?.menuAdDelay ?? 1f);

    public void showMenuAd()
    {
        Object.SetActive(true);
        if (MenuAdImg is { } image)
        {
            image.color = image.color.WithAlpha(0f);
            Runtime.Tweens.Value(image.Object, 0f, 1f, 1f, a => image.color = image.color.WithAlpha(a)).SetIgnoreTimeScale();
        }
        if (CloseBtn is { } close)
        {
            // Nothing of the button shows, or takes a press, before its delay is over.
            close.CancelTweens();
            close.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            var button = close.GetComponent<Button>();
            if (button is not null) button.interactable = false;
            close.ScaleTo(Vector3.One, 0.4f).SetDelay(CloseDelay).SetEase(Ease.Spring);
            Invoke(EnableClose, CloseDelay);
        }
    }

    public void MenuAdClick()
    {
        var link = AdManager.instance?.MenuAdLinkTo ?? "";
        Log.Info("Menu ad tapped: " + Engine.Device.DiagnosticLog.Excerpt(link));
        DeviceServices.OpenURL(Runtime, link);
        Close();
    }

    /// <summary>The back key closes the ad once its close button shows, as the button would.</summary>
    public void OnBackKey()
    {
        if (CloseBtn?.GetComponent<Button>() is { } button && button.IsInteractable()) Close();
    }

    public override void Close()
    {
        CancelInvoke();
        base.Close();
        // The ad opens once a run: once it has, its picture is not shown again.
        if (AdManager.instance is { IsMenuAdOpened: true, menuAdImg: { } picture }) PictureLibrary.Of(Runtime).Release(picture);
    }

    private void EnableClose()
    {
        if (CloseBtn?.GetComponent<Button>() is { } button) button.interactable = true;
    }
}
