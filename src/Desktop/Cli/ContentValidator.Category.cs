using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;

namespace CarParking.Desktop.Cli;

// The category documents: all eight a game may be set to read, each through the game's reader,
// then the links and the menu-ad picture of the entry it chose.
public sealed partial class ContentValidator
{
    private void CheckCategoryDocument(AdManager.GameCategory category)
    {
        var url = _config.CategoryUrl(category);
        var file = FileOf(url);
        const string instead = "a game of this category has no menu ad, more-games page or exit page from it";
        if (Fetch(url, instead) is not { } document) return;
        var reader = XMLReader.instance ?? throw new InvalidOperationException("the start-up scene has no XMLReader");
        var ads = AdManager.instance ?? throw new InvalidOperationException("the start-up scene has no AdManager");
        reader.MainMenuAdNode = document.Root is { } root && root.Name == XMLReader.CategoryRootName ? root : null;
        reader.MenuAdDocumentUrl = url;
        try
        {
            reader.ApplyCategory(ads);
        }
        catch (KitFieldException e)
        {
            Problem(file, $"{e.Message}; the game stops applying the document there: the fields from there on stay empty, so {instead}");
            return;
        }

        if (ads.MenuAdImgLink.Length > 0) CheckPicture(ads.MenuAdImgLink, file, "the game shows no menu ad");
        Link(reader, file, url, "linkto", ads.MenuAdLinkTo, "tapping the menu ad opens nothing");
        Link(reader, file, url, "MgLink", ads.MgLink, "the more-games page opens nothing");
        const string noExitPage = "Esc on the menu asks before quitting instead of showing an exit page";
        if (reader.RefusedLinks.ContainsKey("exitLink"))
            Link(reader, file, url, "exitLink", ads.ExitLink, "the game takes it as none: " + noExitPage);
        else if (IsEmptyLink(url, ads.ExitLink))
            Warning(file, "exitLink is empty: " + noExitPage);
    }

    // The reader sets aside every link the game would not open; the rest open as they are.
    private void Link(XMLReader reader, string file, string documentUrl, string attribute, string link, string instead)
    {
        if (reader.RefusedLinks.TryGetValue(attribute, out var why)) Problem(file, $"{attribute} is a link the game will not open ({why}); {instead}");
        else if (IsEmptyLink(documentUrl, link)) Problem(file, $"{attribute} is empty; {instead}");
    }

    // An empty link read against its document is the document's own address.
    private static bool IsEmptyLink(string documentUrl, string link) => string.IsNullOrWhiteSpace(link) || link == documentUrl;
}
