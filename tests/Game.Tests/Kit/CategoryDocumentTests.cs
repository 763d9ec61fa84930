/*
 * Checks how the kit's category document turns into ad links, a menu-ad picture and push settings.
 * One test edits a sample document by regex, serves it through a KitFixture, steps the game until
 * the fetch ends, and compares the ad manager, web view, notifications, request list and log with
 * a word list of expected effects. A second puts empty or refused links in both kit documents and
 * checks that nothing opens. The last maps categories to document paths without starting a game.
 * Files have to be written before the fixture starts, because the running game fetches them.
 */
using System.Text.RegularExpressions;
using CarParking.Engine.Device;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;
using CarParking.Game.Kit.Engagement;
using CarParking.Game.Platform;
using CarParking.Game.Shell;
using CarParking.Services.ContentServer;
using CarParking.Services.Host;

namespace CarParking.Game.Tests.Kit;

public sealed class CategoryDocumentTests
{
    // This game's own entry between another game's and "common"; every value tells where it came from.
    private const string Document = """
        <games>
          <com.other.game mimg="other.png" linkto="https://other.example/" MgLink="https://other.example/mg" exitLink="https://other.example/exit" push="other-app-99_other-proj" />
          <com.velmor.carparking mimg="../pictures/menuad.png" linkto="market://details?id=com.velmor.cityvalet" MgLink="https://own.example/mg" exitLink="exit.html" push="own-app-123456_own-proj" />
          <common mimg="../pictures/menuad.png" linkto="https://common.example/" MgLink="https://common.example/mg" exitLink="https://common.example/exit" push="common-app-77_common-proj" />
        </games>
        """;

