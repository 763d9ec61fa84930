/*
 * Checks how the play verb's arguments become a PlayOptions, without opening a window. ReadOptions
 * returns the options, or null together with a list of errors, and the tests look at both results.
 * CheckContent is tested by itself because it decides which content sources are accepted.
 */
using CarParking.Desktop.Cli;
using CarParking.Desktop.Window;

namespace CarParking.Desktop.Tests.Cli;

public class PlayOptionsTests
{
    [Fact]
    public void EveryOptionReachesTheRecord()
    {
        var o = PlayCommand.ReadOptions(
        [
            "--data-dir", "/tmp/x", "--seed", "42", "--windowed", "540x960", "--fullscreen", "--screenshot-dir", "shots",
            "--exit-after-seconds", "2.5", "--autoplay", "--script", "s.txt", "--exit-after-levels", "3", "--content", "off",
        ], out var errors);
        Assert.Empty(errors);
        // Options are compared as whole values, so a new option should be added to both the
        // arguments and this expected record.
        Assert.Equal(new PlayOptions
        {
            DataDir = "/tmp/x", Seed = 42, Windowed = new WindowSize(540, 960), Fullscreen = true, ScreenshotDir = "shots",
            ExitAfterSeconds = 2.5, Autoplay = true, ScriptFile = "s.txt", ExitAfterLevels = 3, Content = "off",
        }, o);
    }

    /// <summary>
    /// No arguments must give the same as a bare PlayOptions, so the parser may not bring defaults
    /// of its own.
    /// </summary>
    [Fact]
    public void DefaultsPlayTheEmbeddedContentWithSeedOne() =>
        Assert.Equal(new PlayOptions(), PlayCommand.ReadOptions([], out _));

    [Theory]
    [InlineData("--windowed", "540", "--windowed")]
    [InlineData("--seed", "abc", "--seed")]
    [InlineData("--content", "ftp://host/", "--content")]
    [InlineData("--content", "embeded", "--content")]
    [InlineData("--exit-after-seconds", "0", "--exit-after-seconds")]
    [InlineData("--exit-after-seconds", "-3", "--exit-after-seconds")]
    [InlineData("--exit-after-levels", "0", "--exit-after-levels")]
    public void BadValuesAreOneClearErrorNamingTheOption(string option, string value, string named)
    {
        // One bad value is enough to lose the whole result; nothing is replaced by a default.
        Assert.Null(PlayCommand.ReadOptions([option, value], out var errors));
        var error = Assert.Single(errors);
        Assert.Contains(named, error);
    }

    /// <summary>
    /// CheckContent returns null when the text is accepted, so true in a row means no complaint.
    /// </summary>
    [Theory]
    [InlineData("embedded", true)]
    [InlineData("off", true)]
    [InlineData("http://127.0.0.1:8080/content/", true)]
    [InlineData("https://cdn.example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/srv/content", false)]
    [InlineData("", false)]
    public void ContentIsEmbeddedOffOrAnHttpAddress(string text, bool accepted) =>
        Assert.Equal(accepted, PlayOptions.CheckContent(text) is null);
}
