/*
 * Runs the game as child processes that get killed, opens the store each one leaves and sorts the
 * result into old, new, torn or lost. Run first makes a clean reference run per scenario, then
 * worker threads take numbered kill runs from a shared counter. In its own data directory, a run
 * goes through Prepare for the start state, Exec for the command and Read for the scenario's
 * values. KillOnce judges those values against the reference's two states, so the references must
 * be complete before a worker starts.
 */
using System.Diagnostics;
using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using CarParking.Game.GameState;

namespace CarParking.Reliability;

/// <summary>
/// Kills the game in the middle of its write paths and checks what the next start finds: a store
/// that opens without being moved aside, and values that moved together. Each run starts from a
/// known state, runs one path (a level played to its completion, a garage purchase, `progress
/// set`) and is killed either at its N-th fsync (strace stops it as the call is made, so every
/// commit point is hit) or after a random time.
/// </summary>
public static class KillLoop
{
    /// <summary>
    /// Before is a flat list of key and value pairs, so its length must be even. Keys fixes which
    /// values are read back and in what order, and so what can count as torn.
    /// </summary>
    private sealed record Scenario(string Name, string[] Before, string[] Command, string[] Keys);

    /// <summary>
    /// The game is started from the tool's own output folder, so the build must place
    /// carparking.dll there.
    /// </summary>
    private static string Carparking => Path.Combine(AppContext.BaseDirectory, "carparking.dll");

    /// <summary>
    /// Run picks a scenario by run number modulo the array length, so adding or reordering entries
    /// changes what a given seed replays. Names must be unique: they key the dictionaries and name
    /// the reference directories.
    /// </summary>
    private static Scenario[] Scenarios(string scripts) =>
    [
        // The level's award: coins and level counter in one commit.
        new("level-complete", ["coins", "100", "levels", "3"],
            ["simulate", "--scene", "0_GameScene", "--autoplay", "--content", "off"], [GameEnums.CoinsKey, GameEnums.LevelsKey]),
        // A random unlock: the price and the car in one commit.
        new("garage", ["coins", "5000"],
            ["simulate", "--scene", "0_GameScene", "--script", Path.Combine(scripts, "garage.txt"), "--content", "off"],
            [GameEnums.CoinsKey, GameEnums.CommonCarsKey, GameEnums.RareCarsKey, GameEnums.LegendaryCarsKey, GameEnums.ExtraCarsKey]),
        new("progress-set", ["coins", "100"], ["progress", "set", "coins", "777"], [GameEnums.CoinsKey]),
    ];

    private sealed class Tally
    {
        /// <summary>
        /// Each run adds one to Runs and to exactly one of Old, New, Torn, Unopenable and
        /// MovedAside, while Killed is counted apart from the verdict. Workers change these under a
        /// lock on the tally; Run reads them after joining the threads.
        /// </summary>
        public int Runs, Killed, Old, New, Torn, Unopenable, MovedAside;
        public readonly List<string> Problems = new();
    }

