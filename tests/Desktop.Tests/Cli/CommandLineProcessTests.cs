/*
 * Runs the program in its own process with altered display variables and checks how it fails.
 * Every case ends with exit code 1 and a readable message on the error stream. A real process is
 * needed because a crash in native window code would take the test host down with it.
 */
using CarParking.Desktop.Tests.Running;
using CarParking.Desktop.Window;

namespace CarParking.Desktop.Tests.Cli;

public class CommandLineProcessTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("play")]
    [InlineData("")]
    [InlineData("bench render")]
    public void WithoutADisplayTheWindowVerbsSayWhyAndFail(string verb)
    {
        // Dropping empty entries turns the "" case into no arguments at all, not one empty
        // argument.
        var result = CarParkingProcess.Run(verb.Split(' ', StringSplitOptions.RemoveEmptyEntries), NoDisplay);
        Assert.Equal(1, result.ExitCode);
        Assert.Equal(DisplayCheck.NoDisplayMessage, result.Error.Trim());
    }

    [Theory]
    [InlineData("play --windowed 12x")]
    [InlineData("--seed abc --content gopher://x")]
    [InlineData("play --exit-after-seconds 0")]
    [InlineData("play --no-such-option")]
    [InlineData("bench render --seconds -1")]
    public void BadInputIsPlainLinesAndExitOne(string args)
    {
        var result = CarParkingProcess.Run(args.Split(' '), NoDisplay);
        Assert.Equal(1, result.ExitCode);
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        // Several mistakes may give several lines, and each must carry the program's prefix.
        Assert.All(lines, line => Assert.StartsWith("carparking: ", line));
        // Stack trace lines in .NET begin with this text, so an unhandled exception would be
        // caught here.
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void MissingScriptFileIsReportedBeforeAnyWindowOpens()
    {
        // The display is named but absent, so an error about the script shows that the script is
        // looked for first.
        var result = CarParkingProcess.Run(["play", "--script", "/nonexistent/script.txt"], new Dictionary<string, string?> { ["DISPLAY"] = ":424242" });
        Assert.Equal(1, result.ExitCode);
        Assert.Equal("carparking: script file not found: /nonexistent/script.txt", result.Error.Trim());
    }

    [Theory]
    [InlineData("play")]
    [InlineData("bench render")]
    public void ADisplayThatIsNamedButNotThereIsOneLineAndExitOne(string verb)
    {
        // No X server listens on this display: raylib would end the process with a segmentation fault.
        var result = CarParkingProcess.Run(verb.Split(' '), new Dictionary<string, string?> { ["DISPLAY"] = ":424242", ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("carparking: cannot open the display ':424242' named by DISPLAY", result.Error.Trim());
        // Blank lines are kept by this split, so even an empty line inside the message would fail.
        Assert.Single(result.Error.Trim().Split('\n'));
    }
}
