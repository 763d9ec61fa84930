/*
 * Runs the kit's settings document, allcomman.xml, through a headless game and checks which of its
 * settings reach AdManager and NotificationController. The main theory damages one good document
 * with a regex, serves it through KitFixture and compares nine text snapshots, one per element,
 * with either the built-in values or the document's. The elements are applied in a fixed order and
 * the first bad one stops the rest, so an expected result is a leading run of the step names. The
 * remaining tests cover single elements, a start without network and a document that arrives late.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CarParking.Engine.Device;
using CarParking.Engine.Net;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Notifications;

namespace CarParking.Game.Tests.Kit;

public sealed class KitDocumentTests
{
    // Every field differs from its built-in value, so each step shows whether it was applied.
    private const string Document = """
        <GameData>
          <PopUpLvls RateInLvls="3_8" ShareInLvls="5" />
          <Coins RateCoins="250" ShareCoins="150" />
          <AdType RotationType="3_1_2" RotationRewardType="0_0_2" />
          <Desc RateDesc="Rate me" ShareDesc="" />
          <Addelay lcaddelay="2.5" lfaddelay="3" prelfdelay="0.75" upldelay="1.25" Addelay="45" />
          <shareLink urlFB="https://share.example/x" />
          <AdIn pages="1_2_3_4_5_6" />
          <Notification push="app-0123456789_proj-42" />
          <moregames mgImgLink1="pictures/a.png" mgImgLink3="https://cdn.example/c.png" mgLinkto1="https://t.example/1" mgLinkto2="https://t.example/2" mgLinkto3="https://t.example/3" />
        </GameData>
        """;

    /// <summary>
    /// The order here is the order in which the document is applied, and the theory depends on it:
    /// the number of applied steps is used as the index of the step that failed. The names are also
    /// the keys of both snapshot dictionaries, so a new step has to be added in all three places.
    /// </summary>
    private static readonly string[] Steps = ["PopUpLvls", "Coins", "AdType", "Desc", "Addelay", "shareLink", "AdIn", "Notification", "moregames"];

    private const string All = "PopUpLvls Coins AdType Desc Addelay shareLink AdIn Notification moregames";

    /// <summary>
    /// A missing Desc stops the run after three steps, while a missing Notification or moregames is
    /// only skipped: the later steps still apply and the closing log line appears. For a failing
    /// row the applied steps must be an unbroken run from the start of Steps.
    /// </summary>
    public static TheoryData<string, string, string, string> Mutations => new()
    {
        // name, regex replacement on the document ("pattern => replacement"), steps applied, the log line
        { "whole document", "", All, "Kit configuration document applied." },
        { "Desc missing", "<Desc [^>]*/> => ", "PopUpLvls Coins AdType", "no \"Desc\" element" },
        { "coins not a number", "RateCoins=\"250\" => RateCoins=\"lots\"", "PopUpLvls", "RateCoins \"lots\" is not an integer" },
        { "empty level list", "RateInLvls=\"3_8\" => RateInLvls=\"\"", "", "RateInLvls \"\" is not an integer" },
        { "delay with a comma", "lcaddelay=\"2.5\" => lcaddelay=\"2,5\"", "PopUpLvls Coins AdType Desc", "lcaddelay \"2,5\" is not a number" },
        { "delay missing", " upldelay=\"1.25\" => ", "PopUpLvls Coins AdType Desc", "\"Addelay\" has no \"upldelay\" attribute" },
        { "seven pages", "pages=\"1_2_3_4_5_6\" => pages=\"1_2_3_4_5_6_7\"", "PopUpLvls Coins AdType Desc Addelay shareLink", "\"pages\" holds 7 values" },
        { "push without underscore", "app-0123456789_proj-42 => app-0123456789", "PopUpLvls Coins AdType Desc Addelay shareLink AdIn", "\"push\" holds no \"_\"" },
        { "no Notification", "<Notification [^>]*/> => ", All.Replace(" Notification", ""), "Kit configuration document applied." },
        { "no moregames", "<moregames [^>]*/> => ", All.Replace(" moregames", ""), "Kit configuration document applied." },
        { "not well-formed", "</GameData> => ", "", "----------------Error loading :" },
        { "another root", "GameData => GameInfo", "", "there is no \"GameData\" root element" },
        { "a DTD with an entity", "\\A => <!DOCTYPE GameData [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>", "", "----------------Error loading :" },
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void The_document_applies_in_order_up_to_its_first_bad_field(string name, string mutation, string applied, string logLine)
    {
        // Taken as strings from a run that has ended before the main fixture starts.
        // AdManager.instance is static, so two games alive together could not be told apart
        // through f.Ads.
        var defaults = BuiltInFields();
        var text = Document;
        if (mutation.Length > 0)
        {
            // Split does not trim, so the leading space in the upldelay pattern counts and a row
            // ending in " => " replaces its match with nothing. \A matches only at the very start
            // of the text even with the Multiline option, which puts the DOCTYPE in once, ahead of
            // the root.
            var parts = mutation.Split(" => ");
            text = Regex.Replace(text, parts[0], parts[1], RegexOptions.Multiline);
        }

        using var f = new KitFixture();
        f.Write("allcomman.xml", text);
        f.Start();
        // Failing rows wait for this flag too, so it tells that the fetch has ended, not that the
        // document was good.
        f.StepUntil(() => f.Reader.isAllCommonXmlDone, "the kit document fetch");

        var appliedSteps = applied.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The step that failed may be partly written (a list cleared and refilled up to the bad value).
        bool failed = !logLine.EndsWith("applied.", StringComparison.Ordinal);
        // For "Desc missing" three steps are applied, so failing is 3, and Steps[3] is Desc. That
        // step is compared with neither snapshot. On success -1 matches no index, so a skipped
        // optional element must still hold its built-in value.
        int failing = failed ? appliedSteps.Length : -1;
        var expectedApplied = DocumentFields(f.Base);
        var actual = Fields(f);
        for (int i = 0; i < Steps.Length; i++)
        {
            var step = Steps[i];
            if (appliedSteps.Contains(step)) Assert.True(expectedApplied[step] == actual[step], $"{name}: {step} should be applied: {actual[step]}");
            else if (i != failing) Assert.True(defaults[step] == actual[step], $"{name}: {step} should keep {defaults[step]}: {actual[step]}");
        }
        Assert.True(f.Logged(logLine), $"{name}: no log line \"{logLine}\"");
        // A bad document must give exactly one error line, however many fields follow the bad one.
        // Only allcomman.xml is written to the content folder here, so lines about the level file
        // and the category document are left out of the count.
        Assert.Equal(failed ? 1 : 0, f.Runtime.Log.Lines.Count(l => l.Level == LogLevel.Error && !l.Text.Contains("level file", StringComparison.Ordinal)
            && !l.Text.Contains("category document", StringComparison.Ordinal)));
        Assert.Equal(!failed, f.Logged("Kit configuration document applied."));
    }

    [Fact]
    public void Without_network_the_built_in_values_stay()
    {
        // The document is on the server all the same, so the empty request list shows that the
        // network state stops the fetch before anything is sent.
        using var f = new KitFixture();
        f.Write("allcomman.xml", Document);
        f.Start(network: NetworkReachability.NotReachable);
        f.StepUntil(() => f.Reader.isAllCommonXmlDone, "the kit document fetch");

        Assert.True(f.Logged("No Internet Connection to get XML data"));
        Assert.Empty(f.Requests);
        Assert.Empty(f.Ads.RatingPopInLevels);
        Assert.Empty(f.Ads.SharingPopInLevels);
        Assert.Equal([1, 2, 3], f.Ads.RotationAdsList);
        Assert.Equal(90, f.Ads.AdDelay);
        Assert.Equal([1, 0, 0, 4, 0, 6], f.Ads.AdInPages);
    }

    /// <summary>
    /// Leading zeros are passed over: 0_2_3 starts at index 1. For 0_0_0_3 the expected index is 2,
    /// the highest in these rows. In 1_x_3 the list has been cleared and has taken the 1 when x
    /// stops it, so one value is left and the index is 0.
    /// </summary>
    [Theory]
    [InlineData("RotationType=\"0_2_3\"", "0_2_3", 1)]
    [InlineData("RotationType=\"0_0_0_3\"", "0_0_0_3", 2)]
    [InlineData("RotationType=\"1_x_3\"", "1", 0)]
    public void Rotations_restart_at_their_first_network_or_keep_a_partly_refilled_list(string attribute, string list, int index)
    {
        var text = Document.Replace("RotationType=\"3_1_2\"", attribute);
        using var f = new KitFixture();
        f.Write("allcomman.xml", text);
        f.Start();
        f.StepUntil(() => f.Reader.isAllCommonXmlDone, "the kit document fetch");

        Assert.Equal(list, string.Join('_', f.Ads.RotationAdsList));
        Assert.Equal(index, f.Ads.AdIndexAtRAdsList);
    }

    /// <summary>
    /// The built-in pages are 1_0_0_4_0_6, and each value overwrites the one at its own position.
    /// So 1_2_3 changes the first three and keeps 4_0_6, and a lone 0 changes just the first.
    /// </summary>
    [Theory]
    [InlineData("1_2_3", "1_2_3_4_0_6")]
    [InlineData("0", "0_0_0_4_0_6")]
    [InlineData("1_0_0_9", "1_0_0_9_0_6")]
    public void Pages_write_their_positions_and_leave_the_rest(string pages, string expected)
    {
        using var f = new KitFixture();
        f.Write("allcomman.xml", Document.Replace("pages=\"1_2_3_4_5_6\"", $"pages=\"{pages}\""));
        f.Start();
        f.StepUntil(() => f.Reader.isAllCommonXmlDone, "the kit document fetch");

        Assert.Equal(expected, string.Join('_', f.Ads.AdInPages));
    }

    /// <summary>
    /// Images and targets are each packed without gaps, and there are no more targets than images.
    /// The first row has only image 2, which therefore ends up beside target 1; with no image at
    /// all the targets are dropped as well.
    /// </summary>
    [Theory]
    [InlineData("mgImgLink2=\"pictures/b.png\" mgLinkto1=\"https://t.example/1\" mgLinkto2=\"https://t.example/2\"", "pictures/b.png", "https://t.example/1", true)]
    [InlineData("mgLinkto1=\"https://t.example/1\"", "", "", false)]
    public void More_games_links_close_their_gaps(string attributes, string images, string targets, bool chainStarts)
    {
        using var f = new KitFixture();
        f.Write("allcomman.xml", Regex.Replace(Document, "<moregames [^>]*/>", $"<moregames {attributes} />"));
        f.Start();
        f.StepUntil(() => f.Reader.isAllCommonXmlDone, "the kit document fetch");

        Assert.Equal(images.Length == 0 ? [] : [f.Base + images], f.Ads.MgImgLinkList);
        Assert.Equal(targets.Length == 0 ? [] : [targets], f.Ads.MgLinkToList);
        Assert.Equal(f.Ads.MgImgLinkList.Count, f.Ads.MgImgList.Count);
        // Each image has a slot as soon as the document is applied, and it stays null until a
        // picture is loaded into it. No picture file is written here, so none can be.
        Assert.All(f.Ads.MgImgList, Assert.Null);
        // Without images the condition is true at once, as there is no chain to wait for.
        f.StepUntil(() => !chainStarts || f.Reader.isMoreGamesChainDone, "the more-games chain");
        Assert.Equal(chainStarts, f.Requests.Contains($"GET /{images} 404"));
    }

    [Fact]
    public void A_late_document_allows_the_next_interstitial_at_once()
    {
        var release = new TaskCompletionSource();
        // Every answer of the server waits for this task, so the test decides at which moment the
        // document arrives.
        using var f = new KitFixture(beforeAnswer: (_, token) => release.Task.WaitAsync(token));
        // The answer is held back on purpose: the host steps on without waiting for it.
        f.Host.WaitForNetwork = false;
        f.Write("allcomman.xml", Document);
        f.Start();
        f.Host.Advance(30f);
        // Makes an ad count as shown just now, so that the value checked at the end can only come
        // from the document.
        f.Ads.LastAdShownTime = f.Runtime.Clock.Time;

        release.SetResult();
        f.StepUntil(() => f.Reader.isAllCommonXmlDone, "the kit document fetch");

        // This is minus the document's Addelay of 45. Measured from -45, at least 45 seconds have
        // passed at any clock time from zero on, so the delay is already over.
        Assert.Equal(-45f, f.Ads.LastAdShownTime);
    }

    /// <summary>The fields as a run without network leaves them.</summary>
    private static Dictionary<string, string> BuiltInFields()
    {
        using var f = new KitFixture();
        f.Start(network: NetworkReachability.NotReachable);
        // With no network there is no transfer to wait for, so a single frame is enough before the
        // snapshot.
        f.Host.StepFrame();
        return Fields(f);
    }

    private static Dictionary<string, string> Fields(KitFixture f) => Fields(f.Ads, f.Notifications);

    /// <summary>
    /// Values that one element sets are joined into one string, so a single comparison covers the
    /// whole step. The delays are formatted with the invariant culture, since a comma culture would
    /// turn 2.5 into 2,5 and fail the match.
    /// </summary>
    private static Dictionary<string, string> Fields(AdManager a, NotificationController n) => new()
    {
        ["PopUpLvls"] = $"{Join(a.RatingPopInLevels)}|{Join(a.SharingPopInLevels)}",
        ["Coins"] = $"{a.RateCoins}|{a.ShareCoins}",
        ["AdType"] = $"{Join(a.RotationAdsList)}|{Join(a.RotationVideoAdsList)}|{a.AdIndexAtRAdsList}|{a.AdIndexAtVideoRAdsList}",
        ["Desc"] = $"{a.RateDesc}|{a.ShareDesc}",
        ["Addelay"] = string.Create(CultureInfo.InvariantCulture, $"{a.LcAdDelay}|{a.LfAdDelay}|{a.PreLfAdDelay}|{a.LsAdDelay}|{a.AdDelay}|{a.LastAdShownTime}"),
        ["shareLink"] = a.ShareUrl,
        ["AdIn"] = Join(a.AdInPages),
        ["Notification"] = $"{n.PushAppID}|{n.GoogleProjectID}",
        ["moregames"] = $"{string.Join(',', a.MgImgLinkList)}|{string.Join(',', a.MgLinkToList)}|{a.MgImgList.Count}",
    };

    /// <summary>
    /// Written out by hand from Document. The indexes 0 and 2 in AdType are the first non-zero
    /// places of 3_1_2 and 0_0_2. In moregames the relative picture gets the server's address in
    /// front, and two images leave room for just the first two of three targets.
    /// </summary>
    private static Dictionary<string, string> DocumentFields(string contentBase) => new()
    {
        ["PopUpLvls"] = "3_8|5",
        ["Coins"] = "250|150",
        ["AdType"] = "3_1_2|0_0_2|0|2",
        ["Desc"] = "Rate me|",
        ["Addelay"] = "2.5|3|0.75|1.25|45|-45",
        ["shareLink"] = "https://share.example/x",
        ["AdIn"] = "1_2_3_4_5_6",
        ["Notification"] = "app-0123456789|proj-42",
        ["moregames"] = $"{contentBase}pictures/a.png,https://cdn.example/c.png|https://t.example/1,https://t.example/2|2",
    };

    private static string Join(IEnumerable<int> values) => string.Join('_', values);
}
