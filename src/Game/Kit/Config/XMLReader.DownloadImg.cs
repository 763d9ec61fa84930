using System.Collections;
using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Pictures;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Engagement;

namespace CarParking.Game.Kit.Config;

// The more-games picture chain: one picture per slot, in slot order, one download in flight.
public sealed partial class XMLReader
{
    public const string MoreGamesSpritePrefix = "moregames-";

    public int NextMGIndex;

    /// <summary>Set once every more-games slot has been handled, its picture loaded or left empty.</summary>
    public bool isMoreGamesChainDone;

    public static string MoreGamesSprite(int index) => MoreGamesSpritePrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The step of the chain for slot <paramref name="Index"/>: the picture of an earlier slot with
    /// the same link is reused, any other is fetched. A picture that fails leaves its slot empty
    /// with one log line, and the chain goes on. The chain runs over every image link, so a tile
    /// whose link target is missing still shows its picture (and opens nothing).
    /// </summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var ads = AdManager.instance;
        if (ads is null || Index < 0 || Index >= ads.MgImgList.Count) yield break;
        int j = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        if (j != -1)
        {
            ads.MgImgList[Index] = ads.MgImgList[j];
        }
        else
        {
            var fetch = PictureLibrary.Of(Runtime).Fetch(url);
            yield return fetch.UntilDone();
            if (fetch.Picture is { } picture)
                ads.MgImgList[Index] = PictureLibrary.Of(Runtime).Register(MoreGamesSprite(Index), picture);
            else
                Log.Error($"More-games picture {Index} not loaded: {fetch.Error} ({DiagnosticLog.Excerpt(url)})");
        }
        if (NextMGIndex < ads.MgImgLinkList.Count && NextMGIndex < ads.MgImgList.Count)
        {
            StartCoroutine(DownloadImg(ads.MgImgLinkList[NextMGIndex], NextMGIndex));
            yield break;
        }
        isMoreGamesChainDone = true;
        if (LCMoreGames.instance is { IsCreatedMGList: false } tiles) tiles.CreateMGList(ads.MgImgList.Count);
    }

    /// <summary>The first other slot whose image link equals that of <paramref name="Index"/> and whose picture has arrived; -1 if none.</summary>
    public int IsFoundMGLink(int Index)
    {
        var ads = AdManager.instance;
        if (ads is null || Index < 0 || Index >= ads.MgImgLinkList.Count) return -1;
        var link = ads.MgImgLinkList[Index];
        for (int j = 0; j < ads.MgImgLinkList.Count && j < ads.MgImgList.Count; j++)
            if (j != Index && ads.MgImgLinkList[j] == link && ads.MgImgList[j] is not null) return j;
        return -1;
    }
}
