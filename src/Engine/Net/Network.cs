using System.Net.NetworkInformation;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Net;

/// <summary>
/// The network as one running engine sees it: its reachability, which a setting or a test can
/// force, and the GETs the game issues. While the reachability is forced to
/// <see cref="NetworkReachability.NotReachable"/> every GET fails at once, as on a device without
/// network. It also keeps the work in flight (transfers, and picture decodes others hand it), so
/// that a headless host can wait for it before each frame: then every outcome arrives in the frame
/// after its request, however fast the machine is.
/// </summary>
public sealed class Network
{
    private readonly List<(Task Work, long Deadline)> _inFlight = new();
    private volatile InProcessOrigin? _inProcess;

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
        var download = HttpTransfer.Start(url, limits, ClientFor);
        Track(download.Completion, limits.Timeout);
        return download;
    }

    /// <summary>
    /// Answers every GET of an address at <paramref name="origin"/> (its scheme, host and port)
    /// with <paramref name="handler"/>, inside this process: no socket, no port and no server to
    /// stop. The transfers keep everything else of their path: limits, redirects, errors, and the
    /// headless host's wait for them.
    /// </summary>
    public void AnswerInProcess(Uri origin, HttpMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(origin);
        _inProcess = new InProcessOrigin(origin.GetLeftPart(UriPartial.Authority), new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan });
    }

    /// <summary>The client for <paramref name="uri"/> when this engine answers it itself; null for the network.</summary>
    private HttpClient? ClientFor(Uri uri) =>
        _inProcess is { } local && string.Equals(uri.GetLeftPart(UriPartial.Authority), local.Origin, StringComparison.OrdinalIgnoreCase) ? local.Client : null;

    private sealed record InProcessOrigin(string Origin, HttpClient Client);

    /// <summary>
    /// Sends one GET to <paramref name="url"/> that nobody waits for and whose answer is dropped, so
    /// that the transfers the game asks for next find the HTTP stack ready (and a connection open,
    /// over the network). Meant for content of the game's own, asked while the window opens.
    /// </summary>
    public void Warm(string url)
    {
        if (Forced == NetworkReachability.NotReachable) return;
        _ = HttpTransfer.Start(url, HttpLimits.Document, ClientFor);
    }

    /// <summary>Work off the frame loop whose outcome a frame will read; a waiting host gives it up to <paramref name="limit"/>.</summary>
    public void Track(Task work, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (work.IsCompleted) return;
        // A little past the work's own limit, so the work reports its own time-out.
        long deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds + 250;
        lock (_inFlight) _inFlight.Add((work, deadline));
    }

    /// <summary>How many tracked pieces of work are still running.</summary>
    public int InFlight
    {
        get
        {
            lock (_inFlight) return _inFlight.Count(w => !w.Work.IsCompleted);
        }
    }

    /// <summary>Blocks until every tracked piece of work has finished or run past its own limit.</summary>
    public void WaitForInFlight()
    {
        (Task Work, long Deadline)[] pending;
        lock (_inFlight)
        {
            _inFlight.RemoveAll(w => w.Work.IsCompleted);
            if (_inFlight.Count == 0) return;
            pending = _inFlight.ToArray();
        }
        foreach (var (work, deadline) in pending)
        {
            long left = deadline - Environment.TickCount64;
            if (left > 0) ((IAsyncResult)work).AsyncWaitHandle.WaitOne(TimeSpan.FromMilliseconds(left));
        }
        lock (_inFlight) _inFlight.RemoveAll(w => w.Work.IsCompleted || w.Deadline <= Environment.TickCount64);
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
