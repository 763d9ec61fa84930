/*
 * Tests text downloads and warm-ups against a local scripted server. Most downloads go through
 * Fetch, which puts a Fetcher component in the scene; its coroutine waits for the download and
 * copies the outcome, while NetPump steps the host until Done is set. Other tests call Network
 * directly, where a refused address or a forced-off network gives a finished download without a
 * single frame. In each case the caller gets either the full text or an error with empty text.
 */
using System.Collections;
using System.Text;
using CarParking.Engine.Net;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Net;

public sealed class HttpDownloadTests : IDisposable
{
    /// <summary>
    /// The largest body accepted, in bytes. AtLimit has exactly 4096 and must arrive whole;
    /// PastLimit has 4097 and must be refused.
    /// </summary>
    private const long Limit = 4096;
    private static readonly byte[] AtLimit = Enumerable.Repeat((byte)'x', (int)Limit).ToArray();
    private static readonly byte[] PastLimit = Enumerable.Repeat((byte)'x', (int)Limit + 1).ToArray();

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own engine, server
    /// and request list, and Dispose runs after each.
    /// </summary>
    private readonly EngineFixture _engine = new();
    /// <summary>
    /// Each path produces one kind of answer. "/declared-too-long" sends a single byte but
    /// announces 4097, so the header alone must cause the refusal, whereas the chunked answer
    /// announces no length and has to be counted as it arrives. "/cut-short" promises 400 bytes and
    /// sends 5.
    /// </summary>
    private readonly ScriptedServer _server = new(new()
    {
        ["/doc"] = ScriptedServer.Answer(200, [.. Encoding.UTF8.Preamble, .. "<a>héllo</a>"u8.ToArray()]),
        ["/at-limit"] = ScriptedServer.Answer(200, AtLimit),
        ["/500"] = ScriptedServer.Answer(500, "broken"u8.ToArray()),
        ["/declared-too-long"] = ScriptedServer.Answer(200, "x"u8.ToArray(), declaredLength: Limit + 1),
        ["/chunked-too-long"] = ScriptedServer.Answer(200, PastLimit, chunked: true),
        ["/cut-short"] = ScriptedServer.Answer(200, "<a>he"u8.ToArray(), declaredLength: 400),
        ["/stalls-in-body"] = ScriptedServer.Stall(sendHeaders: true),
        ["/never-answers"] = ScriptedServer.Stall(sendHeaders: false),
        ["/to-doc"] = ScriptedServer.Redirect("/doc"),
        ["/to-doc-twice"] = ScriptedServer.Redirect("/to-doc", 307),
        ["/to-file"] = ScriptedServer.Redirect("file:///etc/passwd"),
        ["/to-javascript"] = ScriptedServer.Redirect("javascript:alert(1)"),
        ["/to-data"] = ScriptedServer.Redirect("data:text/plain,hi", 301),
        ["/to-ftp"] = ScriptedServer.Redirect("ftp://127.0.0.1/doc", 308),
        ["/to-nowhere"] = ScriptedServer.Raw("HTTP/1.1 302 Found"),
        ["/loop"] = ScriptedServer.Redirect("/loop"),
        ["/shouting-status"] = ScriptedServer.Raw("HTTP/1.1 503 \u001b[31mRED\u0007 alert"),
    });

