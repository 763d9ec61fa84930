using CarParking.Engine.Hosting;
using CarParking.Services.Ads;
using CarParking.Services.Host;
using CarParking.Services.Social;

namespace CarParking.Services;

/// <summary>Gives an engine the local stand-ins of the outside services; call it before the start-up scene loads.</summary>
public static class LocalServices
{
    public static void Install(Runtime runtime)
    {
        LocalAdNetworks.Install(runtime);
        LocalHostBridge.Install(runtime);
        LocalWebView.Install(runtime);
        LocalSocialSdk.Install(runtime);
    }
}
