using System.Net;
using System.Net.Sockets;
using CarParking.Engine.Device;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace CarParking.Services.ContentServer;

/// <summary>
/// Serves the regular files of one folder over HTTP on 127.0.0.1, GET and HEAD only, with ranges
/// and content types: `carparking content serve`, and the server that carries the embedded
/// content's pages to a browser (the game itself answers its own requests in-process). Kestrel
/// does the HTTP, with bounds on every client: headers must arrive within
/// <see cref="ContentServerOptions.RequestTimeout"/>, an idle kept-alive connection is closed, a
/// client that stops reading is dropped once it falls below a minimum rate, and the number of
/// connections is capped below the process's open-file limit, so thousands of idle or slow clients
/// leave room for the next request. Only requests that name this server (localhost, 127.0.0.1 or
/// [::1], with its port) are answered: a web page that rebinds its own name to 127.0.0.1 reaches
/// the socket, but its requests carry its name and get 400. The listening socket is bound before
/// <see cref="Start"/> returns and Kestrel starts behind it on another thread, so starting never
/// holds up the caller (the game's frame) and a request sent meanwhile waits in the socket's
/// queue instead of failing.
/// </summary>
public sealed class ContentServer : IDisposable
{
    /// <summary>Connections at most, however high the open-file limit goes.</summary>
    public const int MaxConnections = 16_384;

    /// <summary>Open files kept free of client connections: the files being sent, the game's own, the runtime's.</summary>
    private const int ReservedDescriptors = 256;

    /// <summary>Kestrel's limit on the request line; a longer one is answered 414.</summary>
    public const int MaxRequestLineSize = 4 * 1024;

    private static readonly string[] LoopbackNames = ["localhost", "127.0.0.1", "[::1]"];

    private readonly ContentPaths _paths;
    private readonly ContentServerOptions _options;
    private readonly Task<WebApplication> _app;

