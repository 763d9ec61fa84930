using CarParking.Engine.Scenes;

namespace CarParking.Engine.Audio;

/// <summary>Plays one named clip through the engine's audio backend.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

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

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        isPlaying = true;
        Runtime.Audio.Play(this);
    }

    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        Runtime.Audio.Stop(this);
    }

    protected internal override void OnDisable() => Stop();
}
