namespace CarParking.Services.ContentServer;

public sealed class ContentServerOptions
{
    /// <summary>The port to listen on; 0 lets the system pick a free one.</summary>
    public int Port { get; init; }

    /// <summary>How long a client may take to send its request head.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long a kept-alive connection may sit idle between requests.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A client reading an answer slower than this (after the grace period) is dropped.</summary>
    public double MinResponseBytesPerSecond { get; init; } = 240;

    public TimeSpan ResponseGracePeriod { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Awaited with the request path before each answer. It lets a caller hold answers back, the way
    /// a slow network would.
    /// </summary>
    public Func<string, CancellationToken, Task>? BeforeAnswer { get; init; }

    /// <summary>One line per request (method, path, status), when set.</summary>
    public Action<string>? RequestLog { get; init; }
}
