/*
 * Checks which files the loopback content server gives out and how it answers everything else. The
 * constructor lays out a small content folder with a hidden file, a file outside it and symbolic
 * links, then starts the server on it. SendAsync writes a raw request over TCP and splits the
 * reply into head and body for the tests to compare. Dispose stops the server before deleting the
 * folder.
 */
using System.Net.Sockets;
using System.Text;
using CarParking.Services.ContentServer;

namespace CarParking.Game.Tests.Kit;

public sealed class ContentServerTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "carparking-serve-" + Guid.NewGuid().ToString("N"));
    private readonly ContentServer _server;

    public ContentServerTests()
    {
        var content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        File.WriteAllText(Path.Combine(content, "allcomman.xml"), "<GameData/>");
        File.WriteAllBytes(Path.Combine(content, "levels", "tile.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        File.WriteAllText(Path.Combine(content, ".secret"), "hidden");
        File.WriteAllText(Path.Combine(_root, "outside.txt"), "outside");
        // Two links lead out of the content folder and must be refused, while alias.xml points at
        // a file inside it and must be served. On Windows, creating links needs a privilege or
        // developer mode; without it this constructor throws.
        File.CreateSymbolicLink(Path.Combine(content, "escape.txt"), Path.Combine(_root, "outside.txt"));
        Directory.CreateSymbolicLink(Path.Combine(content, "up"), _root);
        File.CreateSymbolicLink(Path.Combine(content, "alias.xml"), "allcomman.xml");
        _server = ContentServer.Start(content);
    }

    /// <summary>
    /// The second column is split at "|": the first part is the status, the rest are header lines
    /// that must appear. "&lt;GameData/&gt;" is 11 bytes long, and HEAD reports that length with no
    /// body. Paths that climb out, encoded or not, get the same 404 as a missing file, so the reply
    /// does not tell them apart.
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
        { "GET http://127.0.0.1/allcomman.xml", "404 Not Found", "404 Not Found\n" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Serves_files_below_its_folder_and_nothing_else(string requestLine, string expectedHead, string expectedBody)
    {
        // The request is sent as raw text because HttpClient would tidy a path such as
        // /../outside.txt before it reached the server.
        var (head, body) = await SendAsync($"{requestLine} HTTP/1.1\r\nHost: x\r\n\r\n");

        var expected = expectedHead.Split('|');
        Assert.StartsWith("HTTP/1.1 " + expected[0] + "\r\n", head);
        foreach (var header in expected.Skip(1)) Assert.Contains(header + "\r\n", head);
        Assert.Equal(expectedBody, Encoding.Latin1.GetString(body));
    }

    [Fact]
    public async Task A_request_that_is_not_http_is_refused()
    {
        var (head, _) = await SendAsync("HELLO\r\n\r\n");

        Assert.StartsWith("HTTP/1.1 400 Bad Request", head);
    }

    [Fact]
    public void It_listens_on_loopback_only() => Assert.Equal("127.0.0.1", _server.BaseUrl.Host);

    /// <summary>
    /// Reading goes on until the server closes the connection, so the server has to close it after
    /// each reply; otherwise the 10-second limit cancels the read and the test fails.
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
        // The head keeps the line end of its last header, so each header can be looked for with
        // "\r\n" after it. The body starts after all four bytes of the separator.
        int split = bytes.AsSpan().IndexOf("\r\n\r\n"u8);
        return (Encoding.Latin1.GetString(bytes, 0, split + 2), bytes[(split + 4)..]);
    }

    public void Dispose()
    {
        _server.Dispose();
        // The recursive delete removes links without following them, which matters because "up"
        // points back at the folder being deleted.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
