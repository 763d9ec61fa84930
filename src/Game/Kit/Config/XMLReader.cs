using System.Collections;
using System.Xml.Linq;
using System.Xml;
using CarParking.Engine.Device;
using CarParking.Engine.Net;
using CarParking.Engine.Resources;
using CarParking.Engine.Scenes;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Notifications;
using CarParking.Game.Shell;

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

    /// <summary>
    /// Null until a document has been parsed, and again when a later one has a root of another
    /// name; Apply refuses to run on null.
    /// </summary>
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
        // An early exit in FetchAllCommonXml ends only that inner enumerator, so control comes
        // back here and the flag goes up after a missing manager, no connection, a failed download
        // or bad XML alike. It does not wait for the more-games pictures, whose download is a
        // coroutine of its own.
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
        // Declared outside the try because C# allows no yield return in a try that has a catch;
        // the parse is wrapped alone, after the waiting is over. Only XmlException is handled
        // here.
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
        // The comparison is case-sensitive and expects no XML namespace, so a root such as
        // "gamedata" gives null, which Apply then reports as a missing root.
        MainNode = document.Root is { } root && root.Name == RootName ? root : null;
        // Must precede the next call: ApplyMoreGames resolves its links against this address.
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

    private void Apply(AdManager ads)
    {
        if (MainNode is null) throw new KitFieldException($"there is no \"{RootName}\" root element");
        foreach (var field in Fields(ads)) field.Apply();
    }

    /// <summary>
    /// For checking a document rather than playing with it: every field applied on its own, so one
    /// that does not read hides none after it. The fields that failed, with why, in document order.
    /// </summary>
    public IReadOnlyList<(string Field, string Problem)> ApplyEveryField(AdManager ads)
    {
        if (MainNode is null) return [("", $"there is no \"{RootName}\" root element")];
        var problems = new List<(string, string)>();
        foreach (var field in Fields(ads))
        {
            try
            {
                field.Apply();
            }
            catch (KitFieldException e)
            {
                problems.Add((field.Name, e.Message));
            }
        }
        return problems;
    }

    private sealed record Field(string Name, Action Apply);

    // Strictly in this order; each target is written as soon as its value is read.
    private IEnumerable<Field> Fields(AdManager ads)
    {
        string Value(string element, string attribute) => KitFields.Attribute(KitFields.Element(MainNode, element), attribute);

        yield return new("RateInLvls", () => KitFields.FillList(ads.RatingPopInLevels, Value("PopUpLvls", "RateInLvls"), "RateInLvls"));
        yield return new("ShareInLvls", () => KitFields.FillList(ads.SharingPopInLevels, Value("PopUpLvls", "ShareInLvls"), "ShareInLvls"));

        yield return new("RateCoins", () => ads.RateCoins = KitFields.Int(Value("Coins", "RateCoins"), "RateCoins"));
        yield return new("ShareCoins", () => ads.ShareCoins = KitFields.Int(Value("Coins", "ShareCoins"), "ShareCoins"));

        yield return new("RotationType", () => KitFields.FillList(ads.RotationAdsList, Value("AdType", "RotationType"), "RotationType"));
        yield return new("RotationRewardType", () =>
        {
            KitFields.FillList(ads.RotationVideoAdsList, Value("AdType", "RotationRewardType"), "RotationRewardType");
            ads.SetInitialAdIndex();
        });

        yield return new("RateDesc", () => ads.RateDesc = Value("Desc", "RateDesc"));
        yield return new("ShareDesc", () => ads.ShareDesc = Value("Desc", "ShareDesc"));

        yield return new("lcaddelay", () => ads.LcAdDelay = KitFields.Float(Value("Addelay", "lcaddelay"), "lcaddelay"));
        yield return new("lfaddelay", () => ads.LfAdDelay = KitFields.Float(Value("Addelay", "lfaddelay"), "lfaddelay"));
        yield return new("prelfdelay", () => ads.PreLfAdDelay = KitFields.Float(Value("Addelay", "prelfdelay"), "prelfdelay"));
        yield return new("upldelay", () => ads.LsAdDelay = KitFields.Float(Value("Addelay", "upldelay"), "upldelay"));
        yield return new("Addelay", () =>
        {
            ads.AdDelay = KitFields.Int(Value("Addelay", "Addelay"), "Addelay");
            // The next interstitial is allowed at once, even when one was shown earlier in the run.
            ads.LastAdShownTime = -ads.AdDelay;
        });

        yield return new("urlFB", () => ads.ShareUrl = Value("shareLink", "urlFB"));

        yield return new("pages", () => ApplyPages(ads, Value("AdIn", "pages")));

        if (MainNode?.Element("Notification") is { } notification)
            yield return new("push", () => ApplyPush(KitFields.Attribute(notification, "push"), "kit document"));

        if (MainNode?.Element("moregames") is { } moreGames)
            yield return new("moregames", () => ApplyMoreGames(ads, moreGames));
    }

    private static void ApplyPages(AdManager ads, string pages)
    {
        // "3_5" sets the first two pages and leaves the rest as they were. Too many values are
        // refused before any is written, whereas an unreadable one, as in "3_x_7", stops after the
        // first page is stored.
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

    /// <summary>
    /// The links of the last documents read that the game will not open, by attribute, with why;
    /// each counts as no link at all.
    /// </summary>
    public Dictionary<string, string> RefusedLinks { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A link the game opens when asked to (the menu ad's target, the more-games and exit pages, a
    /// more-games tile), read against its document. An empty link stays empty, and so does one the
    /// game would refuse to open (a script, a file, a store link without a package): it is no link,
    /// as an empty one is, so the back key finds no exit page and asks with the game's own panel.
    /// </summary>
    private string LinkTarget(string documentUrl, string attribute, string link, string document)
    {
        RefusedLinks.Remove(attribute);
        var resolved = WebAddress.Resolve(documentUrl, link);
        if (DeviceServices.Refusal(resolved) is not { } why) return resolved;
        RefusedLinks[attribute] = why;
        Log.Warning($"{document}: {attribute} {DiagnosticLog.Excerpt(link)} is a link the game will not open ({why}); it counts as none.");
        return "";
    }

    private void ApplyMoreGames(AdManager ads, XElement moreGames)
    {
        MoreGamesNode = moreGames;
        isMoreGamesChainDone = false;
        ads.MgImgLinkList.Clear();
        for (int n = 1; n <= MaxMoreGames; n++)
            if (moreGames.Attribute("mgImgLink" + n) is { } link) ads.MgImgLinkList.Add(WebAddress.Resolve(DocumentUrl, link.Value));
        ads.MgLinkToList.Clear();
        for (int n = 1; n <= MaxMoreGames; n++) RefusedLinks.Remove("mgLinkto" + n);
        for (int n = 1; n <= ads.MgImgLinkList.Count; n++)
            if (moreGames.Attribute("mgLinkto" + n) is { } target)
                ads.MgLinkToList.Add(LinkTarget(DocumentUrl, "mgLinkto" + n, target.Value, "Kit configuration document"));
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
