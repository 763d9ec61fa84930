using System.Diagnostics;
using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class CloseSignalsTests(Display display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-signals-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A logout (SIGTERM), Ctrl+C (SIGINT) and a closed terminal (SIGHUP) close the game with the
    /// default embedded content serving it, as the close button does: exit 0, the log's closing
    /// line, and every store closed cleanly (SQLite folds and removes a database's write-ahead log
    /// only when the last connection closes, so a killed game leaves a "-wal" file behind).
    /// </summary>
    [WindowTheory]
    [InlineData("SIGTERM", Signal.Terminate)]
    [InlineData("SIGINT", Signal.Interrupt)]
    [InlineData("SIGHUP", Signal.Hangup)]
    public void ASignalClosesTheGameAsItsCloseButtonDoes(string name, int signal)
    {
        var data = Path.Combine(_folder, "data");
        var log = Path.Combine(data, "logs", "carparking.log");
        using var game = CarParkingProcess.Start(["play", "--windowed", "540x960", "--data-dir", data], display.Variables);
        try
        {
            var waited = Stopwatch.StartNew();
            while (!LogSays(log, "Kit configuration document applied."))
            {
                if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) before its content came");
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the kit's document never arrived");
                Thread.Sleep(100);
            }

            Assert.True(Signal.Send(game.Id, signal));

            Assert.True(game.WaitForExit(2000), $"still running 2 s after {name}");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        Assert.Contains($"{name} received", File.ReadAllText(log));
        Assert.Contains("Window closed after", File.ReadAllText(log));
        var left = Directory.GetFiles(Path.Combine(data, "data")).Select(Path.GetFileName).Order();
        Assert.Equal(["gameservices.db", "preferences.db", "push.db"], left);
    }

    /// <summary>Reads the log the running game is writing, sharing it with the writer.</summary>
    private static bool LogSays(string log, string text)
    {
        if (!File.Exists(log)) return false;
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
    }
}
