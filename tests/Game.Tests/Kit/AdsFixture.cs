using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;
using CarParking.Game.Platform;
using CarParking.Services.Ads;

namespace CarParking.Game.Tests.Kit;

/// <summary>
/// The kit started on the headless host with the three local ad networks, their fill set in the
/// settings file ("1i=nofill 2v=fail": network 1 interstitials have no fill, network 2 videos fail
/// to show), and the welcome gift already given, so the start-up goes straight on.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(string fills = "", string extraSettings = "", Action<Engine.Hosting.Runtime>? services = null, Action<Engine.Hosting.Runtime>? beforeStart = null)
    {
        var lines = fills.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f =>
        {
            var (code, value) = (f[..2], f[3..]);
            return $"{PlatformSettings.AdFill(code[0] - '0', code[1] == 'v')} = {value}";
        });
        Kit = new KitFixture(settings: string.Join("\n", lines) + "\n" + extraSettings);
        Kit.Runtime.Prefs.SetString(AdManager.WelcomeGiftKey, "true");
        beforeStart?.Invoke(Kit.Runtime);
        Kit.Start(services: services);
        Kit.Host.StepFrame();
    }

    public KitFixture Kit { get; }
    public Engine.Hosting.Runtime Runtime => Kit.Runtime;
    public AdController Adapter => AdController.instance ?? throw new InvalidOperationException("no AdController");
    public AdManager Ads => Kit.Ads;
    public AdOverlay Overlay => AdOverlay.Of(Runtime);

    /// <summary>The network whose ad is on screen, or 0.</summary>
    public int Shown => Overlay.IsShowing ? Overlay.network : 0;

    public void Advance(float seconds) => Kit.Host.Advance(seconds);

    /// <summary>Lets every network load what it was asked to (the load time is 1 s).</summary>
    public void Loaded() => Advance(1.2f);

    public void Close()
    {
        UiSystem.Click(Overlay.closeButton!);
        Advance(0.1f);
    }

    public bool Toasted(string text) => Kit.Logged("Toast: " + text);

    public Engine.Scenes.SceneObject Obj(string name) => Runtime.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public bool IsShown(string name) => Runtime.Find(name) is { } o && UiSystem.IsVisible(o);

    /// <summary>Steps until the object shows (after its slide-in has settled); fails the test after <paramref name="seconds"/>.</summary>
    public void WaitFor(string name, float seconds = 15f)
    {
        Assert.True(Kit.Host.AdvanceUntil(() => IsShown(name), seconds), $"'{name}' did not show");
        Advance(0.5f);
    }

    /// <summary>Clicks through the pointer, as a player would, and runs the frames the click takes.</summary>
    public void Click(string name)
    {
        UiSystem.Click(Runtime.Find(name) ?? throw new InvalidOperationException($"no active '{name}'"));
        Advance(0.1f);
    }

    public void Dispose() => Kit.Dispose();
}
