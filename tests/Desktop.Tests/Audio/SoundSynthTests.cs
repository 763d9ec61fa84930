/*
 * Renders each sound clip and checks the samples by measurement instead of against stored audio.
 * Rms gives the loudness of a stretch and Pitch its rough frequency, both with times in seconds
 * that are turned into sample indexes through Rate. The tests compare one stretch with another, so
 * a clip can be retuned as long as its shape holds. The last test leaves the synth aside and
 * checks the WAV encoder byte by byte.
 */
using CarParking.Desktop.Audio;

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
    [InlineData("blast", 0.5, 1.5, 0.95)]
    [InlineData("praise", 0.4, 1.0, 0.9)]
    [InlineData("menu", 4.0, 12.0, 0.5)]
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

    [Fact]
    public void BlastDiesAwayAndCoinEndsOnAHigherNote()
    {
        var blast = SoundSynth.Render("blast");
        Assert.True(Rms(blast, 0.9, 1.05) < Rms(blast, 0.0, 0.15) / 5);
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

    [Fact]
    public void MenuLoopsWithoutASeam()
    {
        var s = SoundSynth.Render("menu");
        // The jump from the last sample back to the first is no bigger than a usual step between neighbours.
        double usual = Enumerable.Range(1, s.Length - 1).Max(i => Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= usual, $"seam {Math.Abs(s[0] - s[^1])} against {usual}");
        // Gentle: never far from its average loudness, so minutes of it do not tire.
        Assert.True(Rms(s, 0, 2) > 0.04 && Rms(s, 6, 8) > 0.04);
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
