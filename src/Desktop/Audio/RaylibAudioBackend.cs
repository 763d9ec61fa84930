using CarParking.Engine.Audio;
using CarParking.Engine.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Audio;

/// <summary>
/// Audio sources sounding on the machine's audio device. A looping source streams its clip as
/// music; any other plays one of the clip's voices. The device opens in <see cref="Open"/> and
/// closes in <see cref="Dispose"/>; call <see cref="Update"/> once a frame to keep streams fed.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly ClipBank _bank;
    private readonly DiagnosticLog _log;
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(string Clip, int Voice), AudioSource> _voiceOwners = new();
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _finished = new();
    private bool _muted;
    private bool _open;

    private readonly record struct Voice(string Clip, int Index, Sound Sound, Music Music, bool IsMusic);

    private RaylibAudioBackend(DiagnosticLog log)
    {
        _log = log;
        _bank = new ClipBank();
        _open = true;
    }

    /// <summary>The device's backend, or the silent one (with a log line) when the machine has no usable audio device.</summary>
    public static IAudioBackend Open(DiagnosticLog log)
    {
        AlsaMessages.Silence();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            log.Warning("No audio device is ready; the game plays silently.");
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend(log);
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            SetMasterVolume(value ? 0f : 1f);
        }
    }

    public float MusicLevel
    {
        get => _musicLevel;
        set
        {
            _musicLevel = Math.Clamp(value, 0f, 1f);
            Relevel();
        }
    }

    public float EffectsLevel
    {
        get => _effectsLevel;
        set
        {
            _effectsLevel = Math.Clamp(value, 0f, 1f);
            Relevel();
        }
    }

    private float _musicLevel = 1f;
    private float _effectsLevel = 1f;

    private void Relevel()
    {
        foreach (var (source, voice) in _voices) Apply(voice, source.volume);
    }

    private void Apply(Voice voice, float volume)
    {
        if (voice.IsMusic) SetMusicVolume(voice.Music, volume * _musicLevel);
        else SetSoundVolume(voice.Sound, volume * _effectsLevel);
    }

    public int PlayingCount => _voices.Count;

    public void Play(AudioSource source)
    {
        Stop(source);
        var clip = source.clip;
        if (!_bank.Has(clip))
        {
            if (_reportedUnknown.Add(clip)) _log.Warning($"No sound named '{clip}'.");
            return;
        }
        if (source.loop && _bank.IsMusic(clip))
        {
            var music = _bank.OpenMusic(clip);
            music.Looping = true;
            SetMusicVolume(music, source.volume * _musicLevel);
            PlayMusicStream(music);
            _voices[source] = new Voice(clip, -1, default, music, IsMusic: true);
            return;
        }
        var sound = _bank.NextVoice(clip, out int index);
        // The voice may still be sounding for another source: it is taken over.
        if (_voiceOwners.TryGetValue((clip, index), out var previous) && previous != source) _voices.Remove(previous);
        _voiceOwners[(clip, index)] = source;
        SetSoundVolume(sound, source.volume * _effectsLevel);
        PlaySound(sound);
        _voices[source] = new Voice(clip, index, sound, default, IsMusic: false);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        if (voice.IsMusic)
        {
            StopMusicStream(voice.Music);
            UnloadMusicStream(voice.Music);
            return;
        }
        StopSound(voice.Sound);
        _voiceOwners.Remove((voice.Clip, voice.Index));
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice)) Apply(voice, volume);
    }

    /// <summary>Feeds the music streams and forgets one-shot voices that have finished.</summary>
    public void Update()
    {
        foreach (var (source, voice) in _voices)
        {
            if (voice.IsMusic) UpdateMusicStream(voice.Music);
            else if (!IsSoundPlaying(voice.Sound))
            {
                // A looping source of a short clip starts it again; others are done.
                if (source.loop && source.isPlaying) PlaySound(voice.Sound);
                else _finished.Add(source);
            }
        }
        foreach (var source in _finished)
            if (_voices.Remove(source, out var voice)) _voiceOwners.Remove((voice.Clip, voice.Index));
        _finished.Clear();
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var voice in _voices.Values)
        {
            if (voice.IsMusic)
            {
                StopMusicStream(voice.Music);
                UnloadMusicStream(voice.Music);
            }
        }
        _voices.Clear();
        _voiceOwners.Clear();
        _bank.Dispose();
        CloseAudioDevice();
    }
}
