using CarParking.Engine.Hosting;
using CarParking.Game.Ui;

namespace CarParking.Game.Shell;

/// <summary>
/// The one place that stops game time. Each reason is held and released on its own; game time
/// stands while any reason holds, and the game's own time scale comes back when the last one is
/// released, so an ad that ends while the window is away does not restart play under it. While an
/// ad shows, sound is muted too, as a second reason beside the player's own sound switch. Whoever
/// drives the press surface releases it while play is paused (see <see cref="IsPaused"/>).
/// </summary>
public sealed class PauseArbiter
{
    private readonly Runtime _runtime;
    private readonly HashSet<PauseReason> _held = new();
    private float _savedScale = 1f;

    private PauseArbiter(Runtime runtime) => _runtime = runtime;

    public static PauseArbiter Of(Runtime runtime)
    {
        var arbiter = runtime.Services.Get<PauseArbiter>();
        if (arbiter is null)
        {
            arbiter = new PauseArbiter(runtime);
            runtime.Services.Set(arbiter);
        }
        return arbiter;
    }

    public bool IsPaused => _held.Count > 0;

    /// <summary>True while an ad shows: the audio stays muted whatever the sound switch says.</summary>
    public bool MutesSound => _held.Contains(PauseReason.Ad);

    public IReadOnlyCollection<PauseReason> Reasons => _held;

    /// <summary>Raised after every change of the held reasons.</summary>
    public event Action? Changed;

    public bool Holds(PauseReason reason) => _held.Contains(reason);

    public void Set(PauseReason reason, bool held)
    {
        if (held) Hold(reason);
        else Release(reason);
    }

    public void Hold(PauseReason reason)
    {
        if (!_held.Add(reason)) return;
        var clock = _runtime.Clock;
        if (_held.Count == 1)
        {
            _savedScale = clock.TimeScale;
            clock.TimeScale = 0f;
        }
        _runtime.Log.Info($"Paused for {reason}.");
        OnChanged();
    }

    public void Release(PauseReason reason)
    {
        if (!_held.Remove(reason)) return;
        var clock = _runtime.Clock;
        // Only our own zero is undone: the game may have set a scale of its own meanwhile.
        if (_held.Count == 0 && clock.TimeScale == 0f) clock.TimeScale = _savedScale;
        _runtime.Log.Info(_held.Count == 0 ? $"{reason} over; play goes on." : $"{reason} over; still paused for {string.Join(", ", _held)}.");
        OnChanged();
    }

    private void OnChanged()
    {
        SoundSettings.Apply(_runtime);
        Changed?.Invoke();
    }
}
