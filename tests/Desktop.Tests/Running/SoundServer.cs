using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using CarParking.Tests;

namespace CarParking.Desktop.Tests.Running;

/// <summary>
/// A private sound server (PulseAudio) whose one output is a null sink: whatever a program plays
/// on it can be recorded from the sink's monitor, on a machine without a sound card. The server
/// keeps its socket and state in a folder of its own and is stopped afterwards; the player's own
/// server, if any, is never touched.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string PulseAudioPath = "/usr/bin/pulseaudio";
    public const string ParecPath = "/usr/bin/parec";
    public const int Rate = 44100;
    private const string Sink = "carparking";

    private readonly string _folder;
    private readonly Process _server;
    private readonly StringBuilder _output = new();

    public static string? Missing =>
        !File.Exists(PulseAudioPath) ? $"pulseaudio is missing ({PulseAudioPath}; install the pulseaudio package) to record what the game plays"
        : !File.Exists(ParecPath) ? $"parec is missing ({ParecPath}; install the pulseaudio-utils package) to record what the game plays"
        : null;

    /// <summary>Starts the server; the test is skipped, saying why, when it does not come up.</summary>
    public SoundServer()
    {
        _folder = Directory.CreateTempSubdirectory("carparking-sound-").FullName;
        Socket = Path.Combine(_folder, "native");
        _server = Start(PulseAudioPath,
        [
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
            "-L", $"module-null-sink sink_name={Sink} rate={Rate}",
            "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1",
        ], new()
        {
            // Its state and cookie go to its own folder, never to the user's.
            ["HOME"] = _folder,
            ["XDG_RUNTIME_DIR"] = _folder,
            ["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config"),
        });
        var waited = Stopwatch.StartNew();
        while (!File.Exists(Socket))
        {
            if (_server.HasExited || waited.Elapsed > TimeSpan.FromSeconds(20))
            {
                Dispose();
                Skip.If(true, $"the sound server did not start within 20 s, so the game's sound cannot be recorded: {Tail(_output)}");
            }
            Thread.Sleep(50);
        }
    }

    public string Socket { get; }

    /// <summary>Sends a program's sound to this server.</summary>
    public Dictionary<string, string?> Variables => new() { ["PULSE_SERVER"] = "unix:" + Socket };

    /// <summary>Starts recording the sink's monitor: mono 16-bit samples at <see cref="Rate"/>, from now on.</summary>
    public Recording Record() => new(Start(ParecPath,
    [
        "--server=unix:" + Socket, $"--device={Sink}.monitor", "--format=s16le", "--channels=1", $"--rate={Rate}", "--raw", "--latency-msec=10",
    ], new(), readOutput: false));

    private Process Start(string path, string[] args, Dictionary<string, string> environment, bool readOutput = true)
    {
        var start = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment) start.Environment[k] = v;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{path} did not start");
        process.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        if (readOutput) process.BeginOutputReadLine();
        return process;
    }

    private static string Tail(StringBuilder text)
    {
        lock (text) return text.Length > 600 ? text.ToString(text.Length - 600, 600) : text.ToString();
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>What the sink's monitor has played since the recording started, read as it arrives.</summary>
public sealed class Recording : IDisposable
{
    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly List<short> _samples = new();

    internal Recording(Process parec)
    {
        _parec = parec;
        _reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
    }

    /// <summary>Seconds recorded so far: where in the recording "now" is.</summary>
    public double Seconds
    {
        get { lock (_samples) return _samples.Count / (double)SoundServer.Rate; }
    }

    /// <summary>The samples so far, in -1..1.</summary>
    public float[] Samples()
    {
        lock (_samples) return _samples.Select(s => s / 32768f).ToArray();
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[8192];
        int carried = 0;
        while (true)
        {
            int n;
            try { n = stream.Read(buffer, carried, buffer.Length - carried); }
            catch (IOException) { return; }
            catch (ObjectDisposedException) { return; }
            if (n <= 0) return;
            n += carried;
            int whole = n & ~1;
            lock (_samples)
                for (int i = 0; i < whole; i += 2) _samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
            carried = n - whole;
            if (carried > 0) buffer[0] = buffer[whole];
        }
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit(5000);
        _reader.Join(5000);
        _parec.Dispose();
    }
}

/// <summary>A window test that records the game's sound: skipped, saying why, without a display or the sound server's programs.</summary>
public sealed class SoundFactAttribute : SkippableFactAttribute
{
    // The skippable test's discoverer reads the first argument as the exceptions that skip, so it
    // comes first, always empty: Skip.If's own exception skips.
    public SoundFactAttribute(Type[]? skippingExceptions = null, [CallerMemberName] string test = "", [CallerFilePath] string file = "") =>
        this.SkipWhen(WindowFactAttribute.Missing ?? SoundServer.Missing, test, file);
}
