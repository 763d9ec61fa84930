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

        double contact = run.At(" hit ");
        var low = LowPass(run.Samples, 250);
        double before = MedianLevel(low, contact - 2.5, contact - 0.1);
        double onset = Onset(low, contact - 0.3, before + 15);
        double bang = Level(low, onset, onset + 0.3);
        output.WriteLine(Figures(("low band before", before), ("bang, low band", bang), ("whole band", Level(run.Samples, onset, onset + 0.3)), ("tail 0.8-1.1 s", Level(low, onset + 0.8, onset + 1.1))));
        output.WriteLine($"onset {1000 * (onset - contact):0} ms after the contact");
        Assert.False(double.IsNaN(onset), $"no bang after the contact (low band {before:0.0} dB before it)");
        Assert.InRange(onset - contact, -0.03, 0.12);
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

    private sealed record Run(float[] Samples, IReadOnlyList<(string Line, double At)> Marks)
    {
        /// <summary>Where in the recording the first log line holding <paramref name="fragment"/> appeared.</summary>
        public double At(string fragment) => Marks.First(m => m.Line.Contains(fragment, StringComparison.Ordinal)).At;
    }

    /// <summary>
    /// Plays in a window with the sound recorded, marking each log line that holds one of
    /// <paramref name="watch"/>; stops the game <paramref name="thenSeconds"/> after the marks
    /// satisfy <paramref name="enough"/>, or fails after three minutes.
    /// </summary>
    private Run Play(string name, SoundServer server, string[] options, string data, string[] watch, Func<List<(string Line, double At)>, bool> enough, double thenSeconds)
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
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        var marks = new List<(string Line, double At)>();
        var log = new LogTail(Path.Combine(data, "logs", "carparking.log"));
        var clock = Stopwatch.StartNew();
        TimeSpan? stopAt = null;
        while (!game.HasExited)
        {
            foreach (var line in log.NewLines())
                if (watch.Any(w => line.Contains(w, StringComparison.Ordinal))) marks.Add((line, recording.Seconds));
            if (stopAt is null && enough(marks)) stopAt = clock.Elapsed + TimeSpan.FromSeconds(thenSeconds);
            if (clock.Elapsed >= stopAt || clock.Elapsed > TimeSpan.FromMinutes(3)) break;
            Thread.Sleep(5);
        }
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        var samples = recording.Samples();
        var text = log.All();
        Assert.True(stopAt is not null, $"the game ended without the awaited log lines (exit {(game.HasExited ? game.ExitCode : -1)}): {stderr.Result}\n{string.Join('\n', text.Split('\n').TakeLast(15))}");
        Assert.DoesNotContain("No audio device is ready", text);
        foreach (var (line, at) in marks) output.WriteLine($"{at,8:0.000} s  {line}");
        if (System.Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.WriteAllBytes(Path.Combine(keep, name + ".wav"), WavFile.Encode(WavFile.ToPcm16(samples), Rate));
        }
        _ = stdout.Result;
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
