using CarParking.Desktop.Rendering;

namespace CarParking.Desktop.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(4, 4, 3, new[] { 4 * 4, 2 * 2, 1 })]
    [InlineData(8, 2, 4, new[] { 8 * 2, 4 * 1, 2 * 1, 1 })]
    [InlineData(1, 1, 1, new[] { 1 })]
    public void EveryLevelHalvesDownToOnePixel(int width, int height, int levels, int[] pixelsPerLevel)
    {
        var (data, count) = MipChain.Build(new byte[width * height * 2], width, height, channels: 2);
        Assert.Equal(levels, count);
        Assert.Equal(pixelsPerLevel.Sum() * 2, data.Length);
    }

    [Fact]
    public void EachTexelAveragesTheFourBelowItPerChannel()
    {
        // 2 x 2 RGBA: the one texel of the next level is the rounded mean of each channel.
        byte[] pixels = [0, 10, 255, 1, 100, 20, 255, 2, 200, 30, 255, 3, 255, 40, 255, 4];
        var (data, levels) = MipChain.Build(pixels, 2, 2, channels: 4);
        Assert.Equal(2, levels);
        Assert.Equal(pixels, data[..16]);
        Assert.Equal(new byte[] { 139, 25, 255, 3 }, data[16..]);
    }

    [Fact]
    public void APictureOneRowHighAveragesPairsAlongItsRow()
    {
        // 3 x 1 gray: the next level is 1 x 1 from the first two columns (the third is dropped, as the driver does).
        byte[] pixels = [10, 30, 200];
        var (data, levels) = MipChain.Build(pixels, 3, 1, channels: 1);
        Assert.Equal(2, levels);
        Assert.Equal(20, data[3]);
    }
}
