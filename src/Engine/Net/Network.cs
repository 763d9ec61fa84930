using System.Net.NetworkInformation;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Net;

/// <summary>
/// The network as one running engine sees it: its reachability, which a setting or a test can
/// force, and the GETs the game issues. While the reachability is forced to
/// <see cref="NetworkReachability.NotReachable"/> every GET fails at once, as on a device without
/// network.
/// </summary>
public sealed class Network
{
    /// <summary>The network of this engine, made on first use.</summary>
    public static Network Of(Runtime runtime)
    {
        var network = runtime.Services.Get<Network>();
        if (network is null)
        {
            network = new Network();
            runtime.Services.Set(network);
        }
        return network;
    }

    /// <summary>When set, what <see cref="Reachability"/> answers instead of asking the device.</summary>
    public NetworkReachability? Forced { get; set; }

    public NetworkReachability Reachability => Forced ?? Detect();

    public bool IsReachable => Reachability != NetworkReachability.NotReachable;

    public HttpDownload GetText(string url, HttpLimits? limits = null) => Get(url, limits ?? HttpLimits.Document);

    public HttpDownload GetBytes(string url, HttpLimits? limits = null) => Get(url, limits ?? HttpLimits.Picture);

    public HttpDownload Get(string url, HttpLimits limits)
    {
        if (Forced == NetworkReachability.NotReachable)
            return HttpTransfer.Failed(url, "no network connection");
        return HttpTransfer.Start(url, limits);
    }

    /// <summary>
    /// What the device's interfaces say: a working interface other than loopback or a tunnel counts
    /// as local network, unless it is a point-to-point or wireless wide-area link (carrier data).
    /// </summary>
    public static NetworkReachability Detect()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
            var best = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                switch (nic.NetworkInterfaceType)
                {
                    case NetworkInterfaceType.Loopback:
                    case NetworkInterfaceType.Tunnel:
                        continue;
                    case NetworkInterfaceType.Ppp:
                    case NetworkInterfaceType.Wwanpp:
                    case NetworkInterfaceType.Wwanpp2:
                        best = NetworkReachability.ReachableViaCarrierDataNetwork;
                        continue;
                    default:
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            return best;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
