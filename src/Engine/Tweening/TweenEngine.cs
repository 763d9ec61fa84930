using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tweening;

/// <summary>
/// The tweens of one engine, stepped once a frame after updates and scheduled work and before
/// after-movement updates. Tweens run in the order they were created, so where several drive the
/// same property the one created last wins. A running tween costs no allocation per frame.
/// </summary>
public sealed class TweenEngine : IFrameSystem
{
    private readonly List<Tween> _tweens = new();

    internal TweenEngine(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (t.IsRunning) n++;
            return n;
        }
    }

    /// <summary>
    /// Tweens a number from <paramref name="from"/> to <paramref name="to"/>, passing each frame's
    /// value to <paramref name="onUpdate"/>; it stops when <paramref name="owner"/> is destroyed.
    /// </summary>
    public Tween Value(SceneObject owner, float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(Tween.Value(CheckOwned(owner), from, to, duration)).OnUpdate(onUpdate);
    }

    public void Step(Runtime runtime)
    {
        var clock = Runtime.Clock;
        float scaled = clock.DeltaTime;
        float unscaled = clock.UnscaledDeltaTime;
        long frame = clock.FrameCount;
        int prepared = _tweens.Count;
        for (int i = 0; i < prepared; i++) Run(_tweens[i], prepare: true, advance: false, scaled, unscaled, frame);
        // Callbacks may start tweens; those join the end of the list and get their first step now.
        for (int i = 0; i < _tweens.Count; i++) Run(_tweens[i], prepare: i >= prepared, advance: true, scaled, unscaled, frame);
        RemoveFinished();
    }

    private void Run(Tween tween, bool prepare, bool advance, float scaled, float unscaled, long frame)
    {
        try
        {
            if (prepare) tween.Prepare(tween.IgnoresTimeScale ? unscaled : scaled, frame);
            if (advance) tween.Advance();
        }
        catch (Exception e)
        {
            // The target refused the value (a colour setter threw, say): this tween cannot go on.
            tween.Abandon();
            Runtime.Log.Exception(e, $"step of {tween}");
        }
    }

    internal Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    private SceneObject CheckOwned(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.Runtime != Runtime) throw new ArgumentException($"'{owner.Name}' belongs to another engine.", nameof(owner));
        return owner;
    }

    internal void CancelAll(SceneObject target)
    {
        foreach (var t in _tweens)
            if (t.Target == target) t.Cancel();
    }

    private void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.IsRunning) _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
