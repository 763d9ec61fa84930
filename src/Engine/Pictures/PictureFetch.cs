using CarParking.Engine.Net;
using CarParking.Engine.Timing;

namespace CarParking.Engine.Pictures;

/// <summary>
/// One remote picture on its way: the bounded download, then the header checks and the decode,
/// both off the frame loop. A routine polls <see cref="IsDone"/> (or yields <see cref="UntilDone"/>)
/// and reads <see cref="Picture"/> or <see cref="Error"/> in the frame that sees it finished.
/// </summary>
public sealed class PictureFetch
{
    private readonly Task<(DecodedPicture? Picture, string? Error)> _task;

    internal PictureFetch(HttpDownload download)
    {
        Url = download.Url;
        _task = download.Completion.ContinueWith(_ => Decode(download), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default);
    }

    public string Url { get; }

    public bool IsDone => _task.IsCompleted;

    /// <summary>The decoded picture once done and good; null otherwise.</summary>
    public DecodedPicture? Picture => IsDone ? _task.Result.Picture : null;

    /// <summary>Null while running and after a success; otherwise why the picture is not used.</summary>
    public string? Error => IsDone ? _task.Result.Error : null;

    /// <summary>Completes with the fetch, for hosts that wait for work in flight.</summary>
    public Task Completion => _task;

    public WaitUntil UntilDone() => Wait.Until(() => IsDone);

    private static (DecodedPicture?, string?) Decode(HttpDownload download)
    {
        if (download.Error is { } error) return (null, error);
        var picture = DecodedPicture.TryDecode(download.Bytes, out var reason);
        return picture is null ? (null, reason) : (picture, null);
    }
}
