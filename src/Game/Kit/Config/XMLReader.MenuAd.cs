using System.Collections;
using System.Xml;
using System.Xml.Linq;
using CarParking.Engine.Device;
using CarParking.Engine.Net;
using CarParking.Engine.Pictures;
using CarParking.Engine.Resources;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Kit.Notifications;

namespace CarParking.Game.Kit.Config;

// The category document: the menu ad, the more-games and exit links, and the push identifiers of
// this game, from its own entry or the category's "common" one.
public sealed partial class XMLReader
{
    public const string CategoryRootName = "games";
    public const string CommonEntry = "common";
    public const string MenuAdSprite = "menuad";
    public const string PushStartLine = "Starting the push service.";

    public XElement? MainMenuAdNode;

    /// <summary>Address of the category document; its links resolve against it.</summary>
    public string MenuAdDocumentUrl = "";

    /// <summary>Set when the fetch of the category document has ended, whatever its outcome.</summary>
    public bool isMenuAdXmlDone;

    public IEnumerator LoadMenuAdXML()
    {
        // FetchMenuAdXml has several early exits; the finally sets the flag after each of them.
        // The flag says nothing about the picture, which may still be loading.
        try
        {
            yield return FetchMenuAdXml();
        }
        finally
        {
            isMenuAdXmlDone = true;
        }
    }

    private IEnumerator FetchMenuAdXml()
    {
        var ads = AdManager.instance;
        if (ads is null)
        {
            Log.Error("There is no AdManager; the category document is not fetched.");
            yield break;
        }
        if (!ads.isWifi_OR_Data_Availble())
        {
            Log.Warning("No Internet Connection to get XML data");
            yield break;
        }
        var url = ads.MenuAdUrl;
        // CategoryUrl gives an empty address for a category outside the eight, or when there is no
        // content base and no override.
        if (url.Length == 0)
        {
            Log.Error($"The game category {(int)ads.Game_Category} names no category document.");
            yield break;
        }
        var download = Network.Of(Runtime).GetText(url);
        yield return download.UntilDone();
        if (download.Error is not null)
        {
            Log.Error($"The category document {DiagnosticLog.Excerpt(url)} did not arrive: {download.Error}");
            yield break;
        }
        ReadMenuAdXml(url, download.Text);
    }

    /// <summary>The category document as its fetch hands it over: parsed by the one safe reader, then applied.</summary>
    public void ReadMenuAdXml(string url, string text)
    {
        // Cleared first, so that text that fails to parse cannot leave an earlier document's root
        // to be applied again.
        MainMenuAdNode = null;
        try
        {
            var document = SafeXml.Parse(text);
            MainMenuAdNode = document.Root is { } root && root.Name == CategoryRootName ? root : null;
        }
        catch (XmlException e)
        {
            // Nothing of it applies, but the push service starts on what the kit document gave.
            Log.Error("----------------Error loading :" + e.Message);
            // The root is null here, so the call below only logs that and never reaches the
            // StartPush that ends ApplyCategory.
            StartPush();
        }
        MenuAdDocumentUrl = url;
        ReadMenuAdXmlData();
    }

    public void ReadMenuAdXmlData()
    {
        var ads = AdManager.instance;
        if (ads is null)
        {
            Log.Error("There is no AdManager to apply the category document to.");
            return;
        }
        try
        {
            // Fields are written one by one: if "linkto" is missing, MenuAdImgLink is already
            // replaced while MenuAdLinkTo, MgLink and ExitLink keep their values.
            ApplyCategory(ads);
        }
        catch (KitFieldException e)
        {
            Log.Error($"Category document: {e.Message}; the fields from there on keep their values.");
        }
    }

    /// <summary>Applies the entry of <see cref="MainMenuAdNode"/>; a field that is missing or does not read throws and ends it there.</summary>
    public void ApplyCategory(AdManager ads)
    {
        if (MainMenuAdNode is null) throw new KitFieldException($"there is no \"{CategoryRootName}\" root element");
        var appId = KitConfiguration.For(Runtime).AppId;
        var entry = MainMenuAdNode.Elements().FirstOrDefault(e => e.Name.LocalName == appId);
        if (entry?.Attribute("push") is { } push) ApplyPush(push.Value, "category document");
        entry ??= MainMenuAdNode.Element(CommonEntry)
            ?? throw new KitFieldException($"neither an entry for {DiagnosticLog.Excerpt(appId, 60)} nor \"{CommonEntry}\"");

        foreach (var name in (string[])["linkto", "MgLink", "exitLink"]) RefusedLinks.Remove(name);
        string Link(string name) => LinkTarget(MenuAdDocumentUrl, name, KitFields.Attribute(entry, name), "Category document");
        var image = KitFields.Attribute(entry, "mimg");
        ads.MenuAdImgLink = image.Length == 0 ? "" : WebAddress.Resolve(MenuAdDocumentUrl, image);
        ads.MenuAdLinkTo = Link("linkto");
        ads.MgLink = Link("MgLink");
        ads.ExitLink = Link("exitLink");
        Log.Info($"Category document applied from its \"{entry.Name.LocalName}\" entry.");

        if (WebViewController.instance is { } webView) webView.LoadDummyUrls();
        else Log.Warning("There is no WebViewController to preload the more-games and exit pages.");
        if (ads.MenuAdImgLink.Length > 0) StartCoroutine(LoadMenuAd());
        else Log.Info("The category document names no menu-ad picture.");
        StartPush();
    }

    public IEnumerator LoadMenuAd()
    {
        var ads = AdManager.instance;
        if (ads is null) yield break;
        var url = ads.MenuAdImgLink;
        var fetch = PictureLibrary.Of(Runtime).Fetch(url);
        yield return fetch.UntilDone();
        // On failure menuAdImg stays as it was, and the game scene is left to the other openers,
        // such as LoadFirstScene's 8-second wait.
        if (fetch.Picture is not { } picture)
        {
            Log.Error($"menuAd not loaded={fetch.Error} ({DiagnosticLog.Excerpt(url)})");
            yield break;
        }
        // Set before the scene can open, because OnSceneLoaded tests menuAdImg to decide whether
        // to show the menu ad.
        ads.menuAdImg = PictureLibrary.Of(Runtime).Register(MenuAdSprite, picture);
        MenuAdPage.instance?.SetMenuAdTexture();
        MenuAdArrived(ads);
    }

    // The picture lets the game scene open at once, unless the welcome gift is showing (its close opens it).
    private void MenuAdArrived(AdManager ads)
    {
        if (WelcomeGiftPage.instance is { IsShowing: true }) return;
        // LoadFirstScene writes this key on the first start, so without it start-up has not yet
        // chosen between gift and scene.
        if (Runtime.Prefs.GetString(AdManager.WelcomeGiftKey, "") != "true") return;
        // A picture arriving after 3 seconds opens the scene now; the 8-second wait later finds
        // IsMenuLoaded set and ends without loading it again.
        ads.StartCoroutine(ads.OpenMenuScene(0f, true));
    }

    private void StartPush()
    {
        Log.Info(PushStartLine);
        if (NotificationController.instance is { } notifications) notifications.initPushLocally();
        else Log.Warning("There is no NotificationController; the push service is not started.");
    }
}
