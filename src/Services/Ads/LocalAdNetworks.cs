using CarParking.Engine.Hosting;
using CarParking.Game.Platform;
using CarParking.Game.Shell;

namespace CarParking.Services.Ads;

/// <summary>Gives an engine the three stand-in ad networks; call it before the start-up scene loads.</summary>
public static class LocalAdNetworks
{
    public static AdNetworks Install(Runtime runtime)
    {
        var stage = new AdStage(runtime);
        var one = new LocalNetworkOne(stage);
        one.ListenTo(PauseArbiter.Of(runtime));
        var networks = new AdNetworks(one, new LocalNetworkTwo(stage), new LocalNetworkThree(stage));
        runtime.Services.Set(networks);
        return networks;
    }
}
