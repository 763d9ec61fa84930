/*
 * Checks `content validate` by its exit code and printed lines, first on the shipped content and
 * then on copies of it with one thing broken. Each row of `Variants` names a file, an edit and the
 * finding it must cause; the theory copies the shipped folder into scratch space, makes the edit
 * and runs the command in this process through `Validate`. A row with exit code 1 expects one
 * problem, a row with 0 expects one warning, and a target that cannot be read at all gives 2. The
 * shipped folder is only read, so tests leave it as it was.
 */
using System.Text.RegularExpressions;
using CarParking.Services.ContentServer;

namespace CarParking.Desktop.Tests.Cli;

public sealed class ContentValidateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so each variant starts from its own empty
    /// folder and no edit carries over to the next row.
    /// </summary>
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Throws when no folder is found, so a broken test setup shows as that message and not as a
    /// finding of the validator.
    /// </summary>
    private static string Shipped => ContentFolder.Find() ?? throw new InvalidOperationException("no content folder beside the tests");

    [Fact]
    public async Task The_shipped_content_validates_clean_from_its_folder_and_from_a_server()
    {
        // The folder's output serves twice: it is checked by itself here, then becomes the text
        // the server run has to match.
        var fromFolder = Validate(Shipped);
        Assert.True(fromFolder.Code == 0, fromFolder.Out);
        // `[1-9]\d*` refuses a count of 0 pictures, so a run that checked no picture cannot pass
        // as clean.
        Assert.Matches(@"^11 documents and [1-9]\d* pictures checked: 0 problems, 0 warnings$", Assert.Single(fromFolder.OutLines));

        using var server = ContentServer.Start(Shipped);
        // Awaited before the address is used, so validation does not begin ahead of the server's
        // start.
        await server.Started;
        // The whole text is compared, so validating over HTTP must count the same documents and
        // pictures as reading the folder.
        Assert.Equal(fromFolder.Out, Validate(server.BaseUrl.AbsoluteUri).Out);
    }

    /// <summary>name, file, regex to replace in it (or "delete", or "picture W H", or "truncate"), its replacement, the one line expected, exit code.</summary>
    public static TheoryData<string, string, string, string, string, int> Variants => new()
    {
        { "word for a number", "allcomman.xml", "RateCoins=\"\\d+\"", "RateCoins=\"plenty\"",
            "allcomman.xml: RateCoins \"plenty\" is not an integer; the game stops applying the document at RateCoins", 1 },
        { "delay with a comma", "allcomman.xml", "lcaddelay=\"[^\"]*\"", "lcaddelay=\"1,5\"", "allcomman.xml: lcaddelay \"1,5\" is not a number", 1 },
        { "element missing", "allcomman.xml", "<Desc [^>]*/>", "", "allcomman.xml: no \"Desc\" element; the game stops applying the document at RateDesc", 1 },
        { "unknown network", "allcomman.xml", "RotationRewardType=\"[^\"]*\"", "RotationRewardType=\"2_1_4\"",
            "allcomman.xml: RotationRewardType entry 3 is 4, which is no ad network", 1 },
        { "page digit off its place", "allcomman.xml", "pages=\"[^\"]*\"", "pages=\"1_0_3_5\"",
            "allcomman.xml: AdIn pages value 4 is 5, neither 0 (off) nor 4 (on); the game takes the ads of level complete as off", 1 },
        { "push without its underscore", "allcomman.xml", "push=\"[^\"]*\"", "push=\"abc\"", "allcomman.xml: \"push\" holds no \"_\"", 1 },
        { "script link", "allcomman.xml", "mgLinkto1=\"[^\"]*\"", "mgLinkto1=\"javascript:alert(1)\"",
            "allcomman.xml: mgLinkto1 is a link the game will not open", 1 },
        { "store link without a package", "allcomman.xml", "mgLinkto2=\"[^\"]*\"", "mgLinkto2=\"market://details?id=not a package\"",
            "allcomman.xml: mgLinkto2 is a link the game will not open", 1 },
        { "not XML", "allcomman.xml", "</GameData>", "", "allcomman.xml: not readable XML", 1 },
        { "category link to a file", "categoryxmls/Driving.xml", "linkto=\"[^\"]*\"", "linkto=\"file:///etc/passwd\"",
            "categoryxmls/Driving.xml: linkto is a link the game will not open", 1 },
        { "exit link to a script", "categoryxmls/Driving.xml", "exitLink=\"[^\"]*\"", "exitLink=\"javascript:alert(1)\"",
            "categoryxmls/Driving.xml: exitLink is a link the game will not open (only http and https pages open); the game takes it as none: Esc on the menu asks", 1 },
        { "empty tile link", "allcomman.xml", "mgLinkto1=\"[^\"]*\"", "mgLinkto1=\"\"", "allcomman.xml: mgLinkto1 is empty; the tile shows its picture and opens nothing", 1 },
        { "category attribute missing", "categoryxmls/Casual.xml", " MgLink=\"[^\"]*\"", "", "categoryxmls/Casual.xml: \"common\" has no \"MgLink\" attribute", 1 },
        { "category document missing", "categoryxmls/Match3.xml", "delete", "", "categoryxmls/Match3.xml: not fetched (HTTP 404", 1 },
        { "picture too large", "pictures/moregames1.png", "picture 4096 4096", "",
            "pictures/moregames1.png: the header claims 4096 x 4096 pixels, more than 2048 x 2048 (named by allcomman.xml); more-games tile 1 stays empty", 1 },
        // Every category document names it: one line all the same.
        { "picture that does not decode", "pictures/menuad.png", "truncate", "", "pictures/menuad.png: the picture does not decode (named by categoryxmls/Driving.xml); the game shows no menu ad", 1 },
        { "picture nobody answers for", "categoryxmls/Driving.xml", "mimg=\"[^\"]*\"", "mimg=\"http://127.0.0.1:1/x.png\"",
            "http://127.0.0.1:1/x.png: unreachable: Connection refused (127.0.0.1:1) (named by categoryxmls/Driving.xml); the game shows no menu ad", 1 },
        { "picture missing", "pictures/moregames2.png", "delete", "", "pictures/moregames2.png: HTTP 404", 1 },
        { "level file entry", "backup/levels/carparklevels.xml", "ParkingSlots=\"[^\"]*\"", "ParkingSlots=\"4__6\"",
            "backup/levels/carparklevels.xml: level 1: ParkingSlots piece 2", 1 },
        { "level listed twice", "allcomman.xml", "RateInLvls=\"[^\"]*\"", "RateInLvls=\"3_8_3\"", "allcomman.xml: warning: RateInLvls lists level 3 more than once", 0 },
        { "coins that pay nothing", "allcomman.xml", "ShareCoins=\"\\d+\"", "ShareCoins=\"-5\"", "allcomman.xml: warning: ShareCoins is -5: sharing the game pays nothing", 0 },
        { "short ad gap", "allcomman.xml", " Addelay=\"\\d+\"", " Addelay=\"20\"", "allcomman.xml: warning: Addelay is 20 s, under 30 s", 0 },
        { "empty exit link", "categoryxmls/Racing.xml", "exitLink=\"[^\"]*\"", "exitLink=\"\"", "categoryxmls/Racing.xml: warning: exitLink is empty", 0 },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_broken_variant_of_the_shipped_content_gets_one_line(string name, string file, string pattern, string replacement, string expected, int code)
    {
        // The folder does not exist yet; `Copy` creates it along with the files.
        var folder = Path.Combine(_dir.Path, "content");
        Copy(Shipped, folder);
        var path = Path.Combine(folder, file);
        // The words "delete" and "truncate" and the prefix "picture " are commands here; anything
        // else in `pattern` is taken as a regex. Truncating keeps the first 200 bytes. A PNG's
        // signature and header chunk take 33, so the size can still be read and the failure comes
        // at decoding.
        if (pattern == "delete") File.Delete(path);
        else if (pattern == "truncate") File.WriteAllBytes(path, File.ReadAllBytes(path)[..200]);
        else if (pattern.StartsWith("picture ", StringComparison.Ordinal))
        {
            // "picture 4096 4096" splits into three parts: index 1 is the width and index 2 the
            // height.
            var size = pattern.Split(' ');
            File.WriteAllBytes(path, PngHeader(int.Parse(size[1]), int.Parse(size[2])));
        }
        else
        {
            var text = File.ReadAllText(path);
            // The count of 1 changes only the first match, which keeps an attribute that occurs
            // several times, such as one per level, down to a single finding.
            var changed = new Regex(pattern).Replace(text, replacement, 1);
            // Without this check, a pattern that no longer matches the shipped file would validate
            // an unchanged copy and fail later with a misleading message.
            Assert.True(changed != text, $"{name}: {pattern} is not in {file}");
            File.WriteAllText(path, changed);
        }

        var result = Validate(folder);
        var lines = result.OutLines;
        // Exactly two lines: the finding, then the summary. A second finding set off by the same
        // edit fails here, with the full output shown.
        Assert.True(lines.Length == 2, $"{name}: expected one finding and the summary:\n{result.Out}");
        // Only the start is compared, because some rows stop early, as "not fetched (HTTP 404"
        // does before its closing bracket.
        Assert.StartsWith(expected, lines[0]);
        // The exit code picks the summary: warnings alone leave it at 0, while a problem makes it
        // 1.
        Assert.Matches(code == 0 ? "0 problems, 1 warning$" : "1 problem, 0 warnings$", lines[1]);
        Assert.Equal(code, result.Code);
    }

    [Fact]
    public void A_folder_that_is_not_there_is_refused()
    {
        // The scratch folder exists but "nowhere" inside it is never created. Code 2 sets an
        // unusable target apart from the 1 that findings give, and the message goes to the error
        // output.
        var result = Validate(Path.Combine(_dir.Path, "nowhere"));
        Assert.Equal(2, result.Code);
        Assert.Contains("is neither a folder nor an http(s) URL", result.Err);
    }

    private static CliResult Validate(string target) => ProgressAndLevelsCli.Run("content", "validate", target);

    /// <summary>
    /// Copies files with their relative paths, so "categoryxmls/Driving.xml" lands in the same
    /// subfolder. `File.Copy` is called without overwrite and throws if the target already exists,
    /// so `to` must be fresh.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // A PNG signature and a header chunk claiming the size (its checksum left zero), and nothing after it.
    private static byte[] PngHeader(int width, int height)
    {
        // Four bytes of chunk type and 13 of data. Width sits at offset 4 and height at 8, both
        // big-endian as PNG requires; 8 is the bit depth, 6 is colour with alpha, and the last
        // three bytes stay zero.
        var chunk = new byte[4 + 13];
        "IHDR"u8.CopyTo(chunk);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(4), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(8), height);
        chunk[12] = 8;
        chunk[13] = 6;
        // The length field says 13 because PNG counts only the data, not the type or the checksum.
        // The result is 33 bytes with no pixels, so the claimed size is what the validator has to
        // go by.
        return [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. chunk, 0, 0, 0, 0];
    }
}
