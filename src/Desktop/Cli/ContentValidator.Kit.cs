/*
 * Runs the served kit document through the game's own XMLReader, then judges the values this
 * leaves in the start-up scene's AdManager. CheckKitDocument drives it: fetch, hand over the root,
 * apply the fields, then pass the lists that were read to the helpers below. The findings go into
 * the list shared with the rest of the class. It needs the start-up scene loaded and the runtime
 * made current first, because the reader and the ad manager are reached through their static
 * instances.
 */
using System.Globalization;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Kit.Config;

namespace CarParking.Desktop.Cli;

// The kit configuration document: every field through the game's reader, then what the values
// read mean for play.
public sealed partial class ContentValidator
{
    /// <summary>What each position of "pages" switches, in order.</summary>
    private static readonly string[] AdPages = ["the menu ad", "level selection", "garage", "level complete", "continue offer", "level fail"];

    /// <summary>Below this gap between interstitials a player meets them very often.</summary>
    public const int ShortestAdDelay = 30;

    /// <summary>
    /// Fields that failed to apply are remembered and left out of the later checks: AdManager still
    /// holds a built-in value for them, which says nothing about the served document.
    /// </summary>
    private void CheckKitDocument()
    {
        var url = _config.AllCommonUrl;
        var file = FileOf(url);
        if (Fetch(url, "the game keeps every built-in kit value for the run") is not { } document) return;
        var reader = XMLReader.instance ?? throw new InvalidOperationException("the start-up scene has no XMLReader");
        var ads = AdManager.instance ?? throw new InvalidOperationException("the start-up scene has no AdManager");
        // A root with another name counts as no document at all. The reader still runs with a null
        // MainNode, so that it reports the problem in its own words.
        reader.MainNode = document.Root is { } root && root.Name == XMLReader.RootName ? root : null;
        reader.DocumentUrl = url;

        var failed = new HashSet<string>(StringComparer.Ordinal);
        var said = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (field, problem) in reader.ApplyEveryField(ads))
        {
            // Recorded before the duplicate test below, so a field whose problem text was already
            // reported still counts as failed.
            failed.Add(field);
            // A missing element fails each of its fields alike: one line for it.
            if (!said.Add(problem)) continue;
            Problem(file, field.Length == 0
                ? $"{problem}; the game applies nothing of it and keeps every built-in kit value"
                : $"{problem}; the game stops applying the document at {field}: it and every field after it keep their built-in values");
        }
        // Without a root nothing was applied, so the remaining checks would only judge built-in
        // values.
        if (reader.MainNode is null) return;

        if (!failed.Contains("RateInLvls")) Repeated(file, "RateInLvls", ads.RatingPopInLevels, "rate");
        if (!failed.Contains("ShareInLvls")) Repeated(file, "ShareInLvls", ads.SharingPopInLevels, "share");
        if (!failed.Contains("RateCoins") && ads.RateCoins <= 0) Warning(file, $"RateCoins is {ads.RateCoins}: rating the game pays nothing");
        if (!failed.Contains("ShareCoins") && ads.ShareCoins <= 0) Warning(file, $"ShareCoins is {ads.ShareCoins}: sharing the game pays nothing");
        if (!failed.Contains("RotationType")) Rotation(file, "RotationType", ads.RotationAdsList, "the interstitial rotation shows no interstitial");
        if (!failed.Contains("RotationRewardType")) Rotation(file, "RotationRewardType", ads.RotationVideoAdsList, "the video rotation shows no video");
        // The limit itself passes: 30 gives no warning, 29 does.
        if (!failed.Contains("Addelay") && ads.AdDelay < ShortestAdDelay)
            Warning(file, $"Addelay is {ads.AdDelay} s, under {ShortestAdDelay} s: interstitials may come that often");
        if (!failed.Contains("pages")) Pages(file, ads.AdInPages);
        if (!failed.Contains("moregames")) MoreGames(file, reader, ads);
    }

    /// <summary>
    /// Grouping gives one warning per repeated level, however often it occurs: 3, 5, 3, 3 warns
    /// once, for level 3.
    /// </summary>
    private void Repeated(string file, string attribute, List<int> levels, string popup)
    {
        foreach (var level in levels.GroupBy(l => l).Where(g => g.Count() > 1).Select(g => g.Key))
            Warning(file, $"{attribute} lists level {level} more than once; the {popup} popup still comes at most once there");
    }

    private void Rotation(string file, string attribute, List<int> codes, string instead)
    {
        for (int i = 0; i < codes.Count; i++)
            if (!AdManager.IsRotationEntry(codes[i]))
                Problem(file, $"{attribute} entry {i + 1} is {codes[i]}, which is no ad network (1, 2 or 3; 0 is an empty slot); {instead} when it comes to that slot");
    }

    /// <summary>
    /// A position is on only when it holds its own one-based number. For 1, 0, 5 the first is on,
    /// the second off, and the third is reported because it is neither 0 nor 3.
    /// </summary>
    private void Pages(string file, int[] pages)
    {
        for (int k = 0; k < pages.Length && k < AdPages.Length; k++)
            if (pages[k] != 0 && pages[k] != k + 1)
                Problem(file, string.Create(CultureInfo.InvariantCulture,
                    $"AdIn pages value {k + 1} is {pages[k]}, neither 0 (off) nor {k + 1} (on); the game takes the ads of {AdPages[k]} as off"));
    }

    /// <summary>
    /// Walks the pictures and pairs each with the link at the same index; links beyond the last
    /// picture are not looked at.
    /// </summary>
    private void MoreGames(string file, XMLReader reader, AdManager ads)
    {
        for (int i = 0; i < ads.MgImgLinkList.Count; i++)
        {
            int tile = i + 1;
            CheckPicture(ads.MgImgLinkList[i], file, $"more-games tile {tile} stays empty");
            // Tested first because the last branch indexes the link list: with three pictures and
            // two links, tile 3 stops here.
            if (i >= ads.MgLinkToList.Count)
                Problem(file, $"more-games tile {tile} has no link (mgLinkto{tile}); the tile shows its picture and opens nothing");
            else if (reader.RefusedLinks.TryGetValue($"mgLinkto{tile}", out var why))
                Problem(file, $"mgLinkto{tile} is a link the game will not open ({why}); the tile opens nothing");
            else if (ads.MgLinkToList[i].Length == 0)
                Problem(file, $"mgLinkto{tile} is empty; the tile shows its picture and opens nothing");
        }
    }
}
