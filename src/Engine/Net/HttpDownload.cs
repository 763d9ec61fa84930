using System.Net;
using System.Text;
using CarParking.Engine.Timing;

namespace CarParking.Engine.Net;

/// <summary>
/// One GET in flight. The work runs off the frame loop; a routine polls <see cref="IsDone"/> (or
/// yields <see cref="UntilDone"/>) and reads the outcome in the frame that sees it finished.
/// Until then the outcome properties are empty.
/// </summary>
public sealed class HttpDownload
{
    private readonly Task<Outcome> _task;
    private readonly CancellationTokenSource _abort;
    private string? _text;

    internal HttpDownload(string url, Task<Outcome> task, CancellationTokenSource abort)
    {
        Url = url;
        _task = task;
        _abort = abort;
    }

    public string Url { get; }

    /// <summary>The transfer itself, for a host that waits on the work in flight and for work that follows it.</summary>
    internal Task Completion => _task;

    public bool IsDone => _task.IsCompleted;

    /// <summary>Null while running and after a success; otherwise what went wrong, in a few words.</summary>
    public string? Error => IsDone ? _task.Result.Error : null;

    public bool Succeeded => IsDone && _task.Result.Error is null;

    /// <summary>The HTTP status, or 0 when no response came.</summary>
    public int StatusCode => IsDone ? (int)_task.Result.Status : 0;

    /// <summary>The whole body of a successful download; empty otherwise.</summary>
    public byte[] Bytes => Succeeded ? _task.Result.Body : [];

    /// <summary>The body as UTF-8 text (a byte-order mark is dropped); empty until it succeeded.</summary>
    public string Text
    {
        get
        {
            if (!Succeeded) return "";
            return _text ??= Decode(_task.Result.Body);
        }
    }

    public WaitUntil UntilDone() => Wait.Until(() => IsDone);

    /// <summary>Stops the download; it then ends with an error.</summary>
    public void Abort()
    {
        try
        {
            _abort.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already finished.
        }
    }

    private static string Decode(byte[] body)
    {
        ReadOnlySpan<byte> span = body;
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    internal sealed record Outcome(HttpStatusCode Status, byte[] Body, string? Error)
    {
        public static Outcome Failure(string error, HttpStatusCode status = 0) => new(status, [], error);
    }
}
