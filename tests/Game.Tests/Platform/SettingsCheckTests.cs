using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Platform;
using CarParking.Game.Shell;
using CarParking.Game.Tests.GameState;
using CarParking.Services.Ads;
using CarParking.Services.Host;
using CarParking.Services.Push;

namespace CarParking.Game.Tests.Platform;

public sealed class SettingsCheckTests
{
    // What each reader makes of its setting, as text, so one table holds them all.
    private static readonly Dictionary<string, Func<Runtime, string>> Readers = new()
    {
        ["ads.interstitial_seconds"] = r => new AdSettings(r).InterstitialSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["ads.net3.supported"] = r => new AdSettings(r).NetThreeSupported.ToString(),
        ["push.desktop"] = r => PushSettings.Read(Settings.For(r), r.Log).Desktop.ToString(),
        ["store.url"] = r => DeviceServices.StorePageUrl(r, "com.velmor.game") ?? "none",
        ["share.page_url"] = r => LocalHostBridge.SharePage(r),
    };

    [Theory]
    [InlineData("ads.interstitial_seconds", "99999999999999999999", "5", "is not a number of seconds from 0 to 600; 5 is used")]
    [InlineData("ads.net3.supported", "maybe", "True", "is neither true nor false; true is used")]
    [InlineData("push.desktop", "yes", "True", "is neither true nor false; true is used")]
    [InlineData("store.url", "javascript:alert(1)?{id}", "https://carparking.example/store/com.velmor.game", "is not an http(s) address; the built-in store page is used")]
    [InlineData("store.url", "file:///tmp/{id}", "https://carparking.example/store/com.velmor.game", "is not an http(s) address; the built-in store page is used")]
    [InlineData("share.page_url", "data:text/html,{url}", PlatformSettings.FallbackSharePage, "is not an http(s) address; the built-in share page is used")]
    public void A_bad_value_is_warned_about_once_and_the_default_is_used(string key, string value, string used, string warning)
    {
        using var game = WithSettings($"{key} = {value}\n");

        Assert.Equal(used, Readers[key](game.Runtime));
        Assert.Equal(used, Readers[key](game.Runtime));
        var warnings = game.Runtime.Log.Lines.Where(l => l.Text.Contains($"Setting \"{key}\"", StringComparison.Ordinal)).ToArray();
        Assert.EndsWith(warning + ".", Assert.Single(warnings).Text, StringComparison.Ordinal);
        Assert.DoesNotContain(game.Runtime.Log.Lines, l => l.Text.Contains(value, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ads.net3.supported", "FALSE", "False")]
    [InlineData("store.url", "http://store.example/{id}", "http://store.example/com.velmor.game")]
    public void A_good_value_is_taken_without_a_word(string key, string value, string used)
    {
        using var game = WithSettings($"{key} = {value}\n");

        Assert.Equal(used, Readers[key](game.Runtime));
        Assert.DoesNotContain(game.Runtime.Log.Lines, l => l.Text.Contains("Setting \"", StringComparison.Ordinal));
    }

    private static TestGame WithSettings(string text)
    {
        var folder = Path.Combine(Path.GetTempPath(), "carparking-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "settings"));
        File.WriteAllText(Path.Combine(folder, "settings", "settings.ini"), text);
        return new TestGame(folder);
    }
}
