using CarParking.Engine.Hosting;
using CarParking.Services.Social;

namespace CarParking.Services.Host;

/// <summary>The desktop's stand-ins for the phone host's web view and the social network's SDK.</summary>
public static class HostStandIns
{
    /// <summary>Call it before the start-up scene loads: the kit's components look for them when created.</summary>
    public static void Install(Runtime runtime)
    {
        LocalWebView.Install(runtime);
        LocalSocialSdk.Install(runtime);
    }
}
