using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The rate popup: a row of stars. Four or five stars offer the rate button (to the store page,
/// with coins two seconds later); fewer offer only the thank-you button. Either confirmation
/// records the rating and raises <see cref="RateSuccessCallBack"/>. The close control (and the
/// back key) closes it without writing anything, so it may come back at the next listed level.
/// </summary>
public sealed class RatePage : KitPopup<RatePage>, IBackKeyTarget
{
    public delegate void RateSuccessCheck();

    public const int HighRating = 4;

    /// <summary>Raised when the player confirms a rating; handlers of one running engine only.</summary>
    public static Signal<RateSuccessCheck> RateSuccessCallBack => Runtime.Current.Instances.GetOrAdd<RateSuccessSignal>();

    public Image[] FillStars = [];
    public SceneObject? RateBtn;
    public SceneObject? ThankYouBtn;
    public Text? Desc;

    /// <summary>The prompt in the confirmation's place until a star is picked.</summary>
    public SceneObject? Hint;

    public void Open()
    {
        ShowAndSlideIn();
        foreach (var star in FillStars) star.Object.SetActive(false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
        Hint?.SetActive(true);
        if (AdManager.instance is { RateDesc.Length: > 0 } ads && Desc is not null) Desc.text = ads.RateDesc;
    }

    /// <summary>Lights stars 1 to <paramref name="StarCount"/> (a lower tap turns the higher ones off) and picks the confirmation.</summary>
    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        Hint?.SetActive(false);
        for (int i = 0; i < FillStars.Length; i++) FillStars[i].Object.SetActive(i < StarCount);
        (StarCount >= HighRating ? RateBtn : ThankYouBtn)?.SetActive(true);
    }

    // Optional: without the kit's configuration the store page is the built-in application's.
    private KitConfiguration? _config;

    protected override void Resolve(Dependencies needs) => _config = needs.Optional<KitConfiguration>();

    public void RateClick()
    {
        if (AdManager.instance is { } ads) ads.PayAfterDelay(ads.RateCoins, AdManager.RewardDescType.Rating, AdManager.RateKey);
        else Runtime.Prefs.SetString(AdManager.RateKey, "true");
        var appId = _config?.AppId ?? KitConfiguration.DefaultAppId;
        DeviceServices.OpenURL(Runtime, DeviceServices.MarketPrefix + appId);
        RaiseSuccess();
        Close();
    }

    public void ThankYouClick()
    {
        Runtime.Prefs.SetString(AdManager.RateKey, "true");
        RaiseSuccess();
        Close();
    }

    public void OnBackKey() => Close();

    private void RaiseSuccess() => Runtime.Instances.GetOrAdd<RateSuccessSignal>().Raise(static handler => handler());

    private sealed class RateSuccessSignal : Signal<RateSuccessCheck>;
}
