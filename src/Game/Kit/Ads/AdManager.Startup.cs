using System.Collections;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Ads;

// Start-up: the welcome gift on the first start, then the game scene, opened once per run by
// whichever opener comes first.
public sealed partial class AdManager
{
    public const string SessionCountKey = "SessionCount";
    public const string WelcomeGiftKey = "IsGotWelcomeGift";
    public const int GameSceneIndex = 1;
    public const float MenuSceneFallbackWait = 8f;

    protected override void Start()
    {
        Loading?.SetActive(true);
        PayLeftoverRewards();
        LoadFirstScene();
        SessionCount = Runtime.Prefs.GetInt(SessionCountKey, 0);
        Runtime.Prefs.SetInt(SessionCountKey, SessionCount + 1);
        Object.Name = "AdManager";
        SetInitialAdIndex();
        DeviceServices.SetScreenNeverSleeps(Runtime, true);
    }

    protected override void OnEnable() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>The first start opens the welcome gift; later starts (and the gift's close) open the game scene.</summary>
    public void LoadFirstScene()
    {
        SetLoading(false);
        if (!Runtime.Prefs.HasKey(WelcomeGiftKey))
        {
            // Written before the gift shows: a player who leaves without claiming is not asked again.
            Runtime.Prefs.SetString(WelcomeGiftKey, "true");
            if (WelcomeGiftPage.instance is { } gift) gift.Open();
            else
            {
                Log.Error("There is no welcome gift page; the game scene opens instead.");
                StartCoroutine(OpenMenuScene(0f, false));
            }
            return;
        }
        if (IsMenuLoaded) return;
        SetLoading(true);
        StartCoroutine(OpenMenuScene(menuAdImg is not null ? 0f : MenuSceneFallbackWait, false));
    }

    /// <summary>Opens the game scene after <paramref name="waitTime"/> game seconds unless an opener came first.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        if (waitTime > 0f) yield return Wait.Seconds(waitTime);
        if (IsMenuLoaded || Runtime.Scenes.IsLoadPending || Runtime.Scenes.ActiveScene.BuildIndex == GameSceneIndex) yield break;
        IsMenuLoaded = true;
        Log.Info(IsFromXml ? "The menu-ad picture is in: the game scene opens." : "The game scene opens.");
        Runtime.Scenes.LoadScene(GameSceneIndex);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex != GameSceneIndex) return;
        SetLoading(false);
        if (AdInPages.Length > 0 && AdInPages[0] == 1 && menuAdImg is not null && !IsMenuAdOpened)
        {
            if (_panels is { } panels)
            {
                panels.OpenMenuAd();
                IsMenuAdOpened = true;
            }
            else
            {
                Log.Info("The menu-ad picture is in, but this build has no menu ad page.");
            }
        }
    }

    private void SetLoading(bool shown)
    {
        if (Loading is { IsDestroyed: false } loading) loading.SetActive(shown);
    }
}