    /// <summary>
    /// The third column is a set of words the test looks up, so an effect left out is checked for
    /// absence; "partial" only waives the MgLink check. A push value without "_" stops even the
    /// picture address, while a missing exitLink leaves the picture address and push id set but
    /// starts no push service.
    /// </summary>
    public static TheoryData<string, string, string, string> Mutations => new()
    {
        // name, regex replacement ("pattern => replacement"), what ends applied, the log line
        { "own entry", "", "own img links push preload picture pushstart", "Category document applied from its \"com.velmor.carparking\" entry." },
        { "no own entry", "<com.velmor.carparking [^>]*/> => ", "common img links preload picture pushstart", "from its \"common\" entry." },
        { "neither own nor common", "<(com.velmor.carparking|common) [^>]*/> => ", "", "neither an entry for com.velmor.carparking nor \"common\"" },
        { "push without _", "own-app-123456_own-proj => own-app-123456", "", "\"push\" holds no \"_\"" },
        { "exitLink missing", " exitLink=\"exit.html\" => ", "own img push partial", "\"com.velmor.carparking\" has no \"exitLink\" attribute" },
        { "no menu-ad picture", "mimg=\"../pictures/menuad.png\" linkto=\"market => mimg=\"\" linkto=\"market", "own links push preload pushstart", "names no menu-ad picture" },
        // The parse error, then the empty document's own: nothing applies, but the push service starts.
        { "not well-formed", "</games> => ", "pushstart", "----------------Error loading :" },
        { "another root", "games> => entries>", "", "there is no \"games\" root element" },
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void The_document_applies_in_order_up_to_its_first_bad_field(string name, string mutation, string applied, string logLine)
    {
        var text = Document;
        if (mutation.Length > 0)
        {
            // With nothing after the arrow the match is deleted. The pattern "games>" hits the
            // opening and the closing tag alike, so that document stays well-formed under another
            // root, whereas deleting only "</games>" gives a parse error.
            var parts = mutation.Split(" => ");
            text = Regex.Replace(text, parts[0], parts[1]);
        }
        using var f = new KitFixture();
        f.Write("categoryxmls/Driving.xml", text);
        // The picture has to lie where the document's relative address leads:
        // "../pictures/menuad.png" read from categoryxmls/Driving.xml is pictures/menuad.png.
        File.Copy(Path.Combine(ContentFolder.Find()!, "pictures", "menuad.png"), Path.Combine(Directory.CreateDirectory(Path.Combine(f.ContentDir, "pictures")).FullName, "menuad.png"));
        f.Start();
        var view = (LocalWebView)f.Runtime.Services.Get<Game.Platform.IWebViewHost>()!;
        // Failing cases wait for this flag too, so it marks the end of the fetch and not its
        // success.
        f.StepUntil(() => f.Reader.isMenuAdXmlDone, "the category document fetch");
        // When no picture is expected the second half is true from the start, so the wait cannot
        // time out on a picture that never comes.
        f.StepUntil(() => f.Ads.menuAdImg is not null || !applied.Contains("picture"), "the menu-ad picture");
        // A few more frames run so that the checks for absent or single effects also cover what
        // follows the fetch.
        for (int i = 0; i < 5; i++) f.Host.StepFrame();

        var has = applied.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var ads = f.Ads;
        Assert.True(f.Logged(logLine), $"{name}: no log line \"{logLine}\"");
        string entry = has.Contains("own") ? "own" : has.Contains("common") ? "common" : "";
        Assert.Equal(has.Contains("img") ? f.Base + "pictures/menuad.png" : "", ads.MenuAdImgLink);
        if (has.Contains("links"))
        {
            Assert.Equal(entry == "own" ? "market://details?id=com.velmor.cityvalet" : "https://common.example/", ads.MenuAdLinkTo);
            Assert.Equal($"https://{entry}.example/mg", ads.MgLink);
            // A relative link reads against the document's own address.
            Assert.Equal(entry == "own" ? f.Base + "categoryxmls/exit.html" : "https://common.example/exit", ads.ExitLink);
        }
        else
        {
            Assert.Equal("", ads.ExitLink);
            if (!has.Contains("partial")) Assert.Equal("", ads.MgLink);
        }
        // The app id is the part of "push" before the "_": "own-app-123456_own-proj" gives
        // "own-app-123456".
        Assert.Equal(has.Contains("push") ? "own-app-123456" : "", f.Notifications.PushAppID);
        Assert.Equal(has.Contains("preload") ? ads.ExitLink : "", view.ExitLink);
        Assert.Equal(has.Contains("picture") ? XMLReader.MenuAdSprite : null, ads.menuAdImg);
        // The exact count also catches a picture that is requested twice, or one requested when
        // the document should have been rejected.
        Assert.Equal(has.Contains("picture") ? 1 : 0, f.Requests.Count(r => r.StartsWith("GET /pictures/menuad.png 200", StringComparison.Ordinal)));
        Assert.Equal(has.Contains("pushstart") ? 1 : 0, f.Runtime.Log.Lines.Count(l => l.Text.Contains(XMLReader.PushStartLine, StringComparison.Ordinal)));
        // The expected log line tells whether the case is an error: a line with "entry." reports
        // success, and "names no" reports a missing picture, which is tolerated. "neither an entry
        // for" has no full stop after the word, so it counts as failed.
        bool failed = !logLine.Contains("entry.", StringComparison.Ordinal) && !logLine.Contains("names no", StringComparison.Ordinal);
        // Leaving off the first letter matches "Category" and "category". The && binds before the
        // ||, so a parse error line counts at whatever level it was logged.
        Assert.Equal(failed, f.Runtime.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains("ategory document", StringComparison.Ordinal)
            || l.Text.StartsWith("----------------Error loading :", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Empty links in both documents stay empty rather than becoming the document's own address,
    /// and a link the game would refuse to open counts as none, as an empty one does: the back key
    /// online then asks with the game's own quit panel, and a tap on the menu ad or a more-games
    /// tile opens nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=not a package")]
    public void Empty_links_and_links_the_game_refuses_stay_empty_and_open_nothing(string link)
    {
        using var f = new KitFixture();
        // Escaping keeps the document well-formed if a link with "&" or a quote is added to the
        // cases.
        var attr = System.Security.SecurityElement.Escape(link);
        // The pattern starts at linkto="market, which only this game's own entry has, so the
        // common entry keeps its links. A "$" is doubled because Regex.Replace reads a single one
        // as a group reference.
        f.Write("categoryxmls/Driving.xml", Regex.Replace(Document, "linkto=\"market[^\"]*\" MgLink=\"[^\"]*\" exitLink=\"exit.html\"",
            $"linkto=\"{attr}\" MgLink=\"{attr}\" exitLink=\"{attr}\"".Replace("$", "$$", StringComparison.Ordinal)));
        // This is a literal replacement in the shipped file. If that file's first more-games link
        // changes, nothing is replaced and the check on MgLinkToList[0] below fails.
        f.Write("allcomman.xml", File.ReadAllText(Path.Combine(ContentFolder.Find()!, "allcomman.xml")).Replace("mgLinkto1=\"market://details?id=com.velmor.cityvalet\"", $"mgLinkto1=\"{attr}\""));
        f.Start();
        f.StepUntil(() => f.Reader.isMenuAdXmlDone && f.Reader.isAllCommonXmlDone, "the two documents");
        f.StepUntil(() => ExitPopUp.instance is not null, "the quit panel");

        Assert.Equal(("", "", "", ""), (f.Ads.MenuAdLinkTo, f.Ads.MgLink, f.Ads.ExitLink, f.Ads.MgLinkToList[0]));
        // An empty link is not recorded as refused, only one with refused content. Ordinal order
        // puts the capital of "MgLink" before the lower-case names.
        Assert.Equal(link.Length == 0 ? [] : ["MgLink", "exitLink", "linkto", "mgLinkto1"], f.Reader.RefusedLinks.Keys.Order(StringComparer.Ordinal));
        var web = (LocalWebView)f.Runtime.Services.Get<Game.Platform.IWebViewHost>()!;
        ExitPopUp.instance!.OnBackKey();
        Assert.True(ExitPopUp.instance.IsPanelOpen);
        Assert.False(WebViewController.instance!.showExitView);
        Assert.Equal("", web.ExitLink);
        // The tap is reduced to its last step, opening the stored link, which is empty by now.
        Assert.False(DeviceServices.OpenURL(f.Runtime, f.Ads.MenuAdLinkTo));
        Assert.Empty(DeviceServices.State(f.Runtime).OpenedUrls);
    }

    [Theory]
    [InlineData(AdManager.GameCategory.Driving, "categoryxmls/Driving.xml")]
    [InlineData(AdManager.GameCategory.Simulation, "categoryxmls/Simulation.xml")]
    [InlineData(AdManager.GameCategory.Action, "categoryxmls/Action.xml")]
    [InlineData(AdManager.GameCategory.Racing, "categoryxmls/Racing.xml")]
    [InlineData(AdManager.GameCategory.Casual, "categoryxmls/Casual.xml")]
    [InlineData(AdManager.GameCategory.Tapping, "categoryxmls/Tapping.xml")]
    [InlineData(AdManager.GameCategory.Match3, "categoryxmls/Match3.xml")]
    [InlineData(AdManager.GameCategory.Other, "categoryxmls/Innovative.xml")]
    [InlineData((AdManager.GameCategory)8, "")]
    [InlineData((AdManager.GameCategory)(-1), "")]
    public void Each_category_reads_its_own_document(AdManager.GameCategory category, string path)
    {
        // No request is made here; the address is only joined to the path, so nothing needs to
        // listen on that port.
        var config = new KitConfiguration { ContentBase = "http://127.0.0.1:9/" };
        // The values 8 and -1 name no category and have to give an empty address rather than throw
        // or fall back to another category's document.
        Assert.Equal(path.Length == 0 ? "" : "http://127.0.0.1:9/" + path, config.CategoryUrl(category));
        if (path.Length > 0) Assert.True(File.Exists(Path.Combine(ContentFolder.Find()!, path)), path);
    }
}
