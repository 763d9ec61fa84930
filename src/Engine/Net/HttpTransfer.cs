using System.Net;
using System.Net.Http.Headers;
using CarParking.Engine.Device;

namespace CarParking.Engine.Net;

/// <summary>
/// The transfer behind a <see cref="HttpDownload"/>. One cancellation token bounds the whole
/// download, headers and body together (the client's own timeout does not cover reading a
/// streamed body), and the body is counted while it is read and abandoned past the limit.
/// Redirects are followed here, not by the client: only to http and https, at most
/// <see cref="MaxRedirects"/> times. Every way a transfer can go wrong, an exception included, ends
/// in a failed download with a one-line error, so the caller's fallback always runs.
/// </summary>
internal static class HttpTransfer
{
    private const int ChunkSize = 16 * 1024;

    public const int MaxRedirects = 5;

    // Loopback servers (the embedded content server, tests) are reached directly, never through a
    // proxy from the environment; everything else goes the way the system says.
    private static readonly HttpClient Direct = CreateClient(useProxy: false);
    private static readonly HttpClient ThroughProxy = CreateClient(useProxy: true);

    public static HttpDownload Failed(string url, string error) =>
        new(url, Task.FromResult(HttpDownload.Outcome.Failure(error)), new CancellationTokenSource());

    /// <param name="inProcess">The client that answers an address inside this process, or null for the network's.</param>
    public static HttpDownload Start(string url, HttpLimits limits, Func<Uri, HttpClient?> inProcess)
    {
        if (!WebAddress.TryParseHttp(url, out var uri)) return Failed(url, "not an http or https address");
        var abort = new CancellationTokenSource();
        var task = Task.Run(() => RunAsync(uri, limits, inProcess, abort));
        return new HttpDownload(url, task, abort);
    }

    private static async Task<HttpDownload.Outcome> RunAsync(Uri uri, HttpLimits limits, Func<Uri, HttpClient?> inProcess, CancellationTokenSource abort)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        deadline.CancelAfter(limits.Timeout);
        var token = deadline.Token;
        try
        {
            for (int hop = 0; ; hop++)
            {
                var client = inProcess(uri) ?? (uri.IsLoopback ? Direct : ThroughProxy);
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (hop >= MaxRedirects) return HttpDownload.Outcome.Failure($"more than {MaxRedirects} redirects", response.StatusCode);
                    if (RedirectTarget(uri, response) is not { } next)
                        return HttpDownload.Outcome.Failure($"HTTP {(int)response.StatusCode} redirects to {Describe(response.Headers.Location)}, not an http or https address", response.StatusCode);
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return HttpDownload.Outcome.Failure($"HTTP {(int)response.StatusCode} {DiagnosticLog.Excerpt(response.ReasonPhrase ?? "", 80)}".TrimEnd(), response.StatusCode);
                return await ReadBodyAsync(response, limits, token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return HttpDownload.Outcome.Failure("aborted");
        }
        catch (OperationCanceledException)
        {
            return HttpDownload.Outcome.Failure($"timed out: no complete answer within {limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError)
        {
            // Nothing answered at all: no name, no route, nobody listening.
            return HttpDownload.Outcome.Failure("unreachable: " + DiagnosticLog.Excerpt(e.Message, 200));
        }
        catch (Exception e)
        {
            // HttpRequestException, an IOException for a body cut short, and whatever else the
            // client throws on a hostile answer (a UriFormatException for a strange address): a
            // failed fetch all the same.
            return HttpDownload.Outcome.Failure(DiagnosticLog.Excerpt(e.Message, 200));
        }
        finally
        {
            abort.Dispose();
        }
    }

    private static async Task<HttpDownload.Outcome> ReadBodyAsync(HttpResponseMessage response, HttpLimits limits, CancellationToken token)
    {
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

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>Where a redirect points, made absolute against the address asked; null unless it is http or https.</summary>
    private static Uri? RedirectTarget(Uri from, HttpResponseMessage response)
    {
        var location = response.Headers.Location;
        if (location is null) return null;
        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        return WebAddress.TryParseHttp(target.OriginalString.Length > 0 && target.IsAbsoluteUri ? target.AbsoluteUri : null, out var uri) ? uri : null;
    }

    private static string Describe(Uri? location) =>
        location is null ? "nowhere" : DiagnosticLog.Excerpt(location.IsAbsoluteUri ? location.Scheme + ":" : location.OriginalString, 40);

    private static HttpDownload.Outcome TooLarge(HttpLimits limits, HttpStatusCode status) =>
        HttpDownload.Outcome.Failure($"the body is larger than {limits.MaxBytes} bytes", status);

    private static HttpClient CreateClient(bool useProxy)
    {
        var handler = new SocketsHttpHandler
        {
            UseProxy = useProxy,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(15),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("carparking", "1.0"));
        return client;
    }
}
