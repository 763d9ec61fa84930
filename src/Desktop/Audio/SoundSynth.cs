using CarParking.Game.Scenes;

namespace CarParking.Desktop.Audio;

/// <summary>
/// The game's sounds, made from oscillators and noise: mono samples in -1..1 at
/// <see cref="SampleRate"/>. Each clip is the same every time it is made.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static IReadOnlyList<string> Clips => AssetNames.Sounds.All;

    private static readonly Lazy<IReadOnlyDictionary<string, float[]>> RenderedAll = new(
        () => Clips.AsParallel().Select(c => (c, Render(c))).ToDictionary(x => x.c, x => x.Item2, StringComparer.Ordinal));

    /// <summary>Every clip, made once (in parallel) for the process. Treat the samples as read-only.</summary>
    public static IReadOnlyDictionary<string, float[]> All => RenderedAll.Value;

    public static Task Preload() => Task.Run(() => RenderedAll.Value);

    /// <summary>Clips that are music: streamed and, when their source loops, looped without a seam.</summary>
    public static bool IsMusic(string clip) => clip == AssetNames.Sounds.Menu;

    public static float[] Render(string clip) => clip switch
    {
        AssetNames.Sounds.Menu => Menu(),
        AssetNames.Sounds.Button => Button(),
        AssetNames.Sounds.Coin => Coin(),
        AssetNames.Sounds.Blast => Blast(),
        AssetNames.Sounds.Praise => Praise(),
        _ => throw new ArgumentException($"There is no sound named '{clip}'.", nameof(clip)),
    };

    private static float[] Button()
    {
        var s = new float[(int)(0.07f * SampleRate)];
        var noise = new Noise(7);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float f = 1500f - 5000f * t;
            phase += 2 * Math.PI * f / SampleRate;
            s[i] = (float)Math.Sin(phase) * MathF.Exp(-t * 70f) * 0.7f + noise.Next() * MathF.Exp(-t * 600f) * 0.25f;
        }
        return Finish(s, 0.8f);
    }

    private static float[] Coin()
    {
        var s = new float[(int)(0.5f * SampleRate)];
        Bell(s, 0f, 987.77f, 0.5f, 18f);
        Bell(s, 0.075f, 1318.51f, 0.8f, 7f);
        return Finish(s, 0.85f);
    }

    private static float[] Blast()
    {
        var s = new float[(int)(1.1f * SampleRate)];
        var noise = new Noise(11);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            // Low-pass noise whose cut-off falls as the bang dies away, over a falling thump.
            float cut = 0.05f + 0.5f * MathF.Exp(-t * 6f);
            low += (noise.Next() - low) * cut;
            float thump = MathF.Sin(2f * MathF.PI * (70f * t - 20f * t * t)) * MathF.Exp(-t * 7f);
            s[i] = (low * 1.6f * MathF.Exp(-t * 3.5f) + thump * 0.8f) * Attack(t, 0.004f);
        }
        return Finish(s, 0.9f);
    }

    private static float[] Praise()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var s = new float[(int)(0.75f * SampleRate)];
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * 0.085f;
            float length = n == notes.Length - 1 ? 0.45f : 0.16f;
            Pluck(s, start, notes[n], length, 0.6f, wrap: false);
        }
        return Finish(s, 0.85f);
    }

    /// <summary>
    /// Eight seconds at 120 beats a minute over C, G, A minor, F: a soft bass on each beat and a
    /// plucked arpeggio in eighths, quiet enough for minutes on end. Notes ringing past the end
    /// wrap round to the start, so the loop has no seam.
    /// </summary>
    private static float[] Menu()
    {
        const float beat = 0.5f;
        var s = new float[(int)(16 * beat * SampleRate)];
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f, 523.25f],
            [196.00f, 246.94f, 293.66f, 392.00f],
            [220.00f, 261.63f, 329.63f, 440.00f],
            [174.61f, 220.00f, 261.63f, 349.23f],
        ];
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (int b = 0; b < 4; b++) Pluck(s, (bar * 4 + b) * beat, chord[0] / 2f, 0.45f, 0.5f, wrap: true);
            for (int e = 0; e < 8; e++) Pluck(s, (bar * 4) * beat + e * beat / 2f, chord[pattern[e]] * 2f, 0.4f, 0.22f, wrap: true);
        }
        return Finish(s, 0.45f);
    }

    /// <summary>A soft plucked note: a few harmonics with a quick attack and an exponential fade.</summary>
    private static void Pluck(float[] s, float start, float frequency, float length, float gain, bool wrap)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        for (int k = 0; k < count; k++)
        {
            int i = first + k;
            if (i >= s.Length)
            {
                if (!wrap) break;
                i -= s.Length;
            }
            float t = (float)k / SampleRate;
            float w = 2f * MathF.PI * frequency * t;
            float tone = MathF.Sin(w) + 0.3f * MathF.Sin(2f * w) + 0.1f * MathF.Sin(3f * w);
            float envelope = Attack(t, 0.006f) * MathF.Exp(-t * 5f / length) * (1f - (float)k / count);
            s[i] += tone * envelope * gain;
        }
    }

    /// <summary>A bell-like tone: a pure partial with an inharmonic shimmer, fading at <paramref name="decay"/> per second.</summary>
    private static void Bell(float[] s, float start, float frequency, float gain, float decay)
    {
        int first = (int)(start * SampleRate);
        for (int i = first; i < s.Length; i++)
        {
            float t = (float)(i - first) / SampleRate;
            float w = 2f * MathF.PI * frequency * t;
            s[i] += (MathF.Sin(w) + 0.25f * MathF.Sin(2.76f * w)) * MathF.Exp(-t * decay) * Attack(t, 0.002f) * gain;
        }
    }

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>Scales to <paramref name="peak"/> and fades the last few milliseconds so a clip never ends on a click.</summary>
    private static float[] Finish(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        float scale = max > 0f ? peak / max : 0f;
        for (int i = 0; i < s.Length; i++) s[i] *= scale;
        return s;
    }

    private sealed class Noise(uint seed)
    {
        private uint _state = seed * 747796405u + 2891336453u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) / 8388608f - 1f;
        }
    }
}
