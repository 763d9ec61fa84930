using CarParking.Engine.Hosting;
using CarParking.Game.Platform;

namespace CarParking.Game.Ui;

/// <summary>
/// The player's sound switch: stored as 1 (on, the default) or 0 under <see cref="Key"/>, and
/// applied by muting the audio backend, so every source keeps playing silently and comes back in
/// step when sound is switched on again. An ad on screen mutes too, as a reason of its own, so
/// the end of an ad never overrides the player's switch.
/// </summary>
public static class SoundSettings
{
    public const string Key = "SoundOn";

    public static bool IsOn(Runtime runtime) => runtime.Prefs.GetInt(Key, 1) != 0;

    public static void Set(Runtime runtime, bool on)
    {
        runtime.Prefs.SetInt(Key, on ? 1 : 0);
        Apply(runtime);
    }

    public static void Apply(Runtime runtime) => runtime.Audio.Muted = !IsOn(runtime) || PauseArbiter.Of(runtime).MutesSound;
}
