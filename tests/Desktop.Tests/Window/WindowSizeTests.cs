/*
 * Checks that WindowSize reads a size from text and picks a default from the monitor's size. Parse
 * answers with a size and a null error, or with null and a message, and the tests check both
 * halves. DefaultFor is held to exact pixels first, then to the general rules of fit and shape.
 */
using CarParking.Desktop.Window;

namespace CarParking.Desktop.Tests.Window;

public class WindowSizeTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData(" 1280X720 ", 1280, 720)]
    public void ParsesWidthByHeight(string text, int width, int height)
    {
        Assert.Equal(new WindowSize(width, height), WindowSize.Parse(text, out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// The last two rows are well-formed numbers, refused for being too small or too large.
    /// </summary>
    [Theory]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("x960")]
    [InlineData("540x960x2")]
    [InlineData("-540x960")]
    [InlineData("540.5x960")]
    [InlineData("abcxdef")]
    [InlineData("100x960")]
    [InlineData("540x99999")]
    public void RefusesWhatIsNotAUsableSize(string text)
    {
        Assert.Null(WindowSize.Parse(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// For 1920x1080, 950 is 88% of 1080 and 534 is 9/16 of 950, in whole pixels; on the slim
    /// monitor 380 is 95% of 400.
    /// </summary>
    [Theory]
    // monitor, window
    [InlineData(1920, 1080, 534, 950)]
    [InlineData(2560, 1440, 713, 1267)]
    [InlineData(1280, 1024, 507, 901)]
    // A slim monitor narrows the window and keeps 9:16.
    [InlineData(400, 1600, 380, 676)]
    [InlineData(0, 0, 540, 960)]
    public void DefaultIsAPortraitWindowFittingTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        var size = WindowSize.DefaultFor(monitorWidth, monitorHeight);
        Assert.Equal(new WindowSize(width, height), size);
        // The 0x0 monitor gets a fixed 540x960, which could not pass the fit check.
        if (monitorWidth > 0)
        {
            Assert.True(size.Width <= monitorWidth && size.Height <= monitorHeight);
            Assert.Equal(9f / 16f, (float)size.Width / size.Height, 0.01f);
        }
    }
}
