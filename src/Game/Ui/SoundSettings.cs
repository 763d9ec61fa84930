using CarParking.Engine.Hosting;
using CarParking.Game.Shell;

namespace CarParking.Game.Ui;

/// <summary>
/// The player's sound settings, kept in the preference store: the switch under <see cref="Key"/>
/// (1 on, the default, or 0), applied by muting the audio backend so every source keeps playing
/// silently and comes back in step; and the music and effects levels in percent (default 100),
/// applied as the backend's two levels. An ad on screen mutes too, as a reason of its own, so the
/// end of an ad never overrides the player's switch.
/// </summary>
public static class SoundSettings
{
    public const string Key = "SoundOn";
    public const string MusicKey = "MusicVolume";
    public const string EffectsKey = "EffectsVolume";

    /// <summary>The levels move in steps of this many percent.</summary>
    public const int Step = 10;

    public static bool IsOn(Runtime runtime) => runtime.Prefs.GetInt(Key, 1) != 0;

    public static void Set(Runtime runtime, bool on)
    {
        runtime.Prefs.SetInt(Key, on ? 1 : 0);
        Apply(runtime);
    }

    /// <summary>A level in percent, 0 to 100; a stored value outside that range reads clamped.</summary>
    public static int Level(Runtime runtime, string key) => Math.Clamp(runtime.Prefs.GetInt(key, 100), 0, 100);

    /// <summary>Moves a level by <paramref name="steps"/> steps, kept within 0 to 100, stores and applies it; returns the new level.</summary>
    public static int Nudge(Runtime runtime, string key, int steps)
    {
        int level = Math.Clamp(Level(runtime, key) + steps * Step, 0, 100);
        runtime.Prefs.SetInt(key, level);
        Apply(runtime);
        return level;
    }

    public static void Apply(Runtime runtime)
    {
        runtime.Audio.Muted = !IsOn(runtime) || PauseArbiter.Of(runtime).MutesSound;
        runtime.Audio.MusicLevel = Level(runtime, MusicKey) / 100f;
        runtime.Audio.EffectsLevel = Level(runtime, EffectsKey) / 100f;
    }
}
