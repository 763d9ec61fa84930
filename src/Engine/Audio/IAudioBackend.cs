namespace CarParking.Engine.Audio;

/// <summary>Where audio sources sound; the desktop host gives a real one, headless runs a silent one.</summary>
public interface IAudioBackend
{
    /// <summary>Off mutes every source without stopping them (the player's sound setting).</summary>
    bool Muted { get; set; }

    /// <summary>The player's music and effects levels, 0 to 1: every music or effect source sounds at its own volume times its level.</summary>
    float MusicLevel { get; set; }
    float EffectsLevel { get; set; }

    void Play(AudioSource source);
    void PlayOneShot(AudioSource source);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    void SetPitch(AudioSource source, float pitch);
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public bool Muted { get; set; }
    public float MusicLevel { get; set; } = 1f;
    public float EffectsLevel { get; set; } = 1f;

    public void Play(AudioSource source) { }

    public void PlayOneShot(AudioSource source) { }

    public void Stop(AudioSource source) { }

    public void SetVolume(AudioSource source, float volume) { }

    public void SetPitch(AudioSource source, float pitch) { }
}
