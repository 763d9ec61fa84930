using CarParking.Engine.Audio;
using CarParking.Engine.Hosting;
using CarParking.Game.Scenes;

namespace CarParking.Game.Tests.Ui;

/// <summary>
/// The audio device as a record of the game's calls: which clip, when (game time) and how loud the
/// player would hear it (the source's volume through the music or effects level; 0 while muted).
/// </summary>
public sealed class AudioCalls(Runtime runtime) : IAudioBackend
{
    public sealed record Call(double Time, string Kind, string Clip, float Heard, float Pitch, AudioSource Source);

    public List<Call> Log { get; } = new();

    public bool Muted { get; set; }
    public float MusicLevel { get; set; } = 1f;
    public float EffectsLevel { get; set; } = 1f;

    public void Play(AudioSource source) => Add("play", source, source.volume, source.pitch);
    public void PlayOneShot(AudioSource source) => Add("shot", source, source.volume, source.pitch);
    public void Stop(AudioSource source) => Add("stop", source, 0f, source.pitch);
    public void SetVolume(AudioSource source, float volume) => Add("volume", source, volume, source.pitch);
    public void SetPitch(AudioSource source, float pitch) => Add("pitch", source, source.volume, pitch);

    /// <summary>Every start of a clip, played or one-shot.</summary>
    public List<Call> Starts(string clip) => Log.Where(c => c.Clip == clip && c.Kind is "play" or "shot").ToList();

    /// <summary>How loud a playing source sounds now; 0 for one that is not playing.</summary>
    public float HeardNow(AudioSource source) => source.isPlaying ? Heard(source, source.volume) : 0f;

    private float Heard(AudioSource source, float volume) =>
        Muted ? 0f : volume * (AssetNames.Sounds.IsMusic(source.clip) ? MusicLevel : EffectsLevel);

    private void Add(string kind, AudioSource source, float volume, float pitch) =>
        Log.Add(new Call(runtime.Clock.TimeExact, kind, source.clip, Heard(source, volume), pitch, source));
}
