/*
 * Fills a temporary folder with several kinds of path (a plain file, an oversized one, links, a
 * folder, a named pipe) and checks which of them LocalFile.TryReadText reads and what reason it
 * gives for the others. The constructor makes the set, a table pairs names with expected reasons,
 * and Dispose removes the folder. xUnit builds a new instance for each test case, so cases never
 * share files. The last test meets the same refusal through Settings.Load. The set needs a
 * Unix-like system with mkfifo and /dev/zero.
 */
using System.Diagnostics;
using CarParking.Engine.Device;

namespace CarParking.Engine.Tests.Device;

/// <summary>
/// Files from the player's disk are opened only when regular and read with a byte count: a device
/// or a pipe ends at once with a reason, never with memory exhaustion or a wait for a writer.
/// </summary>
public sealed class LocalFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "carparking-localfile-" + Guid.NewGuid().ToString("N"));

    public LocalFileTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(At("plain.txt"), "coins = 5\n");
        // One byte more than the 1024 the theory passes as its limit, so this is the smallest file
        // that must be refused.
        File.WriteAllBytes(At("big.txt"), new byte[1025]);
        File.CreateSymbolicLink(At("to-plain"), At("plain.txt"));
        File.CreateSymbolicLink(At("to-zero"), "/dev/zero");
        Directory.CreateDirectory(At("folder"));
        // The pipe must exist before a test opens it, hence the wait for mkfifo to exit. Nobody
        // ever writes to it, so an ordinary blocking open for reading would hang.
        using var mkfifo = Process.Start("mkfifo", At("fifo"));
        mkfifo.WaitForExit();
    }

    private string At(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A null reason means that the read must succeed.
    /// </summary>
    public static TheoryData<string, string?> Kinds => new()
    {
        { "plain.txt", null },
        { "to-plain", null },
        { "missing.txt", "does not exist" },
        { "folder", "is a folder, not a file" },
        { "big.txt", "is larger than 1 KB" },
        { "/dev/zero", "is not a regular file (a device, a pipe or a socket)" },
        { "to-zero", "is not a regular file (a device, a pipe or a socket)" },
        { "fifo", "is not a regular file (a device, a pipe or a socket)" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Only_a_regular_file_within_the_limit_is_read(string name, string? problem)
    {
        // Run on another thread so that a blocked open or an endless read fails the case after 20
        // seconds instead of hanging the whole run. Names that start with a slash are used as they
        // are.
        var read = Task.Run(() => (LocalFile.TryReadText(name.StartsWith('/') ? name : At(name), 1024, out var text, out var why), text, why));
        var (ok, text, why) = await read.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(problem, ok ? null : why);
        Assert.Equal(ok ? "coins = 5\n" : "", text);
    }

    [Fact]
    public void A_settings_file_linked_to_a_device_leaves_the_built_in_settings_with_one_error()
    {
        File.CreateSymbolicLink(At("settings.ini"), "/dev/zero");
        var log = new DiagnosticLog(() => 0);

        var settings = Settings.Load(At("settings.ini"), log);

        Assert.Empty(settings.Keys);
        Assert.Equal($"Settings file {At("settings.ini")} is not a regular file (a device, a pipe or a socket); built-in settings are used.", Assert.Single(log.Lines).Text);
    }
}
