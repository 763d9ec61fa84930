using CarParking.Engine.Audio;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Ui;

/// <summary>
/// The shared audio sources; lives for the whole run. Each child object's source is collected so
/// that all of them can be stopped at once. The player's sound setting is applied when it wakes.
/// The music's volume is worked out here from two things that hold it down: play has started in
/// this run, and the pause panel stands.
/// </summary>
public sealed class Sound_Manager : Component
{
    public static Sound_Manager? _instance
    {
        get => InstanceRegistry.Current<Sound_Manager>();
        set => InstanceRegistry.SetCurrent(value);
    }

    public AudioSource? Sound_menu;

    /// <summary>Play has turned the menu music down in this run; it stays down for the rest of it.</summary>
    public bool menuMusicTurnedDown;
    public const float MenuMusicDownVolume = 0.35f;

    /// <summary>The pause panel holds the music at this share of its volume (about 16 dB down).</summary>
    public bool musicDucked;
    public const float DuckedShare = 0.16f;

    public AudioSource? Sound_Button;
    public AudioSource? sound_Coin;

    /// <summary>The jingle of a filled sublevel, with the praise banner.</summary>
    public AudioSource? sound_Praise;

    /// <summary>The win, when the level-complete page shows.</summary>
    public AudioSource? sound_Fanfare;

    /// <summary>A coin of the award landing on the counter; soft beside a parked car's coin.</summary>
    public AudioSource? sound_CoinTick;
    public const float CoinTickVolume = 0.35f;

    public List<AudioSource> mlist_Sounds = new();

    public float MusicVolume => (menuMusicTurnedDown ? MenuMusicDownVolume : 1f) * (musicDucked ? DuckedShare : 1f);

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false } other && other != this)
        {
            // One set of sources for the run: a second copy would double every sound.
            Destroy(Object);
            return;
        }
        _instance = this;
        Runtime.DontDestroyOnLoad(Object);
        mlist_Sounds.Clear();
        foreach (var child in Transform.Children)
            if (child.Object.GetComponent<AudioSource>() is { } source) mlist_Sounds.Add(source);
        SoundSettings.Apply(Runtime);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Starts the menu music over, at the volume the run has come to.</summary>
    public void PlayMenuMusic()
    {
        if (Sound_menu is null) return;
        Sound_menu.volume = MusicVolume;
        Sound_menu.Play();
    }

    public void TurnMenuMusicDown()
    {
        menuMusicTurnedDown = true;
        ApplyMusicVolume();
    }

    /// <summary>Holds the music down while the pause panel stands, and brings it back after.</summary>
    public void DuckMusic(bool ducked)
    {
        musicDucked = ducked;
        ApplyMusicVolume();
    }

    private void ApplyMusicVolume()
    {
        if (Sound_menu is not null) Sound_menu.volume = MusicVolume;
    }

    public void Stop_AllSounds()
    {
        foreach (var s in mlist_Sounds) s.Stop();
    }
}
