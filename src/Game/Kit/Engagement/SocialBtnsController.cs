using System.Globalization;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The follow panel: one follow button at a time, Facebook, YouTube, Twitter, Instagram in turn,
/// skipping the services the player has already used, and remembering across runs where it
/// stopped ("ScocialBtnType"). Once all four are used it shows no button.
/// </summary>
public sealed class SocialBtnsController : SingleInstance<SocialBtnsController>
{
    public const string BtnTypeKey = "ScocialBtnType";

    public SceneObject? FacebookBtn;
    public SceneObject? YoutubeBtn;
    public SceneObject? TwitterBtn;
    public SceneObject? InstagramBtn;
    public Text? FBCoinsTxt;
    public Text? YoutubeCoinsTxt;
    public Text? TwitterCoinsTxt;
    public Text? InstagramCoinsTxt;
    public int FBRewardCoins;
    public int YoutubeRewardCoins;
    public int TwitterRewardCoins;
    public int InstagramRewardCoins;

    private int BtnType;
    private bool IsFoundPossibility;

    /// <summary>Whether the last choice found a button to show.</summary>
    public bool ShowsButton => IsFoundPossibility;

    // Each showing runs the choice once: whether the panel came up with its page or through Open.
    protected override void OnEnable() => Refresh();

    /// <summary>Shows the panel; a panel already showing chooses its button again.</summary>
    public void Open()
    {
        if (Object.ActiveInHierarchy) Refresh();
        else Object.SetActive(true);
    }

    public void Close() => Object.SetActive(false);

    public void FacebookBtnClick() => Follow(SocialService.Facebook, FBRewardCoins);
    public void YoutubeBtnClick() => Follow(SocialService.Youtube, YoutubeRewardCoins);
    public void TwitterBtnClick() => Follow(SocialService.Twitter, TwitterRewardCoins);
    public void InstagramBtnClick() => Follow(SocialService.Instagram, InstagramRewardCoins);

    /// <summary>
    /// Shows the first service not yet used, starting at the stored one, and stores the one after
    /// it. A stored value outside 0 to 4 reads as 0 (walking up to it one committed write at a time
    /// would take days from the lowest int).
    /// </summary>
    public void GetBtnDisplay()
    {
        for (int tries = 0; tries <= SocialServices.InOrder.Length; tries++)
        {
            HideAll();
            IsFoundPossibility = false;
            if (SocialServices.InOrder.All(IsUsed)) return;
            int k = StoredBtnType();
            BtnType = k;
            if (k < SocialServices.InOrder.Length && !IsUsed(SocialServices.InOrder[k]))
            {
                Button(SocialServices.InOrder[k])?.SetActive(true);
                IsFoundPossibility = true;
                Runtime.Prefs.SetInt(BtnTypeKey, k + 1);
                return;
            }
            k++;
            if (k > 3) k = 0;
            Runtime.Prefs.SetInt(BtnTypeKey, k);
        }
    }

    private void Refresh()
    {
        SetLabel(FBCoinsTxt, FBRewardCoins);
        SetLabel(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetLabel(TwitterCoinsTxt, TwitterRewardCoins);
        SetLabel(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = StoredBtnType();
        GetBtnDisplay();
    }

    private void Follow(SocialService service, int coins)
    {
        FollowActions.Follow(Runtime, service, coins);
        GetBtnDisplay();
    }

    private int StoredBtnType()
    {
        int stored = Runtime.Prefs.GetInt(BtnTypeKey, 0);
        return stored is >= 0 and <= 4 ? stored : 0;
    }

    private bool IsUsed(SocialService service) => Runtime.Prefs.GetString(SocialServices.UsedKey(service), "false") != "false";

    private SceneObject? Button(SocialService service) => service switch
    {
        SocialService.Facebook => FacebookBtn,
        SocialService.Youtube => YoutubeBtn,
        SocialService.Twitter => TwitterBtn,
        _ => InstagramBtn,
    };

    private void HideAll()
    {
        foreach (var service in SocialServices.InOrder) Button(service)?.SetActive(false);
    }

    private static void SetLabel(Text? label, int coins)
    {
        if (label is not null) label.text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