    private ContentServer(string folder, ContentServerOptions options)
    {
        _paths = new ContentPaths(folder);
        _options = options;
        var (fd, port) = BindLoopback(options.Port);
        Port = port;
        BaseUrl = new Uri($"http://127.0.0.1:{Port}/");

        // Building the web host takes a few hundred milliseconds, longer than a frame; it happens
        // on a worker, and the bound socket keeps early requests waiting.
        _app = Task.Run(async () =>
        {
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = _paths.Root });
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                var limits = kestrel.Limits;
                limits.MaxConcurrentConnections = ConnectionCap(DescriptorLimit.OpenFiles());
                limits.MaxConcurrentUpgradedConnections = 0;
                limits.KeepAliveTimeout = options.IdleTimeout;
                limits.RequestHeadersTimeout = options.RequestTimeout;
                limits.MaxRequestLineSize = MaxRequestLineSize;
                limits.MaxRequestHeadersTotalSize = 8 * 1024;
                limits.MaxRequestBodySize = 0;
                limits.MinResponseDataRate = new MinDataRate(options.MinResponseBytesPerSecond, options.ResponseGracePeriod);
                kestrel.ListenHandle(fd, listen => listen.Protocols = HttpProtocols.Http1);
            });
            builder.Services.AddSingleton<IHostLifetime, OwnerLifetime>();
            var app = builder.Build();
            app.Use(AnswerAsync);
            app.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = new ContentFileProvider(_paths),
                ContentTypeProvider = new ContentTypeProvider(),
                ServeUnknownFileTypes = true,
            });
            app.Run(context => WriteStatusAsync(context, StatusCodes.Status404NotFound, "Not Found"));
            await app.StartAsync().ConfigureAwait(false);
            return app;
        });
    }

    /// <summary>How many connections to take with <paramref name="openFiles"/> open files allowed.</summary>
    internal static long ConnectionCap(long? openFiles) =>
        openFiles is long limit ? Math.Clamp(limit - ReservedDescriptors, 64, MaxConnections) : 1024;

    /// <summary>Whether a request's Host header names this server: a loopback name with the port it listens on.</summary>
    private bool NamesThisServer(HostString host) =>
        host.HasValue && (host.Port ?? 80) == Port && LoopbackNames.Contains(host.Host, StringComparer.OrdinalIgnoreCase);

    public static ContentServer Start(string folder, ContentServerOptions? options = null) => new(folder, options ?? new ContentServerOptions());

    public int Port { get; }

    public Uri BaseUrl { get; }

    public string Folder => _paths.Root;

    /// <summary>Completes when Kestrel is serving; faults when it could not start.</summary>
    public Task Started => _app;

    /// <summary>
    /// A listening TCP socket on 127.0.0.1, bound and listening now; Kestrel takes over its file
    /// descriptor (and closes it), so this process keeps no second owner of it.
    /// </summary>
    private static (ulong Fd, int Port) BindLoopback(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            // As long a queue as the system allows: a burst of clients waits there instead of being refused.
            socket.Listen();
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        int bound = ((IPEndPoint)socket.LocalEndPoint!).Port;
        ulong fd = (ulong)socket.SafeHandle.DangerousGetHandle();
        socket.SafeHandle.SetHandleAsInvalid();
        return (fd, bound);
    }

    /// <summary>
    /// Every request: the caller's gate, then only GET and HEAD reach the files; one log line per
    /// request. The line is written as the response starts, before the client can see a byte of it,
    /// so whoever reads the log after an answer arrived finds the answer's line there.
    /// </summary>
    private async Task AnswerAsync(HttpContext context, RequestDelegate next)
    {
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        bool logged = false;
        void LogOnce()
        {
            if (logged) return;
            logged = true;
            _options.RequestLog?.Invoke($"{DiagnosticLog.Excerpt(context.Request.Method, 20)} {DiagnosticLog.Excerpt(target, 200)} {context.Response.StatusCode}");
        }
        context.Response.OnStarting(() =>
        {
            LogOnce();
            return Task.CompletedTask;
        });
        try
        {
            if (!NamesThisServer(context.Request.Host))
            {
                await WriteStatusAsync(context, StatusCodes.Status400BadRequest, "Bad Request").ConfigureAwait(false);
                return;
            }
            if (_options.BeforeAnswer is { } gate) await gate(target, context.RequestAborted).ConfigureAwait(false);
            if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method))
            {
                context.Response.Headers.Allow = "GET, HEAD";
                await WriteStatusAsync(context, StatusCodes.Status405MethodNotAllowed, "Method Not Allowed").ConfigureAwait(false);
                return;
            }
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            // A request whose response never started (the client left, the gate threw) still gets its line.
            LogOnce();
        }
    }

    private static Task WriteStatusAsync(HttpContext context, int status, string reason)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        var body = $"{status} {reason}\n";
        context.Response.ContentLength = body.Length;
        return HttpMethods.IsHead(context.Request.Method) ? Task.CompletedTask : context.Response.WriteAsync(body);
    }

    /// <summary>
    /// In place of the console lifetime a host gets by default, which takes SIGTERM and SIGINT for
    /// itself: whoever owns the server (the game's window, `content serve`) owns the signals and
    /// stops the server by disposing it.
    /// </summary>
    private sealed class OwnerLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    private sealed class ContentTypeProvider : IContentTypeProvider
    {
        public bool TryGetContentType(string subpath, out string contentType)
        {
            contentType = ContentTypes.Of(subpath);
            return true;
        }
    }

    public void Dispose()
    {
        WebApplication app;
        try
        {
            if (!_app.Wait(TimeSpan.FromSeconds(10))) return;
            app = _app.Result;
        }
        catch (AggregateException)
        {
            // It never started; nothing of it is left to stop.
            return;
        }
        try
        {
            using var hurry = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            app.StopAsync(hurry.Token).Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // It stopped badly; the process keeps nothing of it after disposal.
        }
        app.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
    }
}
