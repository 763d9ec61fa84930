using System.Collections;
using System.Xml.Linq;
using System.Xml;
using CarParking.Engine.Device;
using CarParking.Engine.Net;
using CarParking.Engine.Resources;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Notifications;

namespace CarParking.Game.Kit.Config;

/// <summary>
/// Fetches the kit configuration document once per start of the start-up scene and applies it to
/// the ad manager field by field. A field that is missing or does not read ends the application
/// there; what was applied before it stays for the run.
/// </summary>
public sealed partial class XMLReader : SingleInstance<XMLReader>
{
    public const string RootName = "GameData";
    public const int MaxMoreGames = 10;

    public XElement? MainNode;
    public XElement? MoreGamesNode;

    /// <summary>Address of the document being applied; its relative picture links resolve against it.</summary>
    public string DocumentUrl = "";

    /// <summary>Set when the fetch of the kit configuration document has ended, whatever its outcome.</summary>
    public bool isAllCommonXmlDone;

    // The two documents are fetched side by side.
    protected override void Start()
    {
        StartCoroutine(LoadAllCommonXML());
        StartCoroutine(LoadMenuAdXML());
    }

    public IEnumerator LoadAllCommonXML()
    {
        try
        {
            yield return FetchAllCommonXml();
        }
        finally
        {
            isAllCommonXmlDone = true;
        }
    }

    private IEnumerator FetchAllCommonXml()
    {
        var ads = AdManager.instance;
        if (ads is null)
        {
            Log.Error("There is no AdManager; the kit configuration document is not fetched.");
            yield break;
        }
        if (!ads.isWifi_OR_Data_Availble())
        {
            Log.Warning("No Internet Connection to get XML data");
            yield break;
        }
        var url = ads.AllCommonUrl;
        var download = Network.Of(Runtime).GetText(url);
        yield return download.UntilDone();
        if (download.Error is not null)
        {
            Log.Error($"The kit configuration document {url} did not arrive: {download.Error}");
            yield break;
        }
        XDocument document;
        try
        {
            document = SafeXml.Parse(download.Text);
        }
        catch (XmlException e)
        {
            // A body that is not well-formed applies nothing: every field keeps its value.
            Log.Error("----------------Error loading :" + e.Message);
            yield break;
        }
        MainNode = document.Root is { } root && root.Name == RootName ? root : null;
        DocumentUrl = url;
        ReadAllCommonXmlData();
    }

    public void ReadAllCommonXmlData()
    {
        var ads = AdManager.instance;
        if (ads is null)
        {
            Log.Error("There is no AdManager to apply the kit configuration document to.");
            return;
        }
        try
        {
            Apply(ads);
            Log.Info("Kit configuration document applied.");
        }
        catch (KitFieldException e)
        {
            Log.Error($"Kit configuration document: {e.Message}; the fields from there on keep their values.");
        }
    }

    // Strictly in this order; each target is written as soon as its value is read.
    private void Apply(AdManager ads)
    {
        if (MainNode is null) throw new KitFieldException($"there is no \"{RootName}\" root element");

        var popUps = KitFields.Element(MainNode, "PopUpLvls");
        KitFields.FillList(ads.RatingPopInLevels, KitFields.Attribute(popUps, "RateInLvls"), "RateInLvls");
        KitFields.FillList(ads.SharingPopInLevels, KitFields.Attribute(popUps, "ShareInLvls"), "ShareInLvls");

        var coins = KitFields.Element(MainNode, "Coins");
        ads.RateCoins = KitFields.Int(KitFields.Attribute(coins, "RateCoins"), "RateCoins");
        ads.ShareCoins = KitFields.Int(KitFields.Attribute(coins, "ShareCoins"), "ShareCoins");

        var adType = KitFields.Element(MainNode, "AdType");
        KitFields.FillList(ads.RotationAdsList, KitFields.Attribute(adType, "RotationType"), "RotationType");
        KitFields.FillList(ads.RotationVideoAdsList, KitFields.Attribute(adType, "RotationRewardType"), "RotationRewardType");
        ads.SetInitialAdIndex();

        var desc = KitFields.Element(MainNode, "Desc");
        ads.RateDesc = KitFields.Attribute(desc, "RateDesc");
        ads.ShareDesc = KitFields.Attribute(desc, "ShareDesc");

        var delays = KitFields.Element(MainNode, "Addelay");
        ads.LcAdDelay = KitFields.Float(KitFields.Attribute(delays, "lcaddelay"), "lcaddelay");
        ads.LfAdDelay = KitFields.Float(KitFields.Attribute(delays, "lfaddelay"), "lfaddelay");
        ads.PreLfAdDelay = KitFields.Float(KitFields.Attribute(delays, "prelfdelay"), "prelfdelay");
        ads.LsAdDelay = KitFields.Float(KitFields.Attribute(delays, "upldelay"), "upldelay");
        ads.AdDelay = KitFields.Int(KitFields.Attribute(delays, "Addelay"), "Addelay");
        // The next interstitial is allowed at once, even when one was shown earlier in the run.
        ads.LastAdShownTime = -ads.AdDelay;

        ads.ShareUrl = KitFields.Attribute(KitFields.Element(MainNode, "shareLink"), "urlFB");

        ApplyPages(ads, KitFields.Attribute(KitFields.Element(MainNode, "AdIn"), "pages"));

        if (MainNode.Element("Notification") is { } notification) ApplyPush(KitFields.Attribute(notification, "push"), "kit document");

        if (MainNode.Element("moregames") is { } moreGames) ApplyMoreGames(ads, moreGames);
    }

    private static void ApplyPages(AdManager ads, string pages)
    {
        var values = pages.Split('_');
        if (values.Length > ads.AdInPages.Length)
            throw new KitFieldException($"\"pages\" holds {values.Length} values, more than {ads.AdInPages.Length}");
        for (int k = 0; k < values.Length; k++) ads.AdInPages[k] = KitFields.Int(values[k], $"pages value {k + 1}");
    }

    private void ApplyPush(string push, string source)
    {
        var parts = push.Split('_');
        if (parts.Length < 2) throw new KitFieldException("\"push\" holds no \"_\" between its two identifiers");
        var notifications = NotificationController.instance;
        if (notifications is null)
        {
            Log.Warning("There is no NotificationController for the push identifiers.");
            return;
        }
        notifications.PushAppID = parts[0];
        notifications.GoogleProjectID = parts[1];
        Log.Info($"Push identifiers from the {source}: {DiagnosticLog.Shorten(parts[0])}");
    }

    private void ApplyMoreGames(AdManager ads, XElement moreGames)
    {
        MoreGamesNode = moreGames;
        isMoreGamesChainDone = false;
        ads.MgImgLinkList.Clear();
        for (int n = 1; n <= MaxMoreGames; n++)
            if (moreGames.Attribute("mgImgLink" + n) is { } link) ads.MgImgLinkList.Add(WebAddress.Resolve(DocumentUrl, link.Value));
        ads.MgLinkToList.Clear();
        for (int n = 1; n <= ads.MgImgLinkList.Count; n++)
            if (moreGames.Attribute("mgLinkto" + n) is { } target) ads.MgLinkToList.Add(WebAddress.Resolve(DocumentUrl, target.Value));
        ads.MgImgList.Clear();
        foreach (var _ in ads.MgImgLinkList) ads.MgImgList.Add(null);
        if (ads.MgImgLinkList.Count == 0)
        {
            Log.Info("The kit document names no more-games pictures.");
            return;
        }
        StartCoroutine(DownloadImg(ads.MgImgLinkList[0], 0));
    }
}
