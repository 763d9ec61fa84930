using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using CarParking.Desktop.Tests.Running;

namespace CarParking.Desktop.Tests.Cli;

/// <summary>`carparking content serve` as a previewing author runs it, on a port of its choosing.</summary>
[Collection(AloneCollection.Name)]
public sealed partial class ContentServeTests : IClassFixture<ContentServeTests.Served>
{
    private readonly Served _served;

    public ContentServeTests(Served served) => _served = served;

    /// <summary>
    /// A page whose name was rebound to 127.0.0.1 reaches the socket with its own name in the Host
    /// header: only the server's loopback names with its port are answered.
    /// </summary>
    [Theory]
    [InlineData("localhost:{port}", 200)]
    [InlineData("127.0.0.1:{port}", 200)]
    [InlineData("[::1]:{port}", 200)]
    [InlineData("LOCALHOST:{port}", 200)]
    [InlineData("evil.example:{port}", 400)]
    [InlineData("evil.example", 400)]
    [InlineData("192.168.1.20:{port}", 400)]
    [InlineData("localhost:1", 400)]
    [InlineData("localhost", 400)]
    [InlineData("", 400)]
    public void OnlyItsOwnLoopbackNamesAreAnswered(string host, int status)
    {
        using var client = Connect();
        client.Send(Encoding.ASCII.GetBytes($"GET /allcomman.xml HTTP/1.1\r\nHost: {host.Replace("{port}", _served.Port.ToString(), StringComparison.Ordinal)}\r\nConnection: close\r\n\r\n"));

        Assert.Equal(status, StatusOf(ReadAll(client)));
    }

    /// <summary>
    /// Thousands of clients that trickle a request head in (a header line every 2 s) or send
    /// nothing at all hold a connection each, and a normal request is still answered.
    /// </summary>
    [Fact]
    public async Task ThousandsOfSlowClientsLeaveRoomForANormalRequest()
    {
        var slow = new List<Socket>();
        try
        {
            for (int i = 0; i < 3000; i++)
            {
                var socket = Connect();
                slow.Add(socket);
                if (i % 2 == 0) Trickle(socket, $"GET /allcomman.xml HTTP/1.1\r\nHost: 127.0.0.1:{_served.Port}\r\n");
            }
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            for (int round = 0; round < 3; round++)
            {
                foreach (var socket in slow.Where((_, i) => i % 2 == 0)) Trickle(socket, $"X-Slow-{round}: 1\r\n");
                var answer = await http.GetAsync(new Uri(_served.BaseUrl, "allcomman.xml"));
                Assert.Equal(200, (int)answer.StatusCode);
                Assert.Contains("<GameData>", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
                await Task.Delay(TimeSpan.FromSeconds(1));
            }
        }
        finally
        {
            foreach (var socket in slow) socket.Dispose();
        }
    }

    [Fact]
    public void CtrlCStopsIt()
    {
        using var own = new Served();

        Assert.Equal(0, own.Stop());
    }

    /// <summary>Sends a slow client's next bytes; one the server has dropped is let be.</summary>
    private static void Trickle(Socket socket, string text)
    {
        try
        {
            socket.Send(Encoding.ASCII.GetBytes(text));
        }
        catch (SocketException)
        {
            // Dropped by the server: what it may do with a client this slow.
        }
    }

    private Socket Connect()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 10_000 };
        socket.Connect("127.0.0.1", _served.Port);
        return socket;
    }

    private static string ReadAll(Socket socket)
    {
        var text = new StringBuilder();
        var buffer = new byte[4096];
        int read;
        while ((read = socket.Receive(buffer)) > 0) text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        return text.ToString();
    }

    private static int StatusOf(string response) => int.Parse(StatusLine().Match(response).Groups[1].Value);

    [GeneratedRegex(@"^HTTP/1\.1 (\d{3}) ")]
    private static partial Regex StatusLine();

    /// <summary>One `content serve` for the class, stopped as its author stops it: with Ctrl+C.</summary>
    public sealed class Served : IDisposable
    {
        private readonly Process _process;

        public Served()
        {
            var lines = new BlockingCollection<string>();
            _process = CarParkingProcess.Start(["content", "serve"], output: lines.Add);
            if (!lines.TryTake(out var first, TimeSpan.FromSeconds(30)) || Regex.Match(first, @"at (http://\S+) ") is not { Success: true } serving)
                throw new InvalidOperationException($"content serve did not say where it serves: {first}");
            BaseUrl = new Uri(serving.Groups[1].Value);
        }

        public Uri BaseUrl { get; }

        public int Port => BaseUrl.Port;

        /// <summary>Sends Ctrl+C's signal and returns the exit code; throws when the server is still running 10 s later.</summary>
        public int Stop()
        {
            if (!_process.HasExited) Signal.Send(_process.Id, Signal.Interrupt);
            if (!_process.WaitForExit(10_000)) throw new TimeoutException("content serve did not stop on SIGINT");
            return _process.ExitCode;
        }

        public void Dispose()
        {
            try
            {
                Stop();
            }
            finally
            {
                if (!_process.HasExited) _process.Kill();
                _process.Dispose();
            }
        }
    }
}
