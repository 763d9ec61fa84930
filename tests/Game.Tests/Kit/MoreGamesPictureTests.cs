/*
 * Follows the more-games chain from the links in the kit document to the sprites in AdManager's
 * picture list. KitDocument builds a document around the given links, and Serve writes it and the
 * picture files, starts the game and returns once the chain has ended. One test covers repeated
 * links, the other a row of unusable pictures followed by a good one.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Config;
using CarParking.Services.ContentServer;

namespace CarParking.Game.Tests.Kit;

/// <summary>The more-games chain against real pictures and bad ones, served by the content server on loopback.</summary>
public sealed class MoreGamesPictureTests
{
    /// <summary>
    /// The elements before moregames need valid values, because the document is applied in order
    /// and a bad field would stop it before the links are read.
    /// </summary>
    private static string KitDocument(params string[] pictures)
    {
        var links = new StringBuilder();
        for (int i = 0; i < pictures.Length; i++) links.Append($" mgImgLink{i + 1}=\"{pictures[i]}\" mgLinkto{i + 1}=\"market://details?id=com.velmor.g{i}\"");
        return $"""
            <GameData>
              <PopUpLvls RateInLvls="3" ShareInLvls="5" /><Coins RateCoins="1" ShareCoins="1" />
              <AdType RotationType="1_2_3" RotationRewardType="1_2_3" /><Desc RateDesc="" ShareDesc="" />
              <Addelay lcaddelay="1" lfaddelay="1" prelfdelay="1" upldelay="1" Addelay="60" />
              <shareLink urlFB="https://share.example/" /><AdIn pages="1_0_0_4_0_6" />
              <moregames{links} />
            </GameData>
            """;
    }

    /// <summary>
    /// Reads the file anew on each use, so a test can alter the bytes it got without touching the
    /// others.
    /// </summary>
    private static byte[] Tile => File.ReadAllBytes(Path.Combine(ContentFolder.Find()!, "pictures", "moregames1.png"));

    private static KitFixture Serve(string document, params (string Path, byte[] Bytes)[] files)
    {
        var f = new KitFixture();
        f.Write("allcomman.xml", document);
        foreach (var (path, bytes) in files)
        {
            var file = Path.Combine(f.ContentDir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
        f.Start();
        f.StepUntil(() => f.Reader.isMoreGamesChainDone, "the end of the more-games chain");
        return f;
    }

    [Fact]
    public void Equal_links_are_fetched_once_and_share_the_picture()
    {
        using var f = Serve(KitDocument("pictures/a.png", "pictures/b.png", "pictures/a.png"), ("pictures/a.png", Tile), ("pictures/b.png", Tile));
        // A sprite is named after the slot that first loaded it, so the third slot reuses
        // moregames-0 and no moregames-2 appears.
        Assert.Equal(["moregames-0", "moregames-1", "moregames-0"], f.Ads.MgImgList);
        Assert.Equal(1, f.Requests.Count(r => r == "GET /pictures/a.png 200"));
        Assert.Equal(1, f.Requests.Count(r => r == "GET /pictures/b.png 200"));
        Assert.True(UiSystem.Sprites(f.Runtime).TryGetSize("moregames-1", out var size));
        Assert.Equal(new Vector2(512f, 256f), size);
        Assert.Equal(3, f.Reader.NextMGIndex);
    }

    [Fact]
    public void A_bad_picture_leaves_its_slot_empty_with_one_line_and_the_chain_goes_on()
    {
        var claimsHuge = Tile;
        // A PNG holds its width at byte 16 and its height at byte 20, both big-endian. Only these
        // numbers change; the file itself stays small, so the refusal must come from the claimed
        // size.
        BinaryPrimitives.WriteInt32BigEndian(claimsHuge.AsSpan(16), 16000);
        BinaryPrimitives.WriteInt32BigEndian(claimsHuge.AsSpan(20), 16000);
        // 5,242,880 bytes, above the limit of 4,194,304. The copied start makes it look like a
        // real PNG, so its type is not the reason for refusal.
        var fiveMegabytes = new byte[5 * 1024 * 1024];
        Tile.AsSpan(0, 64).CopyTo(fiveMegabytes);
        var pictures = new (string Path, byte[] Bytes, string Reason)[]
        {
            ("pictures/huge.png", claimsHuge, "claims 16000 x 16000 pixels, more than 2048 x 2048"),
            ("pictures/page.png", Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body><h1>Welcome</h1></body></html>"), "not a PNG or JPEG picture"),
            ("pictures/big.png", fiveMegabytes, "the body is larger than 4194304 bytes"),
            ("pictures/cut.png", Tile[..(Tile.Length / 3)], "the picture does not decode"),
            ("pictures/missing.png", [], "HTTP 404"),
            ("javascript:alert(1)", [], "not an http or https address"),
        };
        // Entries with no bytes get no file: one link leads to a 404, the other is refused for its
        // scheme.
        var served = pictures.Where(p => p.Bytes.Length > 0).Select(p => (p.Path, p.Bytes)).Append(("pictures/good.png", Tile)).ToArray();
        using var f = Serve(KitDocument([.. pictures.Select(p => p.Path), "pictures/good.png"]), served);

        // The good picture comes seventh and is named moregames-6, so failed slots still count.
        Assert.Equal([null, null, null, null, null, null, "moregames-6"], f.Ads.MgImgList);
        foreach (var (path, _, reason) in pictures)
        {
            var lines = f.Runtime.Log.Lines.Where(l => l.Text.StartsWith("More-games picture", StringComparison.Ordinal) && l.Text.Contains(path, StringComparison.Ordinal)).ToList();
            Assert.True(lines.Count == 1, $"{path}: {lines.Count} lines");
            Assert.True(lines[0].Text.Contains(reason, StringComparison.Ordinal), lines[0].Text);
        }
        Assert.False(UiSystem.Sprites(f.Runtime).Contains("moregames-0"));
    }
}
