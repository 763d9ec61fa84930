using CarParking.Desktop.Window;
using CarParking.Engine.Storage;
using CarParking.Game.Ui;

namespace CarParking.Desktop.Tests.Window;

public sealed class WindowModeMemoryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-windowmode-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private SqlitePreferenceStore Store() => new(Path.Combine(_folder, "preferences.db"));

    [Fact]
    public void Full_screen_changes_are_written_at_once_and_a_windowed_size_once_it_holds()
    {
        using var prefs = Store();
        var memory = new WindowModeMemory(prefs);
        memory.Observe(fullscreen: false, new WindowSize(534, 950), now: 0);
        // The size the window starts at is nothing new.
        memory.Observe(false, new WindowSize(534, 950), 2);
        Assert.False(prefs.HasKey(WindowModeMemory.SizeKey));
        Assert.False(prefs.HasKey(FullScreenController.PrefKey));

        // A drag at the edge passes through sizes; only the one it stops at is kept.
        memory.Observe(false, new WindowSize(600, 900), 3);
        memory.Observe(false, new WindowSize(700, 800), 3.2);
        memory.Observe(false, new WindowSize(700, 800), 3.2 + WindowModeMemory.SettleSeconds - 0.01);
        Assert.False(prefs.HasKey(WindowModeMemory.SizeKey));
        memory.Observe(false, new WindowSize(700, 800), 3.2 + WindowModeMemory.SettleSeconds);
        Assert.Equal("700x800", prefs.GetString(WindowModeMemory.SizeKey));

        // Full screen: the monitor's size is not a windowed size.
        memory.Observe(true, new WindowSize(1920, 1080), 5);
        Assert.Equal(1, prefs.GetInt(FullScreenController.PrefKey, -1));
        memory.Observe(true, new WindowSize(1920, 1080), 9);
        Assert.Equal("700x800", prefs.GetString(WindowModeMemory.SizeKey));

        memory.Observe(false, new WindowSize(700, 800), 10);
        Assert.Equal(0, prefs.GetInt(FullScreenController.PrefKey, -1));

        // A size the session ends on is kept however briefly it held.
        memory.Observe(false, new WindowSize(640, 480), 10.1);
        memory.Close();
        Assert.Equal("640x480", prefs.GetString(WindowModeMemory.SizeKey));
    }

    [Theory]
    [InlineData(null, "", null, null)]
    [InlineData(1, "700x500", true, "700x500")]
    [InlineData(0, "700x500", false, "700x500")]
    // A size the monitor no longer holds, or one that is not a size, is fitted anew.
    [InlineData(0, "2000x1000", false, null)]
    [InlineData(0, "big", false, null)]
    public void The_remembered_mode_reads_back(int? fullscreenKey, string sizeKey, bool? fullscreen, string? size)
    {
        using var prefs = Store();
        if (fullscreenKey is int on) prefs.SetInt(FullScreenController.PrefKey, on);
        if (sizeKey.Length > 0) prefs.SetString(WindowModeMemory.SizeKey, sizeKey);
        var read = WindowModeMemory.Read(prefs, 1920, 1080);
        Assert.Equal((fullscreen, size), (read.Fullscreen, read.Size?.ToString()));
    }
}
