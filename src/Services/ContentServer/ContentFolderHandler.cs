using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace CarParking.Services.ContentServer;

/// <summary>
/// Answers the game's HTTP requests from the content folder inside the process, by the content
/// server's rules: the files <see cref="ContentPaths"/> resolves and nothing else, their
/// <see cref="ContentTypes"/>, GET and HEAD only (405 naming them otherwise), 404 with the server's
/// plain-text body for anything that may not be served, and 414 for a request line longer than the
/// server takes. Ranges are not answered: the game never asks for part of a file. The game's readers keep their one HTTP path (limits, redirects, errors) while
/// the embedded content needs no socket, no port and no web host.
/// </summary>
public sealed class ContentFolderHandler(ContentPaths paths) : HttpMessageHandler
{
    private const int FileBufferSize = 16 * 1024;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var uri = request.RequestUri ?? throw new InvalidOperationException("a request without an address");
        bool head = request.Method == HttpMethod.Head;
        // What Kestrel measures, "METHOD target HTTP/1.1" and its line end; it refuses a longer
        // line itself, with an empty body.
        if (request.Method.Method.Length + uri.PathAndQuery.Length + 11 > ContentServer.MaxRequestLineSize)
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.RequestUriTooLong) { RequestMessage = request, Content = new ByteArrayContent([]) });
        if (request.Method != HttpMethod.Get && !head)
        {
            var refused = Status(request, HttpStatusCode.MethodNotAllowed, "Method Not Allowed", head);
            refused.Content.Headers.Allow.Add("GET");
            refused.Content.Headers.Allow.Add("HEAD");
            return Task.FromResult(refused);
        }
        if (paths.Resolve(uri.AbsolutePath) is not { } file)
            return Task.FromResult(Status(request, HttpStatusCode.NotFound, "Not Found", head));

        var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, FileBufferSize, useAsync: true);
        long length = stream.Length;
        HttpContent content;
        if (head)
        {
            content = new ByteArrayContent([]);
            stream.Dispose();
        }
        else
        {
            content = new StreamContent(stream, FileBufferSize);
        }
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentTypes.Of(file));
        content.Headers.ContentLength = length;
        return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { RequestMessage = request, Content = content });
    }

    private static HttpResponseMessage Status(HttpRequestMessage request, HttpStatusCode status, string reason, bool head)
    {
        var body = head ? [] : Encoding.UTF8.GetBytes($"{(int)status} {reason}\n");
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("text/plain; charset=utf-8");
        return new HttpResponseMessage(status) { RequestMessage = request, Content = content, ReasonPhrase = reason };
    }
}
