/*
 * Runs a real content server over a temporary folder and checks what it serves, what it refuses
 * and how it copes with stalled clients. The constructor builds the folder, with decoys in and
 * around it, and then starts the server; Dispose undoes both. Requests whose exact bytes matter go
 * through a raw socket in SendAsync, and the others use HttpClient. The last theory sends the same
 * requests to the server and to the in-process handler and expects equal answers, so a change in
 * the behaviour of one has to be made in the other.
 */
using System.Net.Sockets;
using System.Text;
using CarParking.Services.ContentServer;

namespace CarParking.Services.Tests.ContentServer;

// The test folder's namespace has the name of the class: this alias points the name at the class.
using ContentServer = CarParking.Services.ContentServer.ContentServer;

public sealed class ContentServerTests : IDisposable
{
    /// <summary>
    /// 8 * 1024 * 1024 is 8388608, the Content-Length written out in the big.bin row of Requests,
    /// so the two must change together. Being static, the string is built once and not for each
    /// test case.
    /// </summary>
    private static readonly string Big = new('b', 8 * 1024 * 1024);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "carparking-serve-" + Guid.NewGuid().ToString("N"));
    private readonly ContentServer _server;

    public ContentServerTests()
    {
        // The served folder sits one level below the root, which leaves room for a real file
        // outside it. A path that climbed out would find outside.txt, so a 404 there is a refusal
        // and not just a missing file.
        var content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        File.WriteAllText(Path.Combine(content, "allcomman.xml"), "<GameData/>");
        File.WriteAllBytes(Path.Combine(content, "levels", "tile.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        File.WriteAllText(Path.Combine(content, ".secret"), "hidden");
        File.WriteAllText(Path.Combine(_root, "outside.txt"), "outside");
        // This link and the directory link after it lead out of the served folder and must be
        // refused. The alias.xml link made below stays inside the folder and must be served.
        File.CreateSymbolicLink(Path.Combine(content, "escape.txt"), Path.Combine(_root, "outside.txt"));
        Directory.CreateSymbolicLink(Path.Combine(content, "up"), _root);
        // Latin-1 writes one byte per character, so the file has exactly as many bytes as Big has
        // characters.
        File.WriteAllBytes(Path.Combine(content, "big.bin"), Encoding.Latin1.GetBytes(Big));
        // Opening a FIFO for reading normally blocks until a writer appears, which makes it a good
        // trap for a server that opens whatever it finds. Waiting for mkfifo to exit ensures that
        // the pipe exists before the server starts. The command has to be present on the machine
        // running the tests.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(content, "pipe"))) mkfifo.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(content, "alias.xml"), "allcomman.xml");
        _server = ContentServer.Start(content);
    }

    /// <summary>
    /// MemberData needs a static member, so rows cannot use the server's port; the test adds the
    /// Host header itself. In "\x89PNG" the escape ends at P, which is not a hex digit, giving the
    /// four bytes of tile.png.
    /// </summary>
    public static TheoryData<string, string, string> Requests => new()
    {
        // request line, expected status line and headers, expected body
        { "GET /allcomman.xml", "200 OK|Content-Type: application/xml; charset=utf-8|Content-Length: 11", "<GameData/>" },
        { "GET /levels/tile.png?v=2", "200 OK|Content-Type: image/png|Content-Length: 4", "\x89PNG" },
        { "HEAD /allcomman.xml", "200 OK|Content-Length: 11", "" },
        { "GET /alias.xml", "200 OK", "<GameData/>" },
        { "POST /allcomman.xml", "405 Method Not Allowed|Allow: GET, HEAD", "405 Method Not Allowed\n" },
        { "DELETE /allcomman.xml", "405 Method Not Allowed", "405 Method Not Allowed\n" },
        { "GET /missing.xml", "404 Not Found", "404 Not Found\n" },
        { "GET /levels", "404 Not Found", "404 Not Found\n" },
        { "GET /../outside.txt", "404 Not Found", "404 Not Found\n" },
        { "GET /%2e%2e/outside.txt", "404 Not Found", "404 Not Found\n" },
        { "GET /levels/..%2f..%2foutside.txt", "404 Not Found", "404 Not Found\n" },
        { "GET /levels\\..\\..\\outside.txt", "404 Not Found", "404 Not Found\n" },
        { "GET //etc/passwd", "404 Not Found", "404 Not Found\n" },
        { "GET /%2fetc%2fpasswd", "404 Not Found", "404 Not Found\n" },
        { "GET /.secret", "404 Not Found", "404 Not Found\n" },
        { "GET /escape.txt", "404 Not Found", "404 Not Found\n" },
        { "GET /up/outside.txt", "404 Not Found", "404 Not Found\n" },
        // An absolute request line whose host is not the Host header's is malformed.
        { "GET http://127.0.0.1/allcomman.xml", "400 Bad Request", "" },
        { "GET /pipe", "404 Not Found", "404 Not Found\n" },
        { "GET /big.bin", "200 OK|Content-Type: application/octet-stream|Content-Length: 8388608|Accept-Ranges: bytes", Big },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Serves_files_below_its_folder_and_nothing_else(string requestLine, string expectedHead, string expectedBody)
    {
        var answer = await SendAsync($"{requestLine} HTTP/1.1\r\nHost: {OwnHost}\r\nConnection: close\r\n\r\n");

        AssertAnswer(answer, expectedHead, expectedBody);
    }

    /// <summary>The status line, then each of the "|"-separated headers somewhere in the head, and the body.</summary>
    private static void AssertAnswer((string Head, byte[] Body) answer, string expectedHead, string expectedBody)
    {
        var expected = expectedHead.Split('|');
        Assert.StartsWith("HTTP/1.1 " + expected[0] + "\r\n", answer.Head);
        // The line ending is part of the match, so an expected "Content-Length: 1" could not pass
        // on "Content-Length: 11".
        foreach (var header in expected.Skip(1)) Assert.Contains(header + "\r\n", answer.Head);
        Assert.Equal(expectedBody, Encoding.Latin1.GetString(answer.Body));
    }

    [Fact]
    public async Task A_request_that_is_not_http_is_refused()
    {
        var (head, _) = await SendAsync("HELLO\r\n\r\n");

        Assert.StartsWith("HTTP/1.1 400 Bad Request", head);
    }

    /// <summary>
    /// The file is the 11 bytes of &lt;GameData/&gt;, at offsets 0 to 10. "0-3" includes both ends
    /// and gives 4 bytes, "-3" means the last three, offsets 8 to 10, and 50 lies past the end, so
    /// that answer carries only the total size.
    /// </summary>
    [Theory]
    [InlineData("bytes=0-3", "206 Partial Content|Content-Range: bytes 0-3/11|Content-Length: 4", "<Gam")]
    [InlineData("bytes=-3", "206 Partial Content|Content-Range: bytes 8-10/11", "a/>")]
    [InlineData("bytes=50-60", "416 Range Not Satisfiable|Content-Range: bytes */11", "")]
    public async Task A_range_gets_its_part_of_the_file(string range, string expectedHead, string expectedBody)
    {
        var answer = await SendAsync($"GET /allcomman.xml HTTP/1.1\r\nHost: {OwnHost}\r\nRange: {range}\r\nConnection: close\r\n\r\n");

        AssertAnswer(answer, expectedHead, expectedBody);
    }

    /// <summary>
    /// Clients that hold a connection and do nothing, and clients that ask for a large file and
    /// never read it: the next player's GET is answered all the same, and promptly.
    /// </summary>
    [Theory]
    [InlineData("idle", 64)]
    [InlineData("never reading", 32)]
    public async Task Slow_and_idle_clients_do_not_hold_up_the_next_request(string kind, int clients)
    {
        // The clients are kept in a list so that their connections stay open until the finally
        // block, after the next request has been answered.
        var held = new List<TcpClient>();
        try
        {
            for (int i = 0; i < clients; i++)
            {
                // A small receive buffer fills quickly, so most of the 8 MB answer stays unsent
                // while the client reads nothing.
                var client = new TcpClient { ReceiveBufferSize = 4096 };
                await client.ConnectAsync("127.0.0.1", _server.Port);
                if (kind == "never reading")
                    await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes($"GET /big.bin HTTP/1.1\r\nHost: {OwnHost}\r\n\r\n"));
                held.Add(client);
            }
            // This timeout is what "promptly" means here: a request held up for more than 5
            // seconds throws and fails the test.
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };

            var text = await http.GetStringAsync(new Uri(_server.BaseUrl, "allcomman.xml"));

            Assert.Equal("<GameData/>", text);
        }
        finally
        {
            foreach (var client in held) client.Dispose();
        }
    }

    [Fact]
    public async Task A_fifo_in_the_folder_is_not_served_and_does_not_stall_the_server()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };

        using var fifo = await http.GetAsync(new Uri(_server.BaseUrl, "pipe"));
        // The second request shows that the server still answers after it was asked for the pipe.
        var after = await http.GetStringAsync(new Uri(_server.BaseUrl, "allcomman.xml"));

        Assert.Equal((System.Net.HttpStatusCode.NotFound, "<GameData/>"), (fifo.StatusCode, after));
    }

    /// <summary>
    /// The game answers its embedded content inside the process: for every path and method it
    /// answers as the server does, status, content type, allowed methods and body alike.
    /// </summary>
    [Theory]
    [InlineData("GET", "/allcomman.xml")]
    [InlineData("GET", "/levels/tile.png?v=2")]
    [InlineData("GET", "/alias.xml")]
    [InlineData("GET", "/big.bin")]
    [InlineData("HEAD", "/allcomman.xml")]
    [InlineData("POST", "/allcomman.xml")]
    [InlineData("DELETE", "/missing.xml")]
    [InlineData("GET", "/missing.xml")]
    [InlineData("GET", "/levels")]
    [InlineData("GET", "/")]
    [InlineData("GET", "/%2e%2e/outside.txt")]
    [InlineData("GET", "/levels/..%2f..%2foutside.txt")]
    [InlineData("GET", "/%2fetc%2fpasswd")]
    [InlineData("GET", "/.secret")]
    [InlineData("GET", "/escape.txt")]
    [InlineData("GET", "/up/outside.txt")]
    [InlineData("GET", "/pipe")]
    [InlineData("GET", "/long")]
    public async Task The_in_process_handler_answers_as_the_server_does(string method, string path)
    {
        // Attribute arguments must be constants, so "/long" stands for a path built here. With its
        // slash it is one character over MaxRequestLineSize, so the request line is too long
        // whatever the method adds.
        if (path == "/long") path = "/" + new string('a', ContentServer.MaxRequestLineSize);
        using var overHttp = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        // The handler replaces the network layer of this client, and it reads the server's own
        // folder so that both sides see the same files.
        using var inProcess = new HttpClient(new ContentFolderHandler(new ContentPaths(_server.Folder)));

        var expected = await AnswerAsync(overHttp, method, new Uri(_server.BaseUrl, path));
        // The .invalid domain is reserved and does not resolve, so only the handler can answer.
        // Any normalising that Uri does to the path applies to both sides alike.
        var actual = await AnswerAsync(inProcess, method, new Uri(new Uri("http://content.invalid/"), path));

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The parts are returned as a tuple of plain values so that one Assert.Equal compares them
    /// all. The body becomes a string and the allowed methods are joined because arrays and
    /// collections inside a tuple would be compared by reference.
    /// </summary>
    private static async Task<(int Status, string? Type, string Allow, long? Length, string Body)> AnswerAsync(HttpClient client, string method, Uri uri)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), uri);
        using var response = await client.SendAsync(request);
        var body = await response.Content.ReadAsByteArrayAsync();
        return ((int)response.StatusCode, response.Content.Headers.ContentType?.ToString(), string.Join(",", response.Content.Headers.Allow),
            response.Content.Headers.ContentLength, Encoding.Latin1.GetString(body));
    }

    /// <summary>The Host header a client of this server sends.</summary>
    private string OwnHost => $"127.0.0.1:{_server.Port}";

    [Fact]
    public void It_listens_on_loopback_only() => Assert.Equal("127.0.0.1", _server.BaseUrl.Host);

    /// <summary>
    /// Sends the text as it stands and reads until the server closes the connection. A request that
    /// leaves the connection open runs into the 10 second limit and fails by cancellation.
    /// </summary>
    private async Task<(string Head, byte[] Body)> SendAsync(string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", _server.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.Latin1.GetBytes(request));
        using var response = new MemoryStream();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await stream.CopyToAsync(response, timeout.Token);
        var bytes = response.ToArray();
        int split = bytes.AsSpan().IndexOf("\r\n\r\n"u8);
        // The head keeps the line ending of its last header, which AssertAnswer relies on, and the
        // body starts after the blank line. With "HTTP/1.1 200 OK", then "A: b", split is 21, the
        // head is the first 23 bytes and the body starts at offset 25.
        return (Encoding.Latin1.GetString(bytes, 0, split + 2), bytes[(split + 4)..]);
    }

    public void Dispose()
    {
        // The server stops before the folder it serves is removed. The recursive delete removes
        // the symbolic links themselves and does not follow them, so the "up" link back to the
        // root does no harm.
        _server.Dispose();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
