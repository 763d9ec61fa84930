using CarParking.Desktop.Audio;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes.Content;
using CarParking.Game.Ui;

namespace CarParking.Desktop.Tests.Audio;

public class SoundSynthTests
{
    private const int Rate = SoundSynth.SampleRate;

    private static double Rms(float[] s, double from, double to)
    {
        // The end is cut to the clip's length, so a window may reach past the last sample.
        int a = (int)(from * Rate), b = Math.Min(s.Length, (int)(to * Rate));
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i] * s[i];
        // A window with no samples divides 0 by 1 and so counts as silence.
        return Math.Sqrt(sum / Math.Max(1, b - a));
    }

    /// <summary>Rough pitch: upward zero crossings per second in a stretch of the clip.</summary>
    private static double Pitch(float[] s, double from, double to)
    {
        int a = (int)(from * Rate), b = Math.Min(s.Length, (int)(to * Rate));
        int crossings = 0;
        // Only the step from below zero to zero or above counts, which is once per cycle: -0.1, 0,
        // 0.1 is one crossing.
        for (int i = a + 1; i < b; i++) if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        return crossings / ((b - a) / (double)Rate);
    }

    [Theory]
    // clip, shortest and longest length in seconds, loudest peak
    [InlineData("button", 0.03, 0.15, 0.9)]
    [InlineData("coin", 0.2, 0.8, 0.9)]
    [InlineData("blast", 1.0, 2.0, 0.95)]
    [InlineData("praise", 0.4, 1.0, 0.9)]
    [InlineData("fanfare", 1.4, 2.5, 0.9)]
    [InlineData("tick", 0.02, 0.1, 0.7)]
    [InlineData("menu", 4.0, 12.0, 0.5)]
    [InlineData("engine", 0.5, 2.0, 0.6)]
    public void ClipsAreAudibleBoundedAndTheRightLength(string clip, double shortest, double longest, double peak)
    {
        var s = SoundSynth.Render(clip);
        Assert.InRange(s.Length / (double)Rate, shortest, longest);
        Assert.InRange(s.Max(Math.Abs), 0.2, peak);
        Assert.True(Rms(s, 0, s.Length / (double)Rate) > 0.02, "the clip is almost silent");
        // A second render must match sample for sample, so any noise in a clip has to be
        // repeatable.
        Assert.Equal(s, SoundSynth.Render(clip));
    }

    /// <summary>How loud a clip is at its loudest: the RMS of its loudest 50 ms.</summary>
    private static double Loudest(float[] s)
    {
        double most = 0;
        for (double t = 0; t + 0.05 <= s.Length / (double)Rate; t += 0.01) most = Math.Max(most, Rms(s, t, t + 0.05));
        return most;
    }

    private static double Decibels(double ratio) => 20 * Math.Log10(ratio);

    [Fact]
    public void BlastIsALowBangWithATailOverBeforeTheBlastGoes()
    {
        var blast = SoundSynth.Render("blast");
        Assert.True(blast.Length / (double)Rate <= Effects.BlastLifetime, "the blast is removed before its bang has finished");
        // Low: after the first crack, most of the energy lies under about 300 Hz.
        var low = new float[blast.Length];
        float y = 0f, a = 1f - MathF.Exp(-2f * MathF.PI * 300f / Rate);
        for (int i = 0; i < blast.Length; i++) low[i] = y += (blast[i] - y) * a;
        Assert.True(Rms(low, 0.02, 0.4) > Rms(blast, 0.02, 0.4) * 0.7, $"{Rms(low, 0.02, 0.4):0.000} of {Rms(blast, 0.02, 0.4):0.000}");
        // A tail: still rumbling after a second, far under the bang.
        Assert.InRange(Decibels(Rms(blast, 1.0, 1.2) / Rms(blast, 0.0, 0.15)), -40, -14);
    }

    [Fact]
    public void TicksSitUnderTheCoinAndTheHumUnderTheMusicOfPlay()
    {
        double coin = Loudest(SoundSynth.Render("coin"));
        double tick = Loudest(SoundSynth.Render("tick")) * Sound_Manager.CoinTickVolume;
        Assert.True(Decibels(tick / coin) <= -6, $"a tick {Decibels(tick / coin):0.0} dB against a coin");
        // At its loudest the hum stays under the music as it plays in play at the default levels.
        double music = Rms(SoundSynth.Render("menu"), 0, 8) * Sound_Manager.MenuMusicDownVolume;
        double hum = Rms(SoundSynth.Render("engine"), 0, 1) * new ColumnHum().fullVolume;
        Assert.True(Decibels(hum / music) <= -3, $"the hum {Decibels(hum / music):0.0} dB against the music");
    }

    [Fact]
    public void CoinEndsOnAHigherNote()
    {
        var coin = SoundSynth.Render("coin");
        Assert.True(Pitch(coin, 0.1, 0.3) > Pitch(coin, 0.005, 0.07) * 1.2);
    }

    [Fact]
    public void PraiseRises()
    {
        var s = SoundSynth.Render("praise");
        double first = Pitch(s, 0.01, 0.08), second = Pitch(s, 0.1, 0.165), last = Pitch(s, 0.3, 0.6);
        Assert.True(first < second && second < last, $"{first:0} {second:0} {last:0}");
    }

    public static TheoryData<string> OneShots() => new(SoundSynth.Clips.Where(c => !SoundSynth.IsLoop(c)));

    public static TheoryData<string> Loops() => new(SoundSynth.Clips.Where(SoundSynth.IsLoop));

    /// <summary>
    /// A clip that starts or stops away from zero clicks, across the whole band. As the device gets
    /// it (16-bit), the first and the last non-zero sample of every one-shot step from silence by
    /// less than -60 dBFS.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotClipsStartAndEndOnSilence(string clip)
    {
        var pcm = WavFile.ToPcm16(SoundSynth.Render(clip));
        double limit = 32767 * Math.Pow(10, -60 / 20.0);
        int first = Array.FindIndex(pcm, v => v != 0), last = Array.FindLastIndex(pcm, v => v != 0);
        Assert.True(Math.Abs((int)pcm[first]) < limit, $"starts on {pcm[first]} at sample {first}");
        Assert.True(Math.Abs((int)pcm[last]) < limit, $"ends on {pcm[last]} at sample {last} of {pcm.Length}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsRunIntoThemselvesWithoutASeam(string clip)
    {
        var s = SoundSynth.Render(clip);
        // The jump from the last sample back to the first is no bigger than a usual step between neighbours.
        double usual = Enumerable.Range(1, s.Length - 1).Max(i => Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= usual, $"seam {Math.Abs(s[0] - s[^1])} against {usual}");
        // Steady: never far from its average loudness, so minutes of it do not tire.
        double whole = Rms(s, 0, s.Length / (double)Rate);
        for (double t = 0; t + 0.5 <= s.Length / (double)Rate; t += 0.5)
            Assert.InRange(Rms(s, t, t + 0.5), whole / 2, whole * 2);
    }

    [Fact]
    public void WavFileHeaderDescribesMonoSixteenBitPcm()
    {
        var pcm = WavFile.ToPcm16([0f, 1f, -1f, 0.5f, 2f]);
        // 0.5 * 32767 is 16383.5 and rounds to 16384, while 2 is clipped to full scale instead of
        // wrapping.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767 }, pcm);
        var wav = WavFile.Encode(pcm, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        // Five samples of two bytes make 10 data bytes after the 44-byte header.
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        Assert.Equal(-32767, BitConverter.ToInt16(wav, 44 + 4));
    }
}
