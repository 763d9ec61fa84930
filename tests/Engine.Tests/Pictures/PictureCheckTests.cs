/*
 * Checks that broken or oversized picture bytes are turned down with a readable reason and that
 * good ones decode to RGBA. PngFile builds the inputs in memory, often by rewriting the sizes in
 * the header of one good picture. DecodedPicture.TryDecode is held to one contract: a null picture
 * with a reason, or a picture with an empty reason. PictureHeader.TryRead is tested apart, since
 * the size cap must be decided from the header alone.
 */
using System.Text;
using CarParking.Engine.Pictures;

namespace CarParking.Engine.Tests.Pictures;

public sealed class PictureCheckTests
{
    private static readonly byte[] Good = PngFile.Solid(64, 32);

    /// <summary>
    /// The third item is a fragment the reason must contain, not the whole text. A width of -1 is
    /// written as 0xFFFFFFFF, so it tests sizes that overflow a signed int. The 16448 bytes are 64
    /// rows of one filter byte plus 64 x 4 colour bytes; the inflating case supplies one byte more,
    /// which must already be refused.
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
        { "image data inflating past what its header needs", PngFile.Inflating(64, 64, 64 * (1 + 64 * 4) + 1), "its image data inflates past the 16448 bytes its 64 x 64 header needs" },
        { "image data that is not zlib", PngFile.File(8, 8, false, [("IDAT", [1, 2, 3, 4, 5])]), "its image data is not a zlib stream" },
        { "an unknown critical chunk", PngFile.File(8, 8, false, [("\u0001\u001BAB", [0])]), "the picture does not decode" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_bad_picture_gives_a_reason_and_no_pixels(string what, byte[] bytes, string reason)
    {
        var picture = DecodedPicture.TryDecode(bytes, out var why);
        Assert.Null(picture);
        Assert.True(why.Contains(reason, StringComparison.Ordinal), $"{what}: \"{why}\"");
    }

    /// <summary>
    /// A header within the cap over image data, or a text chunk, that inflates to 64 MB: the
    /// check reads no more than the header needs and the decoder never inflates the text.
    /// </summary>
    [Theory]
    [InlineData("IDAT", false)]
    [InlineData("zTXt", true)]
    public void A_picture_that_inflates_to_far_more_than_its_header_needs_costs_no_more_than_its_file(string chunk, bool decodes)
    {
        var bytes = PngFile.Inflating(64, 64, 64L << 20, chunk);
        // Read after the file is built, so the buffers PngFile used do not count. The counter
        // covers this thread's allocations alone.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var picture = DecodedPicture.TryDecode(bytes, out var why);

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(decodes, picture is not null);
        // The reason must be empty exactly when the picture decodes.
        Assert.True(decodes == (why == ""), why);
        // The 64 x 64 pixels take 16384 bytes, so 4 MB leaves ample room for the decoder yet is a
        // sixteenth of what the chunk inflates to.
        Assert.True(allocated < 4L << 20, $"{allocated} bytes allocated for a {bytes.Length}-byte file");
    }

    /// <summary>
    /// At 1 x 1 six of the seven interlace passes are empty, at 8 x 8 none is, and 37 x 23 leaves
    /// partly filled blocks at the right and bottom edges.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 23)]
    [InlineData(8, 8)]
    public void An_interlaced_picture_decodes_as_its_header_says(int width, int height)
    {
        var picture = DecodedPicture.TryDecode(PngFile.Solid(width, height, interlaced: true), out var why);
        Assert.Equal("", why);
        Assert.Equal((width, height), (picture!.Width, picture.Height));
        // The last pixel shows that decoding filled the buffer to its end.
        Assert.Equal([40, 160, 220, 255], picture.Rgba[^4..]);
    }

    [Fact]
    public void A_reason_never_carries_the_file_s_bytes()
    {
        // The chunk type holds the control characters U+0001 and U+001B, which would reach the
        // reason if a decoder message quoting the type were passed on.
        DecodedPicture.TryDecode(PngFile.File(8, 8, false, [("\u0001\u001BAB", [0])]), out var why);
        Assert.DoesNotContain(why, c => c < ' ' || c > '~');
    }

    [Fact]
    public void A_good_picture_decodes_to_its_header_size_in_rgba()
    {
        var picture = DecodedPicture.TryDecode(Good, out var why);
        Assert.NotNull(picture);
        Assert.Equal("", why);
        Assert.Equal((64, 32), (picture.Width, picture.Height));
        Assert.Equal(64 * 32 * 4, picture.Rgba.Length);
        Assert.Equal([40, 160, 220, 255], picture.Rgba[..4]);
    }

    /// <summary>
    /// The cap is inclusive and applies to each side, so one row over 2048 is refused. The JPEG
    /// here ends at its frame header and the PNG keeps its 64 x 32 data, so acceptance cannot
    /// depend on the pixels.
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
