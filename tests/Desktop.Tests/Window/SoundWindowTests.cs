using System.Diagnostics;
using System.Globalization;
using CarParking.Desktop.Audio;
using CarParking.Desktop.Tests.Running;
using Xunit.Abstractions;

namespace CarParking.Desktop.Tests.Window;

/// <summary>
/// The game's sound as a player hears it: the real executable plays in a window on a private sound
/// server, whose output is recorded while the test watches the game's log. Each line the test waits
/// for is marked with the place in the recording it appeared at, so an event's sound is looked
/// for right there, in real time, however slowly the machine runs the game. Levels are RMS in dB
/// of full scale over windows of the recording. With CARPARKING_KEEP_RECORDINGS set to a folder,
/// each recording is kept there as a WAV file, to look at (a spectrogram shows what played when).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundWindowTests(Display display, ITestOutputHelper output) : IDisposable
{
    private const int Rate = SoundServer.Rate;
    private const string KeepVariable = "CARPARKING_KEEP_RECORDINGS";
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-sound-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SoundFact]
    public void A_crash_bangs_low_and_loud_within_a_tenth_of_a_second_of_the_contact()
    {
        var data = Path.Combine(_folder, "data");
        // Past level 10 the bot that only holds crashes on its first try.
        Assert.Equal(0, CarParkingProcess.Run(["progress", "set", "levels", "12", "--data-dir", data]).ExitCode);
        using var server = new SoundServer();
        var run = Play("crash", server, ["--autoplay", "--naive"], data, [" hit "], marks => marks.Count > 0, thenSeconds: 1.5);

        var contact = run.Of(" hit ");
        var low = LowPass(run.Samples, 250);
        double before = MedianLevel(low, contact.Earliest - 2.5, contact.Earliest - 0.1);
        // The music's bass notes come and go in this band: the bang starts where it passes the loudest of them.
        double loudestBefore = LoudestLevel(low, contact.Earliest - 2.5, contact.Earliest - 0.1);
        double onset = Onset(low, contact.Earliest - 0.3, loudestBefore + 6);
        double bang = Level(low, onset, onset + 0.3);
        output.WriteLine(Figures(("low band before", before), ("at its loudest", loudestBefore), ("bang, low band", bang), ("whole band", Level(run.Samples, onset, onset + 0.3)), ("tail 0.8-1.1 s", Level(low, onset + 0.8, onset + 1.1))));
        output.WriteLine($"onset {1000 * (onset - contact.Earliest):0} ms after the contact at the earliest, {1000 * (onset - contact.At):0} ms at the latest");
        Assert.False(double.IsNaN(onset), $"no bang after the contact (low band {before:0.0} dB before it)");
        // The sound server's own buffering takes a few hundredths either way.
        Assert.True(onset >= contact.Earliest - 0.03, $"the bang starts {contact.Earliest - onset:0.000} s before the contact");
        Assert.True(onset <= contact.At + 0.1, $"the bang starts {onset - contact.At:0.000} s after the contact");
        Assert.True(bang >= before + 15, $"the bang is {bang:0.0} dB, {before:0.0} dB before it");
    }

    [SoundFact]
    public void Level_one_sings_the_praise_for_its_sublevel_and_a_longer_fanfare_for_the_level()
    {
        using var server = new SoundServer();
        var run = Play("level-complete", server, ["--autoplay"], Path.Combine(_folder, "data"), ["filled.", "Level complete ("],
            marks => marks.Any(m => m.Line.Contains("Level complete (", StringComparison.Ordinal)), thenSeconds: 6);

        double praised = run.At("filled."), completed = run.At("Level complete (");
        // The music in play, once the award's coins have landed; the median steps over any tick.
        double music = MedianLevel(run.Samples, completed + 3, completed + 5.8);
        // The praise from after the last car's coin has rung out, and once it is over; the fanfare, and where it still holds its chord.
        double praise = Level(run.Samples, praised + 0.3, praised + 0.7), afterPraise = Level(run.Samples, praised + 0.85, praised + 1.15);
        double fanfare = Level(run.Samples, completed + 0.1, completed + 1.0), fanfareHeld = Level(run.Samples, completed + 1.0, completed + 1.3);
        output.WriteLine(Figures(("music in play", music), ("praise", praise), ("after the praise", afterPraise), ("fanfare", fanfare), ("fanfare at 1.0-1.3 s", fanfareHeld)));
        Assert.True(praise >= music + 10, $"the praise at {praise:0.0} dB over music at {music:0.0} dB");
        Assert.True(afterPraise <= praise - 8, $"the praise still sounds ({afterPraise:0.0} dB) at 0.85 s");
        Assert.True(fanfare >= music + 10, $"the fanfare at {fanfare:0.0} dB over music at {music:0.0} dB");
        Assert.True(fanfareHeld >= music + 8, $"the fanfare ({fanfareHeld:0.0} dB at 1.0 s) is no longer than the praise");
    }

    [SoundFact]
    public void The_pause_panel_holds_the_music_twelve_decibels_down_until_resume()
    {
        var script = Path.Combine(_folder, "pause.txt");
        File.WriteAllText(script, "waitfor Claim\nwait 1\nclick Claim\nwaitfor SignInCancel 20\nclick SignInCancel\nwait 1.5\nplay\nwait 5\nkey Escape\nwait-real 3\nclick Resume\nwait 3\n");
        using var server = new SoundServer();
        var run = Play("pause", server, ["--script", script], Path.Combine(_folder, "data"), ["Paused for Player.", "Player over;"],
            marks => marks.Any(m => m.Line.Contains("Player over;", StringComparison.Ordinal)), thenSeconds: 2.5);

        double paused = run.At("Paused for Player."), resumed = run.At("Player over;");
        double play = Level(run.Samples, paused - 2.5, paused - 0.3);
        double held = Level(run.Samples, paused + 0.4, resumed - 0.2);
        double back = Level(run.Samples, resumed + 0.5, resumed + 2.3);
        output.WriteLine(Figures(("music in play", play), ("under the pause panel", held), ("after resume", back)));
        Assert.True(play > -50, $"the music in play is {play:0.0} dB");
        Assert.True(held <= play - 12, $"under the panel {held:0.0} dB against {play:0.0} dB in play");
        Assert.InRange(back - play, -2, 2);
    }

    /// <summary>
    /// A log line and where in the recording it was written: after <paramref name="Earliest"/> (the
    /// look before found nothing) and by <paramref name="At"/> (when it was read). On a busy machine
    /// the test may look late, and the two move apart.
    /// </summary>
    private sealed record Mark(string Line, double Earliest, double At);

    private sealed record Run(float[] Samples, IReadOnlyList<Mark> Marks)
    {
        /// <summary>The first log line holding <paramref name="fragment"/>.</summary>
        public Mark Of(string fragment) => Marks.First(m => m.Line.Contains(fragment, StringComparison.Ordinal));

        public double At(string fragment) => Of(fragment).At;
    }

    /// <summary>
    /// Plays in a window with the sound recorded, marking each log line that holds one of
    /// <paramref name="watch"/>; stops the game <paramref name="thenSeconds"/> after the marks
    /// satisfy <paramref name="enough"/>, or fails after three minutes.
    /// </summary>
    private Run Play(string name, SoundServer server, string[] options, string data, string[] watch, Func<List<Mark>, bool> enough, double thenSeconds)
    {
        var environment = display.Variables;
        foreach (var (k, v) in server.Variables) environment[k] = v;
        using var recording = server.Record();
        var flowing = Stopwatch.StartNew();
        while (recording.Seconds < 0.2)
        {
            Skip.If(flowing.Elapsed > TimeSpan.FromSeconds(20), "the sound server's monitor gave no samples within 20 s");
            Thread.Sleep(20);
        }
        string[] args = ["play", "--windowed", "540x960", "--content", "off", "--data-dir", data, "--exit-after-seconds", "170", .. options];
        using var game = CarParkingProcess.Start(args, environment);
        var marks = new List<Mark>();
        var log = new LogTail(Path.Combine(data, "logs", "carparking.log"));
        var clock = Stopwatch.StartNew();
        TimeSpan? stopAt = null;
        double lookedBefore = 0;
        while (!game.HasExited)
        {
            double looking = recording.Seconds;
            foreach (var line in log.NewLines())
                if (watch.Any(w => line.Contains(w, StringComparison.Ordinal))) marks.Add(new Mark(line, lookedBefore, recording.Seconds));
            lookedBefore = looking;
            if (stopAt is null && enough(marks)) stopAt = clock.Elapsed + TimeSpan.FromSeconds(thenSeconds);
            if (clock.Elapsed >= stopAt || clock.Elapsed > TimeSpan.FromMinutes(3)) break;
            Thread.Sleep(5);
        }
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        var samples = recording.Samples();
        var text = log.All();
        Assert.True(stopAt is not null, $"the game ended without the awaited log lines (exit {game.ExitCode}); its log ends:\n{string.Join('\n', text.Split('\n').TakeLast(15))}");
        Assert.DoesNotContain("No audio device is ready", text);
        foreach (var mark in marks) output.WriteLine($"{mark.Earliest,8:0.000} to {mark.At,8:0.000} s  {mark.Line}");
        if (System.Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.WriteAllBytes(Path.Combine(keep, name + ".wav"), WavFile.Encode(WavFile.ToPcm16(samples), Rate));
        }
        return new Run(samples, marks);
    }

    /// <summary>Reads the lines a running game appends to its log, a poll at a time.</summary>
    private sealed class LogTail(string path)
    {
        private readonly System.Text.StringBuilder _all = new();
        private string _partial = "";
        private long _offset;

        public IEnumerable<string> NewLines()
        {
            if (!File.Exists(path)) return [];
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length <= _offset) return [];
            file.Seek(_offset, SeekOrigin.Begin);
            var bytes = new byte[file.Length - _offset];
            file.ReadExactly(bytes);
            _offset += bytes.Length;
            var text = _partial + System.Text.Encoding.UTF8.GetString(bytes);
            _all.Append(text[_partial.Length..]);
            int end = text.LastIndexOf('\n');
            _partial = text[(end + 1)..];
            return end < 0 ? [] : text[..end].Split('\n');
        }

        public string All()
        {
            NewLines();
            return _all.ToString();
        }
    }

    private static double Level(float[] s, double from, double to)
    {
        int a = Math.Max(0, (int)(from * Rate)), b = Math.Min(s.Length, (int)(to * Rate));
        double sum = 0;
        for (int i = a; i < b; i++) sum += (double)s[i] * s[i];
        return 10 * Math.Log10(Math.Max(1e-12, sum / Math.Max(1, b - a)));
    }

    /// <summary>The median level of the 100 ms windows between two times: steady sound, short sounds stepped over.</summary>
    private static double MedianLevel(float[] s, double from, double to)
    {
        var levels = new List<double>();
        for (double t = from; t + 0.1 <= to; t += 0.1) levels.Add(Level(s, t, t + 0.1));
        levels.Sort();
        return levels[levels.Count / 2];
    }

    /// <summary>The loudest 10 ms window between two times.</summary>
    private static double LoudestLevel(float[] s, double from, double to)
    {
        double most = double.NegativeInfinity;
        for (double t = from; t + 0.01 <= to; t += 0.005) most = Math.Max(most, Level(s, t, t + 0.01));
        return most;
    }

    /// <summary>The start of the first 10 ms window from <paramref name="from"/> on at <paramref name="threshold"/> dB or more; NaN if none.</summary>
    private static double Onset(float[] s, double from, double threshold)
    {
        for (double t = from; t + 0.01 <= s.Length / (double)Rate; t += 0.005)
            if (Level(s, t, t + 0.01) >= threshold) return t;
        return double.NaN;
    }

    /// <summary>Three one-pole stages: a coin's bell a kilohertz up comes through some 35 dB down.</summary>
    private static float[] LowPass(float[] s, double hz)
    {
        var low = (float[])s.Clone();
        float a = (float)(1 - Math.Exp(-2 * Math.PI * hz / Rate));
        for (int stage = 0; stage < 3; stage++)
        {
            float y = 0f;
            for (int i = 0; i < low.Length; i++) low[i] = y += (low[i] - y) * a;
        }
        return low;
    }

    private static string Figures(params (string Name, double Db)[] figures) =>
        string.Join(", ", figures.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Name} {f.Db:0.0} dB")));
}
