/*
 * Checks generated textures as raw bytes, four per pixel in rows: patterned ones must vary and
 * repeat sideways without a visible edge, plain and unknown names must come out white.
 */
using CarParking.Desktop.Rendering;

namespace CarParking.Desktop.Tests.Rendering;

public class TexturePixelsTests
{
    [Theory]
    [InlineData("asphalt")]
    [InlineData("grass")]
    [InlineData("concrete")]
    [InlineData("stripes")]
    [InlineData("checker")]
    public void TexturesHaveGrainAndTileWithoutASeam(string name)
    {
        var px = TexturePixels.Generate(name);
        const int n = TexturePixels.Size;
        // Reads the second byte of a pixel, which stands in for its brightness.
        byte At(int x, int y) => px[(y * n + x) * 4 + 1];
        Assert.True(Enumerable.Range(0, n * n).Select(i => px[i * 4 + 1]).Distinct().Count() > 1, "the texture is one flat colour");
        // Across the wrap (last column to first) the picture changes no more than between two neighbours inside it.
        double Step(Func<int, int> from, Func<int, int> to) => Enumerable.Range(0, n).Average(y => Math.Abs(At(from(y), y) - At(to(y), y)));
        double seam = Step(_ => n - 1, _ => 0);
        // The larger of two inner steps is the yardstick, so a pattern edge falling on either pair
        // raises the limit; 8 more levels allow for grain.
        double inside = Math.Max(Step(_ => n / 2 - 1, _ => n / 2), Step(_ => 9, _ => 10));
        Assert.True(seam <= inside + 8, $"{name}: seam {seam:0.0} against {inside:0.0} inside");
    }

    [Fact]
    public void PlainAndUnknownNamesAreWhite()
    {
        Assert.All(TexturePixels.Generate("plain"), b => Assert.Equal(255, b));
        Assert.Equal(TexturePixels.Generate("plain"), TexturePixels.Generate("no-such-texture"));
    }
}
