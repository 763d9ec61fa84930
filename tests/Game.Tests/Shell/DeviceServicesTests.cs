using CarParking.Engine.Hosting;
using CarParking.Game.Platform;
using CarParking.Game.Shell;
using CarParking.Game.Tests.GameState;

namespace CarParking.Game.Tests.Shell;

public sealed class DeviceServicesTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    [Theory]
    [InlineData("https://example.org/a?b=1", "https://example.org/a?b=1")]
    [InlineData("  http://example.org/  ", "http://example.org/")]
    [InlineData("market://details?id=com.velmor.carparking", "https://carparking.example/store/com.velmor.carparking")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://example.org/x", null)]
    [InlineData("market://details?id=com.velmor;rm -rf", null)]
    [InlineData("market://details?id=nodots", null)]
    [InlineData("", null)]
    public void Only_http_pages_and_store_links_of_package_names_open(string url, string? opened)
    {
        using var game = new TestGame();
        var opener = new RecordingOpener();
        game.Runtime.Services.Set<IUrlOpener>(opener);

        bool ok = DeviceServices.OpenURL(game.Runtime, url);

        Assert.Equal(opened is not null, ok);
        Assert.Equal(opened is null ? [] : [opened], opener.Opened);
        Assert.Equal(opener.Opened, DeviceServices.State(game.Runtime).OpenedUrls);
        Assert.Equal(opened is not null, game.Runtime.Log.Contains("Opened URL: " + opened));
    }

    [Fact]
    public void The_store_page_setting_takes_the_checked_id()
    {
        var folder = Path.Combine(Path.GetTempPath(), "carparking-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "settings"));
        File.WriteAllText(Path.Combine(folder, "settings", "settings.ini"), "store.url = https://store.example/app/{id}/page\n");
        using var game = new TestGame(folder);

        Assert.Equal("https://store.example/app/com.velmor.game_2/page", DeviceServices.StorePageUrl(game.Runtime, "com.velmor.game_2"));
        Assert.Null(DeviceServices.StorePageUrl(game.Runtime, "../etc"));
    }

    [Fact]
    public void Quit_reaches_the_host_and_shows_in_the_state()
    {
        using var game = new TestGame();
        var quits = 0;
        game.Runtime.Services.Set<IAppLifetime>(new Lifetime(() => quits++));
        DeviceServices.Quit(game.Runtime);
        Assert.Equal(1, quits);
        Assert.True(DeviceServices.State(game.Runtime).QuitRequested);
    }

    private sealed class Lifetime(Action quit) : IAppLifetime
    {
        public void Quit() => quit();
    }
}
