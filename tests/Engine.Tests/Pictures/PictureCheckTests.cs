/*
 * Checks that picture bytes are judged by their header before any pixels are decoded, and that a
 * refusal carries a readable reason. The tests start from one valid 64 x 32 PNG and damage or
 * relabel it through PngFile, then call DecodedPicture.TryDecode for the full path or
 * PictureHeader.TryRead for the header alone.
 */
using System.Text;
using CarParking.Engine.Pictures;

namespace CarParking.Engine.Tests.Pictures;

public sealed class PictureCheckTests
{
    private static readonly byte[] Good = PngFile.Solid(64, 32);

    /// <summary>
    /// Each reason is a fragment the message must contain. The size -1 is written as the bytes FF
    /// FF FF FF, which read unsigned lie far above the cap, so that row leaves the number out. The
    /// 64 x 2000 row is within the cap and passes the header check; it fails later, because the
    /// data holds only 32 rows.
    /// </summary>
    public static TheoryData<string, byte[], string> BadPictures => new()
    {
        // what, bytes, the reason's words
        { "a header claiming 16000 x 16000", PngFile.Claiming(Good, 16000, 16000), "claims 16000 x 16000 pixels, more than 2048 x 2048" },
        { "one side over the cap", PngFile.Claiming(Good, 2049, 10), "claims 2049 x 10 pixels, more than 2048 x 2048" },
        { "a side of 2^31 or more", PngFile.Claiming(Good, -1, 10), "more than 2048 x 2048" },
        { "a zero side", PngFile.Claiming(Good, 0, 10), "claims 0 x 10 pixels" },
        { "an HTML page", Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>Not found</body></html>"), "not a PNG or JPEG picture" },
        { "nothing", [], "not a PNG or JPEG picture" },
        { "a PNG cut after its signature", Good[..10], "a PNG without its header chunk" },
        { "a truncated PNG", Good[..(Good.Length / 2)], "the picture does not decode" },
        { "a PNG whose header lies about its size", PngFile.Claiming(Good, 64, 2000), "does not decode" },
        { "a JPEG claiming 4000 x 3000", PngFile.JpegHead(4000, 3000), "claims 4000 x 3000 pixels, more than 2048 x 2048" },
        { "a JPEG without a frame header", [0xFF, 0xD8, 0xFF, 0xD9], "a JPEG without a frame header" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_bad_picture_gives_a_reason_and_no_pixels(string what, byte[] bytes, string reason)
    {
        var picture = DecodedPicture.TryDecode(bytes, out var why);
        Assert.Null(picture);
        // The row's description goes into the failure message, next to the reason that was
        // actually given.
        Assert.True(why.Contains(reason, StringComparison.Ordinal), $"{what}: \"{why}\"");
    }

    [Fact]
    public void A_good_picture_decodes_to_its_header_size_in_rgba()
    {
        var picture = DecodedPicture.TryDecode(Good, out var why);
        Assert.NotNull(picture);
        Assert.Equal("", why);
        Assert.Equal((64, 32), (picture.Width, picture.Height));
        Assert.Equal(64 * 32 * 4, picture.Rgba.Length);
        // The first pixel is PngFile.Solid's default colour with full alpha, which fixes the
        // channel order.
        Assert.Equal([40, 160, 220, 255], picture.Rgba[..4]);
    }

    /// <summary>
    /// The cap is inclusive and applies to each side: 2048 passes, 2049 on one side is enough to
    /// refuse.
    /// </summary>
    [Theory]
    [InlineData(2048, 2048, true)]
    [InlineData(2048, 2049, false)]
    [InlineData(1, 1, true)]
    public void The_cap_holds_for_both_kinds_of_header(int width, int height, bool accepted)
    {
        Assert.Equal(accepted, PictureHeader.TryRead(PngFile.Claiming(Good, width, height), out var png, out _));
        Assert.Equal(accepted, PictureHeader.TryRead(PngFile.JpegHead(width, height), out var jpeg, out _));
        if (!accepted) return;
        Assert.Equal(new PictureHeader(PictureFormat.Png, width, height), png);
        Assert.Equal(new PictureHeader(PictureFormat.Jpeg, width, height), jpeg);
    }
}
