using CarParking.Engine.Audio;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Ui;

/// <summary>
/// The shared audio sources; lives for the whole run. Each child object's source is collected so
/// that all of them can be stopped at once. The player's sound setting is applied when it wakes.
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
    public AudioSource? Sound_Button;
    public AudioSource? sound_Coin;
    public List<AudioSource> mlist_Sounds = new();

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

    public void Stop_AllSounds()
    {
        foreach (var s in mlist_Sounds) s.Stop();
    }
}
