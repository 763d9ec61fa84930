using System.Net;
using System.Net.Sockets;
using CarParking.Engine.Device;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.StaticFiles;

namespace CarParking.Services.ContentServer;

/// <summary>
/// Serves the regular files of one folder over HTTP on 127.0.0.1, GET and HEAD only, with ranges
/// and content types: the game's embedded content server and `carparking content serve`. Kestrel
/// does the HTTP, with bounds on every client: headers must arrive within
/// <see cref="ContentServerOptions.RequestTimeout"/>, an idle kept-alive connection is closed, a
/// client that stops reading is dropped once it falls below a minimum rate, and the number of
/// connections is capped far above what the game opens. The listening socket is bound before
/// <see cref="Start"/> returns and Kestrel starts behind it on another thread, so starting never
/// holds up the caller (the game's first frame) and a request sent meanwhile waits in the socket's
/// queue instead of failing.
/// </summary>
public sealed class ContentServer : IDisposable
{
    public const int MaxConnections = 512;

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

        // Building the web host takes longer than anything else the game does before its first
        // frame; it happens on a worker, and the bound socket keeps early requests waiting.
        _app = Task.Run(async () =>
        {
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = _paths.Root });
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                var limits = kestrel.Limits;
                limits.MaxConcurrentConnections = MaxConnections;
                limits.MaxConcurrentUpgradedConnections = 0;
                limits.KeepAliveTimeout = options.IdleTimeout;
                limits.RequestHeadersTimeout = options.RequestTimeout;
                limits.MaxRequestLineSize = 4 * 1024;
                limits.MaxRequestHeadersTotalSize = 8 * 1024;
                limits.MaxRequestBodySize = 0;
                limits.MinResponseDataRate = new MinDataRate(options.MinResponseBytesPerSecond, options.ResponseGracePeriod);
                kestrel.ListenHandle(fd, listen => listen.Protocols = HttpProtocols.Http1);
            });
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
            socket.Listen(512);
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
