using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CarParking.Services.ContentServer;

/// <summary>
/// Serves the files of one folder over HTTP on 127.0.0.1: GET and HEAD only, one request per
/// connection. It is the game's embedded content server and `carparking content serve`.
/// </summary>
public sealed class ContentServer : IDisposable
{
    private const int MaxHeadBytes = 8 * 1024;
    private const int MaxConnections = 32;

    private readonly TcpListener _listener;
    private readonly ContentPaths _paths;
    private readonly ContentServerOptions _options;
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _slots = new(MaxConnections);

    private ContentServer(string folder, ContentServerOptions options)
    {
        _paths = new ContentPaths(folder);
        _options = options;
        _listener = new TcpListener(IPAddress.Loopback, options.Port);
        _listener.Start();
        BaseUrl = new Uri($"http://127.0.0.1:{Port}/");
        _ = AcceptLoop();
    }

    public static ContentServer Start(string folder, ContentServerOptions? options = null) => new(folder, options ?? new ContentServerOptions());

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public Uri BaseUrl { get; }

    public string Folder => _paths.Root;

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                await _slots.WaitAsync(_stop.Token).ConfigureAwait(false);
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                timeout.CancelAfter(_options.RequestTimeout);
                var head = await ReadHeadAsync(stream, timeout.Token).ConfigureAwait(false);
                await AnswerAsync(stream, head, _stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            // The client went away or was too slow; nothing to answer.
        }
        finally
        {
            _slots.Release();
        }
    }

    private async Task AnswerAsync(NetworkStream stream, string? head, CancellationToken token)
    {
        var requestLine = head?.Split("\r\n", 2)[0].Split(' ');
        if (requestLine is not { Length: 3 } || !requestLine[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
        {
            await WriteStatusAsync(stream, 400, "Bad Request", "GET", token).ConfigureAwait(false);
            Report("?", "", 400);
            return;
        }
        var (method, target) = (requestLine[0], requestLine[1]);
        if (_options.BeforeAnswer is { } gate) await gate(target, token).ConfigureAwait(false);
        if (method != "GET" && method != "HEAD")
        {
            await WriteStatusAsync(stream, 405, "Method Not Allowed", method, token, "Allow: GET, HEAD\r\n").ConfigureAwait(false);
            Report(method, target, 405);
            return;
        }
        var file = _paths.Resolve(target);
        if (file is null)
        {
            await WriteStatusAsync(stream, 404, "Not Found", method, token).ConfigureAwait(false);
            Report(method, target, 404);
            return;
        }
        var fileStream = File.OpenRead(file);
        await using (fileStream.ConfigureAwait(false))
        {
            var headers = $"HTTP/1.1 200 OK\r\nContent-Type: {ContentTypes.Of(file)}\r\nContent-Length: {fileStream.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(headers), token).ConfigureAwait(false);
            if (method == "GET") await fileStream.CopyToAsync(stream, token).ConfigureAwait(false);
        }
        Report(method, target, 200);
    }

    private async Task WriteStatusAsync(NetworkStream stream, int status, string reason, string method, CancellationToken token, string extra = "")
    {
        var body = Encoding.UTF8.GetBytes($"{status} {reason}\n");
        var headers = $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\n{extra}Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(headers), token).ConfigureAwait(false);
        if (method != "HEAD") await stream.WriteAsync(body, token).ConfigureAwait(false);
    }

    private void Report(string method, string target, int status) =>
        _options.RequestLog?.Invoke($"{Printable(method)} {Printable(target)} {status}");

    // Request text comes from outside: keep it to one printable line of bounded length.
    private static string Printable(string text)
    {
        var clipped = text.Length <= 200 ? text : text[..200] + "...";
        return string.Concat(clipped.Select(c => char.IsControl(c) ? '?' : c));
    }

    /// <summary>The request line and headers, up to the blank line; null when the client sends more than the cap.</summary>
    private static async Task<string?> ReadHeadAsync(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[MaxHeadBytes];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
            var text = Encoding.ASCII.GetString(buffer, 0, length);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal)) return text;
        }
        return null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
