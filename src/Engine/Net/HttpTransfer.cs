using System.Net;
using System.Net.Http.Headers;

namespace CarParking.Engine.Net;

/// <summary>
/// The transfer behind a <see cref="HttpDownload"/>. One cancellation token bounds the whole
/// download, headers and body together (the client's own timeout does not cover reading a
/// streamed body), and the body is counted while it is read and abandoned past the limit.
/// </summary>
internal static class HttpTransfer
{
    private const int ChunkSize = 16 * 1024;

    // Loopback servers (the embedded content server, tests) are reached directly, never through a
    // proxy from the environment; everything else goes the way the system says.
    private static readonly HttpClient Direct = CreateClient(useProxy: false);
    private static readonly HttpClient ThroughProxy = CreateClient(useProxy: true);

    public static HttpDownload Failed(string url, string error) =>
        new(url, Task.FromResult(HttpDownload.Outcome.Failure(error)), new CancellationTokenSource());

    public static HttpDownload Start(string url, HttpLimits limits)
    {
        if (!WebAddress.TryParseHttp(url, out var uri)) return Failed(url, "not an http or https address");
        var abort = new CancellationTokenSource();
        var task = Task.Run(() => RunAsync(uri, limits, abort));
        return new HttpDownload(url, task, abort);
    }

    private static async Task<HttpDownload.Outcome> RunAsync(Uri uri, HttpLimits limits, CancellationTokenSource abort)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        deadline.CancelAfter(limits.Timeout);
        var token = deadline.Token;
        try
        {
            var client = uri.IsLoopback ? Direct : ThroughProxy;
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return HttpDownload.Outcome.Failure($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd(), response.StatusCode);
            if (response.Content.Headers.ContentLength is long declared && declared > limits.MaxBytes)
                return TooLarge(limits, response.StatusCode);
            using var body = new MemoryStream();
            var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            await using (stream.ConfigureAwait(false))
            {
                var chunk = new byte[ChunkSize];
                int read;
                while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > limits.MaxBytes) return TooLarge(limits, response.StatusCode);
                    body.Write(chunk, 0, read);
                }
            }
            return new HttpDownload.Outcome(response.StatusCode, body.ToArray(), null);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return HttpDownload.Outcome.Failure("aborted");
        }
        catch (OperationCanceledException)
        {
            return HttpDownload.Outcome.Failure($"no complete answer within {limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return HttpDownload.Outcome.Failure(e.Message);
        }
        catch (IOException e)
        {
            // A body cut short before its declared end arrives here.
            return HttpDownload.Outcome.Failure(e.Message);
        }
        finally
        {
            abort.Dispose();
        }
    }

    private static HttpDownload.Outcome TooLarge(HttpLimits limits, HttpStatusCode status) =>
        HttpDownload.Outcome.Failure($"the body is larger than {limits.MaxBytes} bytes", status);

    private static HttpClient CreateClient(bool useProxy)
    {
        var handler = new SocketsHttpHandler
        {
            UseProxy = useProxy,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(15),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("carparking", "1.0"));
        return client;
    }
}