    /// <summary>
    /// Returns 0 when no run was torn or lost its store, 1 when some were, and 2 when strace is
    /// missing.
    /// </summary>
    public static int Run(long seed, int count, int workers)
    {
        if (!File.Exists("/usr/bin/strace"))
        {
            Console.Error.WriteLine("The kill loop needs strace (/usr/bin/strace); install the strace package.");
            return 2;
        }
        var root = Path.Combine(Path.GetTempPath(), "carparking-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        // The garage scenario hands this path to the game, so the script must be written before
        // the reference runs.
        File.WriteAllText(Path.Combine(root, "garage.txt"), "wait 2.5\nclick Garage\nwait 0.5\nclick Unlock\nwait 4\n");
        var scenarios = Scenarios(root);
        try
        {
            // One clean run of each path: the state a kill may leave besides the one before it,
            // and how many fsyncs and how long the path takes.
            var references = scenarios.ToDictionary(s => s.Name, s => Reference(s, root));
            foreach (var s in scenarios)
            {
                var r = references[s.Name];
                Console.WriteLine($"{s.Name}: before {Show(r.Before)}, after {Show(r.After)}, {r.Fsyncs} fsyncs, {r.Duration.TotalMilliseconds:0} ms");
                if (Show(r.Before) == Show(r.After)) Console.WriteLine($"  warning: the clean {s.Name} run changes nothing; its kills check only that the store opens");
            }
            var tallies = scenarios.ToDictionary(s => s.Name, _ => new Tally());
            // Starts at -1 because Interlocked.Increment returns the raised value, which makes the
            // first run number 0.
            int next = -1;
            var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < count)
                {
                    // The generator depends on the seed and the run number, not on the worker, so
                    // thread timing does not change a run's random sequence. Seed 1 and run 2 give
                    // 1,000,003 + 15,838 = 1,015,841.
                    var random = new Random(unchecked((int)(seed * 1_000_003 + i * 7919)));
                    var s = scenarios[i % scenarios.Length];
                    var tally = tallies[s.Name];
                    var outcome = KillOnce(s, references[s.Name], random, Path.Combine(root, "run-" + i.ToString(CultureInfo.InvariantCulture)));
                    lock (tally)
                    {
                        tally.Runs++;
                        if (outcome.Killed) tally.Killed++;
                        switch (outcome.Verdict)
                        {
                            case "old": tally.Old++; break;
                            case "new": tally.New++; break;
                            case "moved aside": tally.MovedAside++; tally.Problems.Add($"run {i}: {outcome.Detail}"); break;
                            case "unopenable": tally.Unopenable++; tally.Problems.Add($"run {i}: {outcome.Detail}"); break;
                            // Torn is the fallback, so a verdict string that KillOnce spells
                            // differently from the cases above would be counted here.
                            default: tally.Torn++; tally.Problems.Add($"run {i}: torn {outcome.Detail} ({outcome.How})"); break;
                        }
                    }
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());

            int bad = 0;
            Console.WriteLine($"kills: seed {seed}, {count} runs");
            foreach (var (name, t) in tallies)
            {
                Console.WriteLine($"  {name}: {t.Runs} runs, {t.Killed} killed, {t.Old} old state, {t.New} new state, {t.Torn} torn, {t.Unopenable} unopenable, {t.MovedAside} moved aside");
                foreach (var p in t.Problems.Take(10)) Console.WriteLine("    " + p);
                bad += t.Torn + t.Unopenable + t.MovedAside;
            }
            Console.WriteLine($"total: {tallies.Values.Sum(t => t.Runs)} runs, {tallies.Values.Sum(t => t.Killed)} killed, {tallies.Values.Sum(t => t.Torn)} torn, {tallies.Values.Sum(t => t.Unopenable + t.MovedAside)} stores lost");
            return bad == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    private sealed record ReferenceRun(string[] Before, string[] After, int Fsyncs, TimeSpan Duration);

    private static ReferenceRun Reference(Scenario s, string root)
    {
        var dir = Path.Combine(root, "reference-" + s.Name);
        Prepare(s, dir);
        var before = Read(s, dir, out _);
        var trace = Path.Combine(root, "trace-" + s.Name);
        // The measured time includes strace and the runtime's start, and it later bounds the
        // random kill delay.
        var clock = Stopwatch.StartNew();
        int code = Exec(["/usr/bin/strace", "-f", "-qq", "-o", trace, "-e", "trace=fsync,fdatasync", "dotnet", Carparking, .. s.Command, "--data-dir", dir], out var error);
        var duration = clock.Elapsed;
        if (code != 0) throw new InvalidOperationException($"the clean {s.Name} run failed ({code}): {error}");
        // When strace splits a call into an unfinished and a resumed line, it counts once, because
        // the resumed line has no parenthesis right after the name.
        int fsyncs = File.ReadLines(trace).Count(l => l.Contains("fsync(", StringComparison.Ordinal));
        return new ReferenceRun(before!, Read(s, dir, out _)!, fsyncs, duration);
    }

    private sealed record Outcome(bool Killed, string Verdict, string Detail, string How);

    private static Outcome KillOnce(Scenario s, ReferenceRun reference, Random random, string dir)
    {
        Prepare(s, dir);
        string how;
        int code;
        if (random.Next(10) < 7)
        {
            // The upper bound of Next is exclusive, so n goes from 1 to one above the reference's
            // count: with 5 counted, 1 to 6.
            int n = random.Next(1, reference.Fsyncs + 2);
            how = $"SIGKILL at fsync {n}";
            code = Exec(["/usr/bin/strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync,fdatasync", "-e", $"inject=fsync,fdatasync:signal=SIGKILL:when={n}",
                "dotnet", Carparking, .. s.Command, "--data-dir", dir], out _);
        }
        else
        {
            // The margin lets the kill also fall around or after the end of the command. A
            // reference of 1,000 ms gives delays of 0 to 1,199 ms.
            var delay = TimeSpan.FromMilliseconds(random.Next(0, (int)reference.Duration.TotalMilliseconds + 200));
            how = $"SIGKILL after {delay.TotalMilliseconds:0} ms";
            code = Exec(["dotnet", Carparking, .. s.Command, "--data-dir", dir], out _, killAfter: delay);
        }
        // .NET on Unix reports death by SIGKILL as 128 + 9 = 137, and strace ends itself with the
        // signal that ended its child, so both branches can show it. The flag feeds the killed
        // count and has no part in the verdict.
        bool killed = code is 137 or -9 or 9;
        var state = Read(s, dir, out var problem);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        // Relies on Read starting its message with "moved" when the store was moved aside;
        // changing that wording would turn the verdict into unopenable.
        if (state is null) return new Outcome(killed, problem!.StartsWith("moved", StringComparison.Ordinal) ? "moved aside" : "unopenable", problem, how);
        var shown = Show(state);
        // The new state is tested first, so a scenario whose clean run changes nothing counts as
        // new. If a clean run turned 100,3 into 150,4, then 150,3 would match neither state and be
        // torn.
        if (shown == Show(reference.After)) return new Outcome(killed, "new", shown, how);
        if (shown == Show(reference.Before)) return new Outcome(killed, "old", shown, how);
        return new Outcome(killed, "torn", shown, how);
    }

    private static void Prepare(Scenario s, string dir)
    {
        // Each pair is set by a process of its own. A failure throws, because a kill from an
        // unknown start state could not be judged.
        for (int k = 0; k < s.Before.Length; k += 2)
            if (Exec(["dotnet", Carparking, "progress", "set", s.Before[k], s.Before[k + 1], "--data-dir", dir], out var error) != 0)
                throw new InvalidOperationException($"progress set failed: {error}");
    }

    /// <summary>The scenario's keys as the next start reads them; null (with why) when the store does not open cleanly.</summary>
    private static string[]? Read(Scenario s, string dir, out string? problem)
    {
        var log = new DiagnosticLog(() => 0);
        try
        {
            using var store = new SqlitePreferenceStore(AppPaths.Under(dir).PreferencesFile, log);
            if (store.MovedAsidePath is not null)
            {
                problem = "moved aside: " + string.Join(" ", log.Lines.Select(l => l.Text));
                return null;
            }
            problem = null;
            // The type of the key's default chooses the getter, and First throws for a key that
            // ProgressKeys lacks. Values keep the order of Keys, which lets Show's joined strings
            // be compared.
            return s.Keys.Select(k => GameEnums.ProgressKeys.First(p => p.Key == k).Default is int d
                ? store.GetInt(k, d).ToString(CultureInfo.InvariantCulture)
                : store.GetString(k, (string)GameEnums.ProgressKeys.First(p => p.Key == k).Default)).ToArray();
        }
        catch (PreferenceStoreException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string Show(string[] values) => string.Join(",", values);

    /// <summary>
    /// Returns the exit code, or -1 on a timeout, with the trimmed standard error in error. With
    /// killAfter set, a process still running after that time is killed and its exit code is
    /// returned as usual.
    /// </summary>
    private static int Exec(string[] command, out string error, TimeSpan? killAfter = null)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["DOTNET_NOLOGO"] = "1";
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        // Both pipes are drained while the process runs; otherwise a child that fills one would
        // block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (killAfter is { } delay && !process.WaitForExit(delay))
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
        }
        // This limit starts after any killAfter wait. Past it the whole process tree is killed,
        // since under strace the game is a child of the process started here.
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            error = "did not finish within 120 s";
            return -1;
        }
        process.WaitForExit();
        _ = stdout.Result;
        error = stderr.Result.Trim();
        return process.ExitCode;
    }
}
