using CarParking.Engine.Hosting;
using CarParking.Services.Ads;
using CarParking.Services.GameServices;
using CarParking.Services.Host;
using CarParking.Services.Push;
using CarParking.Services.Social;

namespace CarParking.Services;

/// <summary>
/// Gives an engine the local stand-ins of the outside services (ad networks, host bridge, web view,
/// social SDK, push notifications, game services); call it before the start-up scene loads. Disposing the result
/// closes the databases of the push and game-services stand-ins.
/// </summary>
public static class LocalServices
{
    public static IDisposable Install(Runtime runtime)
    {
        LocalAdNetworks.Install(runtime);
        LocalHostBridge.Install(runtime);
        LocalWebView.Install(runtime);
        LocalSocialSdk.Install(runtime);
        var push = LocalPushService.Install(runtime);
        var games = LocalGameServices.Install(runtime);
        return new Both(push, games);
    }

    private sealed class Both(IDisposable a, IDisposable b) : IDisposable
    {
        public void Dispose()
        {
            a.Dispose();
            b.Dispose();
        }
    }
}
