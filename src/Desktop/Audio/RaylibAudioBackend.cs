using System.Diagnostics;
using CarParking.Engine.Audio;
using CarParking.Engine.Device;
using CarParking.Game.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Audio;

/// <summary>
/// Audio sources sounding on the machine's audio device. A looping source of a loop clip streams
/// it; any other plays one of the clip's voices. Every change of a voice's gain, and the mute, is
/// moved in small steps (see <see cref="GainRamp"/>), so neither clicks. The device opens in
/// <see cref="Open"/> and closes in <see cref="Dispose"/>; call <see cref="Update"/> once a frame to
/// keep streams fed and gains moving.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly ClipBank _bank;
    private readonly DiagnosticLog _log;
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _shots = new();
    private readonly Dictionary<(string Clip, int Voice), Voice> _voiceOwners = new();
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _finished = new();
    private readonly Stopwatch _sinceUpdate = Stopwatch.StartNew();
    private GainRamp _master = new(1f);
    private bool _muted;
    private bool _open;
    private float _musicLevel = 1f;
    private float _effectsLevel = 1f;

    private sealed class Voice(AudioSource source, string clip, int index, Sound sound, Music music, bool streamed)
    {
        public AudioSource Source { get; } = source;
        public string Clip { get; } = clip;
        public int Index { get; } = index;
        public Sound Sound { get; } = sound;
        public Music Music { get; } = music;
        public bool Streamed { get; } = streamed;
        public bool IsMusic { get; } = AssetNames.Sounds.IsMusic(clip);
        public GainRamp Gain;
    }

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
            _master.Target = value ? 0f : 1f;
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

    /// <summary>Voices sounding: one for each playing source, and each one-shot still ringing.</summary>
    public int PlayingCount => _voices.Count + _shots.Count;

    private void Relevel()
    {
        foreach (var voice in _voices.Values) voice.Gain.Target = Level(voice, voice.Source.volume);
        foreach (var voice in _shots) voice.Gain.Target = Level(voice, voice.Source.volume);
    }

    private float Level(Voice voice, float volume) => volume * (voice.IsMusic ? _musicLevel : _effectsLevel);

    private static void Apply(Voice voice)
    {
        if (voice.Streamed) SetMusicVolume(voice.Music, voice.Gain.Value);
        else SetSoundVolume(voice.Sound, voice.Gain.Value);
    }

    private bool Knows(string clip)
    {
        if (_bank.Has(clip)) return true;
        if (_reportedUnknown.Add(clip)) _log.Warning($"No sound named '{clip}'.");
        return false;
    }

    public void Play(AudioSource source)
    {
        StopVoice(source);
        var clip = source.clip;
        if (!Knows(clip)) return;
        if (source.loop && _bank.IsStreamed(clip))
        {
            var music = _bank.OpenMusic(clip);
            music.Looping = true;
            var stream = new Voice(source, clip, -1, default, music, streamed: true);
            // A stream starts wherever its loop starts: from silence, rising to its gain.
            stream.Gain = new GainRamp(0f) { Target = Level(stream, source.volume) };
            Apply(stream);
            SetMusicPitch(music, source.pitch);
            PlayMusicStream(music);
            _voices[source] = stream;
            return;
        }
        _voices[source] = StartVoice(source, clip);
    }

    public void PlayOneShot(AudioSource source)
    {
        if (!Knows(source.clip)) return;
        _shots.Add(StartVoice(source, source.clip));
    }

    /// <summary>Plays the clip's next voice for a source; a voice still sounding for someone else is taken over.</summary>
    private Voice StartVoice(AudioSource source, string clip)
    {
        var sound = _bank.NextVoice(clip, out int index);
        if (_voiceOwners.Remove((clip, index), out var previous)) Forget(previous);
        var voice = new Voice(source, clip, index, sound, default, streamed: false);
        // A clip fades in by itself: it starts at its gain.
        voice.Gain = new GainRamp(Level(voice, source.volume));
        _voiceOwners[(clip, index)] = voice;
        Apply(voice);
        SetSoundPitch(sound, source.pitch);
        PlaySound(sound);
        return voice;
    }

    private void Forget(Voice voice)
    {
        if (_voices.TryGetValue(voice.Source, out var held) && held == voice) _voices.Remove(voice.Source);
        else _shots.Remove(voice);
    }

    public void Stop(AudioSource source)
    {
        StopVoice(source);
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            var shot = _shots[i];
            if (shot.Source != source) continue;
            StopSound(shot.Sound);
            _voiceOwners.Remove((shot.Clip, shot.Index));
            _shots.RemoveAt(i);
        }
    }

    private void StopVoice(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        if (voice.Streamed)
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
        if (_voices.TryGetValue(source, out var voice)) voice.Gain.Target = Level(voice, volume);
        foreach (var shot in _shots)
            if (shot.Source == source) shot.Gain.Target = Level(shot, volume);
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        if (voice.Streamed) SetMusicPitch(voice.Music, pitch);
        else SetSoundPitch(voice.Sound, pitch);
    }

    /// <summary>Feeds the music streams, moves gains towards their targets and forgets voices that have finished.</summary>
    public void Update()
    {
        // A slow frame moves a gain no further than a frame at 60 a second would: a fade takes
        // longer, and its steps stay small.
        float seconds = Math.Min((float)_sinceUpdate.Elapsed.TotalSeconds, 1f / 60f);
        _sinceUpdate.Restart();
        if (_master.Step(seconds)) SetMasterVolume(_master.Value);
        foreach (var (source, voice) in _voices)
        {
            if (voice.Gain.Step(seconds)) Apply(voice);
            if (voice.Streamed) UpdateMusicStream(voice.Music);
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
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            var shot = _shots[i];
            if (shot.Gain.Step(seconds)) Apply(shot);
            if (IsSoundPlaying(shot.Sound)) continue;
            _voiceOwners.Remove((shot.Clip, shot.Index));
            _shots.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var voice in _voices.Values)
        {
            if (voice.Streamed)
            {
                StopMusicStream(voice.Music);
                UnloadMusicStream(voice.Music);
            }
        }
        _voices.Clear();
        _shots.Clear();
        _voiceOwners.Clear();
        _bank.Dispose();
        CloseAudioDevice();
    }
}
