using System.Globalization;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.Shell;

namespace CarParking.Game.Kit.Engagement;

/// <summary>
/// The more-games tile of the level-complete page: one game of the set each time it opens, the
/// next one each time, across runs too ("LastShownMGIndex"). A tap opens that game's link.
/// </summary>
public sealed class LCMoreGames : SingleInstance<LCMoreGames>
{
    public const string LastShownKey = "LastShownMGIndex";

    /// <summary>The tile objects in tile order; each has an image and a button that passes its own index.</summary>
    public List<SceneObject> MGList = new();
    public bool IsCreatedMGList;
    private int MgListCount;

    protected override void Awake()
    {
        IsCreatedMGList = false;
        // The game scene is built again after every level; the pictures came once, at start-up.
        if (XMLReader.instance?.isMoreGamesChainDone == true && AdManager.instance is { } ads) CreateMGList(ads.MgImgList.Count);
        Object.SetActive(false);
    }

    public void CreateMGList(int count)
    {
        var ads = AdManager.instance;
        MgListCount = Math.Min(count, MGList.Count);
        IsCreatedMGList = true;
        if (ads is null) return;
        for (int i = 0; i < ads.MgImgList.Count && i < MGList.Count; i++)
        {
            if (MGList[i].GetComponent<Image>() is not { } image || ads.MgImgList[i] is not { } sprite) continue;
            image.sprite = sprite;
            image.color = Engine.Mathematics.Color4.White;
        }
    }

    public void Open()
    {
        var ads = AdManager.instance;
        if (ads is null || ads.MgImgList.Count == 0) return;
        Object.SetActive(true);
        foreach (var tile in MGList) tile.SetActive(false);
        if (MGList.Count == 0) return;
        int last = Runtime.Prefs.GetInt(LastShownKey, -1);
        // A stored index outside the tiles (another build, an edited store) starts again at the first.
        if (last < -1 || last >= MgListCount) last = -1;
        int next = last + 1 < MgListCount ? last + 1 : 0;
        MGList[next].SetActive(true);
        Runtime.Prefs.SetInt(LastShownKey, next);
    }

    public void MGBtnClick(int index)
    {
        var ads = AdManager.instance;
        if (ads is null || index < 0 || index >= ads.MgLinkToList.Count)
        {
            Log.Warning("More-games tile " + index.ToString(CultureInfo.InvariantCulture) + " has no link; nothing opens.");
            return;
        }
        DeviceServices.OpenURL(Runtime, ads.MgLinkToList[index]);
    }

    public void Close() => Object.SetActive(false);
}
