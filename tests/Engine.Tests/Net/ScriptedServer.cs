/*
 * Serves scripted answers on a loopback port. The constructor starts an accept loop; each
 * connection is served on its own, where the request head is read, the path recorded and the
 * matching route run, or a 404 sent. Routes are delegates that write straight to the stream, and
 * the static methods build the common ones. A connection carries one request and is closed after
 * its answer. One cancellation token reaches the accept loop, the reads and the routes, so Dispose
 * ends them together.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CarParking.Engine.Tests.Net;

/// <summary>
/// A loopback HTTP server that answers each path with raw bytes written by a script, so a test can
/// make it misbehave the way real servers do: error statuses, lying lengths, bodies cut short,
/// answers that never come.
/// </summary>
public sealed class ScriptedServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide. Url
    /// reads the chosen port from the started listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, Func<NetworkStream, CancellationToken, Task>> _routes;

    public ScriptedServer(Dictionary<string, Func<NetworkStream, CancellationToken, Task>> routes)
    {
        _routes = routes;
        _listener.Start();
        // The loop is not awaited: it runs in the background until Dispose, and the routes it
        // needs are already stored.
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Filled by connection tasks while the test reads it, hence a concurrent queue. A path is
    /// added before its answer is sent, so a client that has its answer can rely on finding the
    /// path here.
    /// </summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>
    /// The declared length is sent as given, even if it does not match the body: 400 declared with
    /// 5 bytes sent makes an answer that is cut short when the connection closes. A chunked answer
    /// sends no length and ignores the declared one.
    /// </summary>
    public static Func<NetworkStream, CancellationToken, Task> Answer(int status, byte[] body, long? declaredLength = null, bool chunked = false) =>
        async (stream, token) =>
        {
            var head = new StringBuilder($"HTTP/1.1 {status} {(status == 200 ? "OK" : "Oops")}\r\nConnection: close\r\n");
            if (chunked) head.Append("Transfer-Encoding: chunked\r\n");
            else head.Append($"Content-Length: {declaredLength ?? body.Length}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
            if (!chunked)
            {
                await stream.WriteAsync(body, token);
                return;
            }
            // Each chunk is its size in hexadecimal, the bytes, and a line break. A 4097-byte body
            // goes out as four chunks of 3e8 (1000) and one of 61 (97). The zero-size chunk after
            // the loop ends the body.
            for (int at = 0; at < body.Length; at += 1000)
            {
                int n = Math.Min(1000, body.Length - at);
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"{n:x}\r\n"), token);
                await stream.WriteAsync(body.AsMemory(at, n), token);
                await stream.WriteAsync("\r\n"u8.ToArray(), token);
            }
            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), token);
        };

    /// <summary>An empty answer with the given status line and headers, sent as they are.</summary>
    public static Func<NetworkStream, CancellationToken, Task> Raw(string statusLine, string headers = "") =>
        async (stream, token) =>
            await stream.WriteAsync(Encoding.Latin1.GetBytes($"{statusLine}\r\n{headers}Content-Length: 0\r\nConnection: close\r\n\r\n"), token);

    /// <summary>
    /// The location header brings its own line break, because Raw puts the headers directly in
    /// front of Content-Length.
    /// </summary>
    public static Func<NetworkStream, CancellationToken, Task> Redirect(string location, int status = 302) =>
        Raw($"HTTP/1.1 {status} Moved", $"Location: {location}\r\n");

    /// <summary>Sends the headers of a long body, then nothing more until the server stops.</summary>
    public static Func<NetworkStream, CancellationToken, Task> Stall(bool sendHeaders) =>
        async (stream, token) =>
        {
            // Three of the 100 promised bytes are sent, so the client is left waiting in the
            // middle of the body. Without headers it waits for the status line.
            if (sendHeaders) await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nabc"u8.ToArray(), token);
            await Task.Delay(Timeout.Infinite, token);
        };

    private async Task AcceptLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a stalled connection does not keep the next one from being
                // accepted.
                _ = Serve(client);
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
        catch (SocketException) { }
    }

    private async Task Serve(TcpClient client)
    {
        // Leaving this block closes the connection, which is how the client learns that a short
        // body has ended.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                // The second word of "GET /doc HTTP/1.1" is the path. An empty head, from a client
                // that closed at once, counts as "/".
                var path = head.Split(' ').ElementAtOrDefault(1) ?? "/";
                Requests.Enqueue(path);
                if (_routes.TryGetValue(path, out var route)) await route(stream, _stop.Token);
                else await Answer(404, "missing"u8.ToArray())(stream, _stop.Token);
            }
            catch (OperationCanceledException) { }
            catch (IOException) { }
        }
    }

    private async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the head. It also stops when the
        // client closes (a read of 0 bytes) or at 16 KB, and returns what it has.
        while (bytes.Count < 16 * 1024 && await stream.ReadAsync(one, _stop.Token) == 1)
        {
            bytes.Add(one[0]);
            if (bytes.Count >= 4 && bytes[^1] == '\n' && bytes[^2] == '\r' && bytes[^3] == '\n' && bytes[^4] == '\r') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
