/*
 * Paints sprites by name and inspects the raw RGBA bytes, mostly the alpha channel, since that
 * carries the shape. One theory runs over the names SpritePictures itself lists, so a newly listed
 * sprite is tested without a change here.
 */
using CarParking.Desktop.Ui;

namespace CarParking.Desktop.Tests.Ui;

public class SpritePicturesTests
{
    public static TheoryData<string> Names => new(SpritePictures.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySpriteIsAPictureWithAShape(string name)
    {
        var picture = SpritePictures.Paint(name);
        Assert.Equal(picture.Width * picture.Height * 4, picture.Rgba.Length);
        // Alpha is the fourth of a pixel's four bytes: pixel 2 has it at 2 * 4 + 3 = 11.
        var alpha = Enumerable.Range(0, picture.Width * picture.Height).Select(i => picture.Rgba[i * 4 + 3]).ToArray();
        Assert.Contains(alpha, a => a == 255);
        // Icons have empty space around their shape; the stretched backgrounds may fill the square.
        if (name is not ("rounded" or "gradient")) Assert.Contains(alpha, a => a == 0);
        Assert.True(alpha.Count(a => a > 128) > alpha.Length / 10, "the shape covers almost nothing");
    }

    [Fact]
    public void LeftArrowIsTheRightArrowMirrored()
    {
        var left = SpritePictures.Paint("arrow-left");
        var right = SpritePictures.Paint("arrow-right");
        // The width also serves as the row count, so the comparison relies on square pictures.
        int n = left.Width;
        int differences = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if (Math.Abs(left.Rgba[(y * n + x) * 4 + 3] - right.Rgba[(y * n + n - 1 - x) * 4 + 3]) > 2) differences++;
        Assert.Equal(0, differences);
        // Two identical symmetrical pictures would pass the mirror check; this rules them out.
        Assert.NotEqual(left.Rgba, right.Rgba);
    }

    [Fact]
    public void GradientFadesFromTopToBottom()
    {
        var g = SpritePictures.Paint("gradient");
        Assert.True(g.Rgba[3] > 240);
        // Reads the alpha of the first pixel in the last row.
        Assert.True(g.Rgba[(g.Height - 1) * g.Width * 4 + 3] < 15);
    }

    [Fact]
    public void UnknownSpriteNamesAreRefused() =>
        Assert.Throws<ArgumentException>(() => SpritePictures.Paint("no-such-sprite"));
}
