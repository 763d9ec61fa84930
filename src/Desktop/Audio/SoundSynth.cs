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

    /// <summary>
    /// Clips made to loop: streamed and, when their source loops, looped without a seam. Their ends
    /// join each other, so they are not faded; every other clip fades in and out over
    /// <see cref="EdgeFadeSeconds"/> and so starts and ends on silence.
    /// </summary>
    public static bool IsLoop(string clip) => clip is AssetNames.Sounds.Menu or AssetNames.Sounds.Engine;

    public const float EdgeFadeSeconds = 0.004f;

    public static float[] Render(string clip) => clip switch
    {
        AssetNames.Sounds.Menu => Menu(),
        AssetNames.Sounds.Button => Button(),
        AssetNames.Sounds.Coin => Coin(),
        AssetNames.Sounds.Blast => Blast(),
        AssetNames.Sounds.Praise => Praise(),
        AssetNames.Sounds.Fanfare => Fanfare(),
        AssetNames.Sounds.Tick => Tick(),
        AssetNames.Sounds.Engine => Engine(),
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

    /// <summary>
    /// A bang low in pitch: a short crack over a thump falling from 90 to 40 Hz, then noise rumbling
    /// away through two low-pass stages whose cut-off falls from about 1.5 kHz to 150 Hz.
    /// </summary>
    private static float[] Blast()
    {
        var s = new float[(int)(1.6f * SampleRate)];
        var noise = new Noise(11);
        float low = 0f, lower = 0f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float n = noise.Next();
            float cut = 0.02f + 0.2f * MathF.Exp(-t * 8f);
            low += (n - low) * cut;
            lower += (low - lower) * cut;
            phase += 2 * Math.PI * (40f + 50f * MathF.Exp(-t * 6f)) / SampleRate;
            float thump = MathF.Sin((float)phase) * MathF.Exp(-t * 5f);
            float crack = n * MathF.Exp(-t * 180f);
            float rumble = lower * 4f * MathF.Exp(-t * 2.4f);
            s[i] = (rumble + thump * 0.9f + crack * 0.35f) * Attack(t, 0.003f);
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
    /// The win: a brass-like call up the C major chord that lands on the whole chord and holds it,
    /// about twice as long as the praise and with another voice, so the two are never confused.
    /// </summary>
    private static float[] Fanfare()
    {
        var s = new float[(int)(1.95f * SampleRate)];
        // start, length, frequency, gain
        (float, float, float, float)[] notes =
        [
            (0.00f, 0.11f, 392.00f, 0.5f), (0.12f, 0.11f, 523.25f, 0.5f), (0.24f, 0.11f, 659.25f, 0.5f),
            (0.36f, 0.24f, 783.99f, 0.6f), (0.62f, 0.10f, 659.25f, 0.45f),
            (0.74f, 1.05f, 523.25f, 0.4f), (0.74f, 1.05f, 659.25f, 0.35f), (0.74f, 1.05f, 783.99f, 0.35f), (0.74f, 1.05f, 1046.50f, 0.45f),
        ];
        foreach (var (start, length, frequency, gain) in notes) Brass(s, start, frequency, length, gain);
        return Finish(s, 0.85f);
    }

    /// <summary>A small dry tick for a coin landing on the counter: a short high bell, much shorter than the coin.</summary>
    private static float[] Tick()
    {
        var s = new float[(int)(0.05f * SampleRate)];
        Bell(s, 0f, 2637.02f, 0.6f, 90f);
        Bell(s, 0f, 3951.07f, 0.25f, 140f);
        return Finish(s, 0.6f);
    }

    /// <summary>
    /// One second of engine at idle, made to loop: a 62 Hz rumble with its harmonics, beating at the
    /// firing rate, over low-passed noise. Every partial fits a whole number of cycles into the
    /// second and the noise is filtered round the loop, so the end runs into the start.
    /// </summary>
    private static float[] Engine()
    {
        const float f0 = 62f;
        var s = new float[SampleRate];
        var noise = new Noise(23);
        var raw = new float[s.Length];
        for (int i = 0; i < raw.Length; i++) raw[i] = noise.Next();
        // Two passes of a one-pole filter round the loop: the second starts where the first ended.
        float low = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < s.Length; i++)
            {
                low += (raw[i] - low) * 0.03f;
                if (pass == 1) s[i] = low * 2.2f;
            }
        }
        (int Harmonic, float Gain)[] partials = [(1, 1f), (2, 0.6f), (3, 0.35f), (4, 0.25f), (6, 0.12f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float tone = 0f;
            foreach (var (h, g) in partials) tone += g * MathF.Sin(2f * MathF.PI * f0 * h * t + h);
            // The cylinders' beat: half the rumble's rate, a whole number of beats a second.
            float beat = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * (f0 / 2f) * t);
            s[i] += tone * beat * 0.5f;
        }
        return Scale(s, 0.5f);
    }

    /// <summary>A bright held note: odd and even harmonics falling off as a sawtooth's do, a soft attack, a slight swell and a release.</summary>
    private static void Brass(float[] s, float start, float frequency, float length, float gain)
    {
        int first = (int)(start * SampleRate);
        int count = (int)((length + 0.12f) * SampleRate);
        double phase = 0;
        for (int k = 0; k < count && first + k < s.Length; k++)
        {
            float t = (float)k / SampleRate;
            // A little vibrato, growing over the first fifth of a second, as a player leans into a long note.
            float vibrato = 1f + 0.004f * MathF.Min(1f, t / 0.2f) * MathF.Sin(2f * MathF.PI * 5.5f * t);
            phase += 2 * Math.PI * frequency * vibrato / SampleRate;
            if (phase > 2 * Math.PI) phase -= 2 * Math.PI;
            float w = (float)phase;
            float tone = 0f;
            for (int h = 1; h <= 6; h++) tone += MathF.Sin(h * w) / h;
            // Held, dying away by half over the note, then released in a tenth of a second.
            float envelope = Attack(t, 0.015f) * (t < length ? 1f - 0.5f * t / length : 0.5f * MathF.Exp(-(t - length) * 40f));
            s[first + k] += tone * envelope * gain;
        }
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
        return Scale(s, 0.45f);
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

    /// <summary>Scales a one-shot clip to <paramref name="peak"/> and fades both ends, so it never starts or ends on a click.</summary>
    private static float[] Finish(float[] s, float peak)
    {
        Scale(s, peak);
        int n = Math.Min(s.Length / 2, (int)(EdgeFadeSeconds * SampleRate));
        for (int k = 0; k < n; k++)
        {
            // A raised cosine: 0 on the outermost sample, rising without a corner to 1.
            float w = 0.5f - 0.5f * MathF.Cos(MathF.PI * k / n);
            s[k] *= w;
            s[s.Length - 1 - k] *= w;
        }
        return s;
    }

    private static float[] Scale(float[] s, float peak)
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
