using CarParking.Engine.Net;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Config;
using CarParking.Game.Platform;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Ads;

/// <summary>
/// The hub of the publishing kit. It starts the game (the first-run welcome gift, then the game
/// scene), holds the kit's configuration (built-in values first, then what the kit configuration
/// document and the category document replace for the run), decides when and from which network
/// an interstitial is preloaded and shown, schedules the rate and share popups, and is where
/// rewarded videos are asked for. The pages reach it through <see cref="IPageListener"/>.
/// </summary>
public sealed partial class AdManager : SingleInstance<AdManager>, IPageListener, IMoreGames
{
    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LC = 4,
        LF = 5,
        PreLF = 6,
    }

    public enum GameCategory
    {
        Driving = 0,
        Simulation = 1,
        Action = 2,
        Racing = 3,
        Casual = 4,
        Tapping = 5,
        Match3 = 6,
        Other = 7,
    }

    // Configuration filled by the kit configuration document.
    public string AllCommonUrl = "";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public int RateCoins;
    public int ShareCoins;
    public List<int> RotationAdsList = [1, 2, 3];
    public List<int> RotationVideoAdsList = [1, 2, 3];
    public string RateDesc = "";
    public string ShareDesc = "";
    public float LcAdDelay;
    public float LfAdDelay;
    public float PreLfAdDelay;
    public float LsAdDelay;
    public int AdDelay = 90;
    public string ShareUrl = "";
    public int[] AdInPages = [1, 0, 0, 4, 0, 6];
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();

    /// <summary>One slot per more-games image link: the name of its picture once it has arrived.</summary>
    public List<string?> MgImgList = new();

    IReadOnlyList<string?> IMoreGames.Pictures => MgImgList;
    IReadOnlyList<string> IMoreGames.Links => MgLinkToList;
    int IMoreGames.LastShown => Runtime.Prefs.GetInt(Engagement.LCMoreGames.LastShownKey, -1);

    // Configuration filled by the category document.
    public GameCategory Game_Category = GameCategory.Driving;
    public string MenuAdUrl = "";
    public string MenuAdImgLink = "";
    public string MenuAdLinkTo = "";
    public string MgLink = "";
    public string ExitLink = "";
    public string? menuAdImg;

    // Run time.
    public SceneObject? Loading;
    public bool IsMenuLoaded;
    public bool IsMenuAdOpened;
    public float PopUpDelayTime = 1f;
    public float menuAdDelay = 1f;
    public int SessionCount;
    public float LastAdShownTime;

    /// <summary>The document path below "categoryxmls/" of each category; null for a value outside the eight.</summary>
    public static string? CategoryDocumentName(GameCategory category) => category switch
    {
        GameCategory.Driving => "Driving",
        GameCategory.Simulation => "Simulation",
        GameCategory.Action => "Action",
        GameCategory.Racing => "Racing",
        GameCategory.Casual => "Casual",
        GameCategory.Tapping => "Tapping",
        GameCategory.Match3 => "Match3",
        GameCategory.Other => "Innovative",
        _ => null,
    };

    // All optional: the kit runs without any of them, logging what it could not forward.
    private IGameServices? _gameServices;
    private IKitPanels? _panels;
    private IHostBridge? _bridge;

    protected override void Resolve(Dependencies needs)
    {
        _gameServices = needs.Optional<IGameServices>();
        _panels = needs.Optional<IKitPanels>();
        _bridge = needs.Optional<IHostBridge>();
    }

    protected override void Awake()
    {
        Runtime.Services.Set<IPageListener>(this);
        Runtime.Services.Set<IMoreGames>(this);
        LastAdShownTime = -AdDelay;
        MenuAdUrl = KitConfiguration.For(Runtime).CategoryUrl(Game_Category);
    }

    protected override void OnDestroy()
    {
        if (Runtime.Services.Get<IPageListener>() == this) Runtime.Services.Set<IPageListener>(null);
        if (Runtime.Services.Get<IMoreGames>() == this) Runtime.Services.Set<IMoreGames>(null);
    }

    public bool isWifi_OR_Data_Availble() => Network.Of(Runtime).IsReachable;

    /// <summary>Shows a toast through the host (the in-game toast on the desktop).</summary>
    public void ShowToast(string msg) => ToastQueue.Show(Runtime, msg);
}
