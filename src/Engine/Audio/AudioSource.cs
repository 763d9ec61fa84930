using CarParking.Engine.Scenes;

namespace CarParking.Engine.Audio;

/// <summary>Plays one named clip through the engine's audio backend.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>Name of the clip the backend knows (for example "menu", "button", "coin", "blast").</summary>
    public string clip = "";
    public bool loop;
    public bool playOnAwake;

    public bool isPlaying { get; private set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (isPlaying) Runtime.Audio.SetVolume(this, _volume);
        }
    }

    /// <summary>Playback rate: 2 plays the clip an octave higher and twice as fast.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0.25f, 4f);
            if (isPlaying) Runtime.Audio.SetPitch(this, _pitch);
        }
    }

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts the clip from its beginning; a play of this source still sounding stops.</summary>
    public void Play()
    {
        isPlaying = true;
        Runtime.Audio.Play(this);
    }

    /// <summary>
    /// Sounds the clip once more beside whatever this source is playing, so quick repeats ring out
    /// instead of cutting each other off mid-wave. Stop ends these too.
    /// </summary>
    public void PlayOneShot() => Runtime.Audio.PlayOneShot(this);

    public void Stop()
    {
        isPlaying = false;
        Runtime.Audio.Stop(this);
    }

    protected internal override void OnDisable() => Stop();
}