    /// <summary>
    /// Each row is a path, a fragment of the expected error or null for success, and the expected
    /// text. "/doc" starts with a byte order mark that must not reach the text. "/missing" has no
    /// entry in the server's table and so stands for a 404. In the last row the control characters
    /// come back as visible escapes.
    /// </summary>
    public static TheoryData<string, string?, string> Cases => new()
    {
        { "/doc", null, "<a>héllo</a>" },
        { "/at-limit", null, new string('x', (int)Limit) },
        { "/missing", "HTTP 404", "" },
        { "/500", "HTTP 500", "" },
        { "/declared-too-long", "larger than 4096 bytes", "" },
        { "/chunked-too-long", "larger than 4096 bytes", "" },
        { "/cut-short", "ended prematurely", "" },
        { "/stalls-in-body", "timed out: no complete answer within 0.5 s", "" },
        { "/never-answers", "timed out: no complete answer within 0.5 s", "" },
        { "/to-doc", null, "<a>héllo</a>" },
        { "/to-doc-twice", null, "<a>héllo</a>" },
        { "/to-file", "HTTP 302 redirects to file:, not an http or https address", "" },
        { "/to-javascript", "HTTP 302 redirects to javascript:, not an http or https address", "" },
        { "/to-data", "HTTP 301 redirects to data:, not an http or https address", "" },
        { "/to-ftp", "HTTP 308 redirects to ftp:, not an http or https address", "" },
        { "/to-nowhere", "HTTP 302 redirects to nowhere", "" },
        { "/loop", "more than 5 redirects", "" },
        { "/shouting-status", "HTTP 503 \\u001B[31mRED\\u0007 alert", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_routine_gets_the_whole_body_or_an_error_never_a_part(string path, string? error, string text)
    {
        // The half second covers the complete answer, not just the wait for headers: a server that
        // stalls in the body gives the same error as one that never answers.
        var fetcher = Fetch(_server.Url(path), new HttpLimits(TimeSpan.FromSeconds(0.5), Limit));

        Assert.True(NetPump.StepUntil(_engine.Host, () => fetcher.Done), "the download never finished");
        if (error is null) Assert.Null(fetcher.Error);
        else Assert.Contains(error, Assert.IsType<string>(fetcher.Error));
        // Error text can contain the server's own status line, so every case is checked for raw
        // control characters.
        Assert.DoesNotContain(fetcher.Error ?? "", char.IsControl);
        // After an error the text must be empty, even where part of the body had arrived, as with
        // "/cut-short".
        Assert.Equal(text, fetcher.Text);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/doc")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/doc")]
    [InlineData("")]
    public void Only_http_addresses_are_fetched(string url)
    {
        var download = Network.Of(_engine.Runtime).GetText(url);

        // No frame has been stepped: the address is refused inside the call, so a caller may find
        // the download finished at once.
        Assert.True(download.IsDone);
        Assert.Equal("not an http or https address", download.Error);
    }

    [Fact]
    public void A_network_forced_off_fails_every_get_without_reaching_the_server()
    {
        var network = Network.Of(_engine.Runtime);
        network.Forced = NetworkReachability.NotReachable;

        var download = network.GetText(_server.Url("/doc"));

        Assert.False(network.IsReachable);
        Assert.True(download.IsDone);
        Assert.Equal("no network connection", download.Error);
        // The error alone would not prove that nothing was sent, so the server's own list is
        // checked as well.
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void An_address_nobody_answers_at_is_unreachable_not_an_http_status()
    {
        // Port 0 makes the system pick a free port. It has to be read while the listener runs;
        // after Stop nothing listens there and a connection is refused.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        // Five seconds rather than half a second, to give the refusal time to arrive before the
        // time limit would replace it with a timeout error.
        var fetcher = Fetch($"http://127.0.0.1:{port}/x.png", new HttpLimits(TimeSpan.FromSeconds(5), Limit));

        Assert.True(NetPump.StepUntil(_engine.Host, () => fetcher.Done), "the download never finished");
        Assert.StartsWith("unreachable: ", fetcher.Error);
        Assert.DoesNotContain("HTTP", fetcher.Error);
    }

    [Fact]
    public void A_warm_up_reaches_the_server_without_holding_a_frame_and_never_when_forced_off()
    {
        var network = Network.Of(_engine.Runtime);
        // The first warm-up is made while the network is forced off and must send nothing. The
        // second uses the same address with the override lifted, so exactly one entry in the
        // request list shows that only it went out.
        network.Forced = NetworkReachability.NotReachable;
        network.Warm(_server.Url("/doc"));
        network.Forced = null;

        network.Warm(_server.Url("/doc"));

        // Nobody waits for it: a headless host steps on as if it had not been sent.
        Assert.Equal(0, network.InFlight);
        // The request travels outside the frame loop, so the test waits in real time, up to 10 s,
        // instead of stepping the host.
        Assert.True(SpinWait.SpinUntil(() => !_server.Requests.IsEmpty, TimeSpan.FromSeconds(10)));
        Assert.Equal(["/doc"], _server.Requests);
    }

    /// <summary>
    /// Url and Limits are set before the component is added, so they are in place when Start runs.
    /// The one frame stepped here starts the coroutine; the download is usually still under way on
    /// return, and the caller must keep stepping until Done.
    /// </summary>
    private Fetcher Fetch(string url, HttpLimits limits)
    {
        var fetcher = new SceneObject("Fetcher").AddComponent(new Fetcher { Url = url, Limits = limits });
        _engine.Host.StepFrame();
        return fetcher;
    }

    public void Dispose()
    {
        _server.Dispose();
        _engine.Dispose();
    }

    private sealed class Fetcher : Component
    {
        public string Url = "";
        public HttpLimits Limits = HttpLimits.Document;
        public bool Done;
        public string? Error;
        public string Text = "";

        protected internal override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            var download = Network.Of(Runtime).Get(Url, Limits);
            // Suspends the coroutine until the download has ended, in success or failure, so Error
            // and Text are read from a finished result.
            yield return download.UntilDone();
            Error = download.Error;
            Text = download.Text;
            // Set last, so that whoever polls Done finds Error and Text already filled in.
            Done = true;
        }
    }
}
