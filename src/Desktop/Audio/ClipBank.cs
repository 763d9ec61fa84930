using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Audio;

/// <summary>
/// The synthesised clips on the audio device. Short clips are sounds with a few aliases each, so a
/// clip can overlap itself; loop clips are WAV files in native memory that a stream reads while it
/// plays. This owner loads and unloads the sounds and frees that memory; streams opened from it
/// must be unloaded before it is disposed.
/// </summary>
public sealed unsafe class ClipBank : IDisposable
{
    public const int VoicesPerClip = 4;

    private readonly Dictionary<string, Sound[]> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextVoice = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (nint Data, int Length)> _streams = new(StringComparer.Ordinal);
    private bool _loaded;

    public ClipBank()
    {
        foreach (var clip in SoundSynth.Clips)
        {
            var pcm = WavFile.ToPcm16(SoundSynth.All[clip]);
            if (SoundSynth.IsLoop(clip))
            {
                var wav = WavFile.Encode(pcm, SoundSynth.SampleRate);
                var data = (nint)NativeMemory.Alloc((nuint)wav.Length);
                wav.CopyTo(new Span<byte>((void*)data, wav.Length));
                _streams[clip] = (data, wav.Length);
            }
            // Loop clips get a sound too, for sources that play them once.
            _sounds[clip] = LoadVoices(pcm);
            _nextVoice[clip] = 0;
        }
        _loaded = true;
    }

    public bool Has(string clip) => _sounds.ContainsKey(clip);

    public bool IsStreamed(string clip) => _streams.ContainsKey(clip);

    /// <summary>The next voice of a clip, in turn, so a clip played again soon overlaps rather than restarts.</summary>
    public Sound NextVoice(string clip, out int voice)
    {
        var voices = _sounds[clip];
        voice = _nextVoice[clip];
        _nextVoice[clip] = (voice + 1) % voices.Length;
        return voices[voice];
    }

    /// <summary>Opens a stream of a loop clip; the caller unloads it with UnloadMusicStream.</summary>
    public Music OpenMusic(string clip)
    {
        var (data, length) = _streams[clip];
        fixed (byte* type = ".wav\0"u8)
        {
            return LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, length);
        }
    }

    private static Sound[] LoadVoices(short[] pcm)
    {
        var voices = new Sound[VoicesPerClip];
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            voices[0] = LoadSoundFromWave(wave);
        }
        for (int i = 1; i < voices.Length; i++) voices[i] = LoadSoundAlias(voices[0]);
        return voices;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        foreach (var voices in _sounds.Values)
        {
            for (int i = 1; i < voices.Length; i++) UnloadSoundAlias(voices[i]);
            UnloadSound(voices[0]);
        }
        foreach (var (data, _) in _streams.Values) NativeMemory.Free((void*)data);
        _sounds.Clear();
        _streams.Clear();
    }
}
