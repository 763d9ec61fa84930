using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace CarParking.Desktop.Tests.Cli;

/// <summary>
/// The real executable over a player's data folder whose stores cannot be used: a folder in place
/// of a service's database, a database or the whole folder made immutable, a disk that filled up.
/// The game plays on with exit code 0, every file stays where it is byte for byte, and each store
/// that saves nothing says so in one log line and one line of the strip at the bottom of the screen.
/// </summary>
public sealed class StoreTroubleRunTests : IDisposable
{
    private const string Progress = "Progress";
    private const string Notifications = "Notifications";
    private const string Services = "Sign-in, achievements and scores";
    private const string First = "2027-01-01T09:00:00+00:00";
    private const string ThreeDaysLater = "2027-01-04T09:00:00+00:00";

    private static readonly Dictionary<string, string> FileOf = new()
    {
        [Progress] = "preferences.db",
        [Notifications] = "push.db",
        [Services] = "gameservices.db",
    };

    private readonly TempFolder _dir = new();
    private readonly List<string> _immutable = new();
    private string? _mount;

    private string Root => Path.Combine(_dir.Path, "player");
    private string Data => Path.Combine(Root, "data");

    public static TheoryData<string, string[]> Troubles => new()
    {
        { "push.db is a folder", [Notifications] },
        { "gameservices.db is a folder", [Services] },
        // The notification posted by the first run is due: delivering it marks it in the file on every frame.
        { "push.db is immutable with a notification due", [Notifications] },
        { "the data folder is immutable", [Progress, Notifications, Services] },
        { "the disk filled up", [Progress, Notifications, Services] },
    };

    [RootTheory]
    [MemberData(nameof(Troubles))]
    public void The_game_plays_on_and_says_once_what_each_store_does_not_save(string trouble, string[] notSaving)
    {
        if (trouble == "the disk filled up") Mount(Root, "1m");
        Assert.Equal(0, Simulate(First, "wait 1\n").ExitCode);
        switch (trouble)
        {
            case "push.db is a folder": MakeFolder("push.db"); break;
            case "gameservices.db is a folder": MakeFolder("gameservices.db"); break;
            case "push.db is immutable with a notification due": Immutable(Path.Combine(Data, "push.db")); break;
            case "the data folder is immutable": Immutable(Data); break;
            case "the disk filled up": Fill(Root); break;
        }
        var untouched = notSaving.SelectMany(store => new[] { "", "-wal", "-shm" }.Select(suffix => Path.Combine(Data, FileOf[store] + suffix)))
            .Where(File.Exists).ToDictionary(f => f, File.ReadAllBytes);
        var folders = Directory.GetDirectories(Data);

        var r = Simulate(ThreeDaysLater, "wait 1\nsnapshot strip SaveProblemText\n");

        Assert.Equal("", r.Error);
        Assert.Equal(0, r.ExitCode);
        var snapshot = JsonDocument.Parse(File.ReadAllText(Report)).RootElement.GetProperty("snapshots")[0];
        var log = snapshot.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToArray();
        var said = log.Where(l => l.Contains(" not being saved: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(notSaving.Order(), said.Select(Subject).Order());
        Assert.DoesNotContain(log, l => l.Contains("SqliteException", StringComparison.Ordinal));
        var strip = snapshot.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "SaveProblemText").GetProperty("text").GetString()!;
        Assert.Equal(notSaving.Order(), strip.Split('\n').Select(Subject).Order());
        Assert.NotEmpty(untouched.Keys.Concat(folders));
        Assert.All(untouched, f => Assert.True(f.Value.AsSpan().SequenceEqual(File.ReadAllBytes(f.Key)), $"{f.Key} changed"));
        Assert.All(folders, f => Assert.True(Directory.Exists(f), $"{f} is gone"));
        Assert.Empty(Directory.GetFiles(Data, "*.damaged-*"));
    }

    /// <summary>What a line says is not being saved: "Notifications" of "ERROR Notifications are not being saved: ...".</summary>
    private static string Subject(string line) => Regex.Match(line, "^(?:ERROR )?(.+?) (?:is|are) not being saved").Groups[1].Value;

    private string Report => Path.Combine(_dir.Path, "report.json");

    private Carparking.Result Simulate(string now, string script) =>
        Carparking.Run(_dir.Path, "simulate", "--data-dir", Root, "--now", now, "--script", _dir.File("script.txt", script), "--report", Report);

    private void MakeFolder(string name)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(Path.Combine(Data, name + suffix));
        Directory.CreateDirectory(Path.Combine(Data, name));
    }

    private void Immutable(string path)
    {
        Run("chattr", "+i", path);
        _immutable.Add(path);
    }

    private void Mount(string folder, string size)
    {
        Directory.CreateDirectory(folder);
        Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder);
        _mount = folder;
    }

    /// <summary>Takes every free block of the file system under <paramref name="folder"/>.</summary>
    private static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)}: {error}");
    }

    public void Dispose()
    {
        foreach (var path in _immutable) Run("chattr", "-i", path);
        if (_mount is not null) Run("umount", _mount);
        _dir.Dispose();
    }
}

/// <summary>A theory that makes files immutable and mounts a small file system: it needs root, chattr and tmpfs.</summary>
public sealed class RootTheoryAttribute : TheoryAttribute
{
    public RootTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux (chattr and tmpfs)";
        else if (Environment.UserName != "root") Skip = "needs root to make files immutable (chattr +i) and to mount a full tmpfs";
        else if (!File.Exists("/usr/bin/chattr")) Skip = "chattr is not installed (/usr/bin/chattr is missing; the package e2fsprogs provides it)";
    }
}
