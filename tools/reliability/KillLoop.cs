/*
 * Runs the game as child processes, kills them while they write, and judges the preference store
 * each one leaves behind. Run builds the scenarios and takes one clean Reference run of each, then
 * worker threads share out the numbered kill runs; KillOnce copies a scenario's template folder,
 * kills a run on the copy and turns the store it finds into an Outcome. Count adds outcomes to one
 * Tally per scenario under that tally's lock, and Report reads them once the threads have joined.
 * The references must come first, because both the choice of kill point and the verdicts depend on
 * them.
 */
using System.Diagnostics;
using System.Globalization;
using CarParking.Engine.Device;
using CarParking.Engine.Storage;
using CarParking.Game.GameState;
using CarParking.Services.ContentServer;

namespace CarParking.Reliability;

/// <summary>
/// Kills the game in the middle of its write paths and checks what the next start finds: a store
/// that opens without being moved aside, and values that moved together. Each run starts from a
/// known data folder, runs one path (a level played to its completion, a garage purchase,
/// `progress set`, and each reward path: welcome gift, rate, share, follow, notification, video
/// coins) and is killed either at its N-th fsync (strace stops it as the call is made, so every
/// commit point is hit) or after a random time. A reward path's kill is followed by a next start,
/// which must pay what was left pending, and nothing twice.
/// </summary>
public static class KillLoop
{
    /// <summary>The game that is killed: the one built beside this tool unless `--game` names another.</summary>
    public static string Carparking { get; set; } = Path.Combine(AppContext.BaseDirectory, "carparking.dll");

    private sealed class Tally
    {
        /// <summary>
        /// Old, New and the named failures are filled from an outcome's verdict. PendingAtKill and
        /// PaidAtNextStart come from its flags, so one run can raise several of these.
        /// </summary>
        public int Runs, Killed, Old, New, Torn, Unopenable, MovedAside, Lost, PaidTwice, PendingAtKill, PaidAtNextStart;
        public readonly SortedDictionary<string, int> States = new(StringComparer.Ordinal);
        public readonly List<string> Problems = new();

        /// <summary>
        /// Decides the exit code. Entries in States do not count towards it.
        /// </summary>
        public int Bad => Torn + Unopenable + MovedAside + Lost + PaidTwice;
    }

    /// <summary>
    /// Returns 0 when no run went bad, 1 when one did, and 2 when strace is missing or a path name
    /// is unknown. Null or empty paths means every scenario.
    /// </summary>
    public static int Run(long seed, int count, int workers, string[]? paths = null)
    {
        if (!File.Exists("/usr/bin/strace"))
        {
            Console.Error.WriteLine("The kill loop needs strace (/usr/bin/strace); install the strace package.");
            return 2;
        }
        var root = Path.Combine(Path.GetTempPath(), "carparking-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var content = Path.Combine(root, "content");
        // The order matters: the content copy is filled before the server starts on it, and the
        // scenarios need the server's address for their commands. The server has to stay up until
        // the last run has ended.
        KillScenarios.WriteContent(Path.Combine(AppContext.BaseDirectory, "content"), content);
        using var server = ContentServer.Start(content);
        var scenarios = KillScenarios.All(root, server.BaseUrl.AbsoluteUri);
        if (paths is { Length: > 0 })
        {
            // Names must match exactly, including case. One unknown name stops the whole call
            // before any game is run.
            var unknown = paths.Except(scenarios.Select(s => s.Name)).ToList();
            if (unknown.Count > 0)
            {
                Console.Error.WriteLine($"unknown path {string.Join(", ", unknown)}; the paths are {string.Join(", ", scenarios.Select(s => s.Name))}");
                return 2;
            }
            scenarios = scenarios.Where(s => paths.Contains(s.Name)).ToArray();
        }
        try
        {
            // One clean run of each path from its starting folder: the state a kill may leave
            // besides the one before it, and how many fsyncs and how long the path takes.
            var references = scenarios.ToDictionary(s => s.Name, s => Reference(s, root));
            foreach (var s in scenarios)
            {
                var r = references[s.Name];
                Console.WriteLine($"{s.Name}: before {Show(s, r.Before)}, after {Show(s, r.After)}, {r.Fsyncs} fsyncs, {r.Duration.TotalMilliseconds:0} ms");
                if (Show(s, r.Before) == Show(s, r.After)) Console.WriteLine($"  warning: the clean {s.Name} run changes nothing; its kills check only that the store opens");
            }
            var tallies = scenarios.ToDictionary(s => s.Name, _ => new Tally());
            // Starts at -1 so that the first Interlocked.Increment yields 0. Each index goes to
            // one worker only, and a worker leaves its loop when it draws an index of count or
            // more.
            int next = -1;
            var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < count)
                {
                    // Seeded from the seed and the run's index, not from the worker, so the draws
                    // of run i do not depend on thread timing. Seed 1 and run 2 give 1,000,003 +
                    // 15,838 = 1,015,841.
                    var random = new Random(unchecked((int)(seed * 1_000_003 + i * 7919)));
                    // Deals the runs out in turn: with nine scenarios, runs 0, 9 and 18 all go to
                    // the first.
                    var s = scenarios[i % scenarios.Length];
                    var tally = tallies[s.Name];
                    // The folder carries the run's index, so workers running at the same time
                    // never share a store.
                    var outcome = KillOnce(s, references[s.Name], random, Path.Combine(root, "run-" + i.ToString(CultureInfo.InvariantCulture)));
                    // Only the counting is locked. Workers on the same scenario share its tally,
                    // and holding the lock during KillOnce would make them run one after another.
                    lock (tally) Count(tally, outcome, i);
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            return Report(seed, count, scenarios, tallies);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    private static void Count(Tally tally, Outcome outcome, int i)
    {
        tally.Runs++;
        if (outcome.Killed) tally.Killed++;
        if (outcome.Pending) tally.PendingAtKill++;
        if (outcome.PaidAtNextStart) tally.PaidAtNextStart++;
        switch (outcome.Verdict)
        {
            case "old": tally.Old++; break;
            case "new": tally.New++; break;
            case "moved aside": tally.MovedAside++; break;
            case "unopenable": tally.Unopenable++; break;
            case "lost": tally.Lost++; break;
            case "paid twice": tally.PaidTwice++; break;
            case "torn": tally.Torn++; break;
            // Any other label, such as a reward path's good state, is counted under its own text
            // and stays out of Bad.
            default: tally.States[outcome.Verdict] = tally.States.GetValueOrDefault(outcome.Verdict) + 1; break;
        }
        if (outcome.Problem) tally.Problems.Add($"run {i}: {outcome.Verdict}: {outcome.Detail} ({outcome.How})");
    }

    private static int Report(long seed, int count, Scenario[] scenarios, Dictionary<string, Tally> tallies)
    {
        Console.WriteLine($"kills: seed {seed}, {count} runs");
        foreach (var s in scenarios)
        {
            var t = tallies[s.Name];
            // Paths without rewards are judged as old or new state. Reward paths have more
            // outcomes, so their labels are listed as they were collected.
            if (s.Rewards.Length == 0)
                Console.WriteLine($"  {s.Name}: {t.Runs} runs, {t.Killed} killed, {t.Old} old state, {t.New} new state, {t.Torn} torn, {t.Unopenable} unopenable, {t.MovedAside} moved aside");
            else
            {
                var states = string.Join("; ", t.States.Select(p => $"{p.Key} {p.Value}"));
                Console.WriteLine($"  {s.Name}: {t.Runs} runs, {t.Killed} killed; {states}; {t.PendingAtKill} left pending and {t.PaidAtNextStart} paid by the next start; " +
                    $"{t.Lost} lost, {t.PaidTwice} paid twice, {t.Torn} torn, {t.Unopenable} unopenable, {t.MovedAside} moved aside");
            }
            foreach (var p in t.Problems.Take(10)) Console.WriteLine("    " + p);
        }
        var all = tallies.Values;
        Console.WriteLine($"total: {all.Sum(t => t.Runs)} runs, {all.Sum(t => t.Killed)} killed, {all.Sum(t => t.Torn)} torn, {all.Sum(t => t.Unopenable + t.MovedAside)} stores lost, " +
            $"{all.Sum(t => t.Lost)} rewards lost, {all.Sum(t => t.PaidTwice)} paid twice");
        return all.Sum(t => t.Bad) == 0 ? 0 : 1;
    }

    /// <summary>
    /// Template is the untouched starting folder that each kill run copies. Before and After hold
    /// the whole store as text, while Fsyncs and Duration set the range from which kill points are
    /// drawn.
    /// </summary>
    private sealed record ReferenceRun(string Template, Dictionary<string, string> Before, Dictionary<string, string> After, int Fsyncs, TimeSpan Duration);

    /// <summary>
    /// Prepares the template, reads it, then runs the command to its end on a copy, so that the
    /// template keeps the starting state. It throws if either store does not open or the run exits
    /// with a non-zero code, since no kill could then be judged.
    /// </summary>
    private static ReferenceRun Reference(Scenario s, string root)
    {
        var template = Path.Combine(root, "template-" + s.Name);
        Prepare(s, template);
        var before = ReadAll(template, out var problem) ?? throw new InvalidOperationException($"the starting store of {s.Name} does not open: {problem}");
        var dir = Path.Combine(root, "reference-" + s.Name);
        CopyFolder(template, dir);
        var trace = Path.Combine(root, "trace-" + s.Name);
        var clock = Stopwatch.StartNew();
        // With -f strace also follows the threads and child processes of the game. Duration is
        // taken around this call, so it includes strace's own overhead.
        int code = Exec(["/usr/bin/strace", "-f", "-qq", "-o", trace, "-e", "trace=fsync,fdatasync", "dotnet", Carparking, .. s.Command, "--data-dir", dir], out var error);
        var duration = clock.Elapsed;
        if (code != 0) throw new InvalidOperationException($"the clean {s.Name} run failed ({code}): {error}");
        int fsyncs = File.ReadLines(trace).Count(l => l.Contains("fsync(", StringComparison.Ordinal));
        var after = ReadAll(dir, out problem) ?? throw new InvalidOperationException($"the clean {s.Name} run left a store that does not open: {problem}");
        Resolve(s, before, after);
        return new ReferenceRun(template, before, after, fsyncs, duration);
    }

    /// <summary>A reward whose amount is not fixed (a level's award) takes what the clean run paid beyond the others.</summary>
    private static void Resolve(Scenario s, Dictionary<string, string> before, Dictionary<string, string> after)
    {
        // Writes the amount into the scenario's own Rewards array, which KillOnce later hands to
        // the judge. If the clean share run adds 150 coins and the share itself is worth 100, the
        // level award becomes 50. Only one open amount per scenario can be told apart: a second
        // would come out as 0.
        int paid = Coins(after) - Coins(before);
        for (int k = 0; k < s.Rewards.Length; k++)
            if (s.Rewards[k].Coins is null) s.Rewards[k] = s.Rewards[k] with { Coins = paid - s.Rewards.Where(r => r.Coins is not null).Sum(r => r.Coins!.Value) };
    }

    /// <summary>
    /// Verdict picks the counter, while Problem decides whether Detail and How are listed in the
    /// report.
    /// </summary>
    private sealed record Outcome(bool Killed, string Verdict, string Detail, string How, bool Problem, bool Pending = false, bool PaidAtNextStart = false);

    /// <summary>
    /// Judges the store whether or not the kill landed, since a run may finish first. A path
    /// without rewards is judged once; a reward path is judged at the kill and again after a next
    /// start on the same folder.
    /// </summary>
    private static Outcome KillOnce(Scenario s, ReferenceRun reference, Random random, string dir)
    {
        CopyFolder(reference.Template, dir);
        string how;
        int code;
        if (random.Next(10) < 7)
        {
            // The upper bound is exclusive: with 5 counted fsyncs, n is 1 to 6. About seven runs
            // in ten take this branch, the rest a timed kill.
            int n = random.Next(1, reference.Fsyncs + 2);
            how = $"SIGKILL at fsync {n}";
            code = Exec(["/usr/bin/strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync,fdatasync", "-e", $"inject=fsync,fdatasync:signal=SIGKILL:when={n}",
                "dotnet", Carparking, .. s.Command, "--data-dir", dir], out _);
        }
        else
        {
            // Reaches up to 199 ms past the clean run's duration, so that late kills are drawn
            // too.
            var delay = TimeSpan.FromMilliseconds(random.Next(0, (int)reference.Duration.TotalMilliseconds + 200));
            how = $"SIGKILL after {delay.TotalMilliseconds:0} ms";
            code = Exec(["dotnet", Carparking, .. s.Command, "--data-dir", dir], out _, killAfter: delay);
        }
        // Signal 9 is reported as 128 + 9 = 137 by shell convention; the other two forms are
        // accepted as well. Exec's own timeout code, -1, does not count as killed.
        bool killed = code is 137 or -9 or 9;
        try
        {
            var state = ReadAll(dir, out var problem);
            // The two cases are told apart by the "moved" prefix that ReadAll puts on its text, so
            // the wording there and here must change together.
            if (state is null) return new Outcome(killed, problem!.StartsWith("moved", StringComparison.Ordinal) ? "moved aside" : "unopenable", problem, how, Problem: true);
            if (s.Rewards.Length == 0)
            {
                var shown = Show(s, state);
                // If level-complete starts at coins 100 and levels 3, it shows "100,3"; higher
                // coins beside a 3 match neither reference and are torn. New is tested first, so a
                // path whose clean run changes nothing reports "new".
                string verdict = shown == Show(s, reference.After) ? "new" : shown == Show(s, reference.Before) ? "old" : "torn";
                return new Outcome(killed, verdict, shown, how, Problem: verdict == "torn");
            }
            // A reward may still be pending here, as the kill can fall between noting it and
            // paying it. The second judgement below does not allow that.
            var atKill = RewardLedger.Judge(s.Rewards, reference.Before, state, pendingAllowed: true);
            if (!atKill.Good) return new Outcome(killed, atKill.Label, atKill.Detail, how, Problem: true, atKill.HasPending);

            // The next start pays what is pending, once; a reward it finds paid it must not pay again.
            Exec(["dotnet", Carparking, .. s.NextStart, "--data-dir", dir], out _);
            var again = ReadAll(dir, out problem);
            if (again is null) return new Outcome(killed, "unopenable", "at the next start: " + problem, how, Problem: true, atKill.HasPending);
            var atNext = RewardLedger.Judge(s.Rewards, reference.Before, again, pendingAllowed: false);
            if (!atNext.Good) return new Outcome(killed, atNext.Label, "at the next start: " + atNext.Detail + "; at the kill: " + atKill.Detail, how, Problem: true, atKill.HasPending);
            // The verdict describes the state at the kill. A reward that was pending then and
            // passed the second judgement was paid by the next start.
            return new Outcome(killed, atKill.Label, atKill.Detail, how, Problem: false, atKill.HasPending, PaidAtNextStart: atKill.HasPending);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The settings file is in place before the game first runs on this folder, and Setup comes
    /// last, on top of the stored progress.
    /// </summary>
    private static void Prepare(Scenario s, string dir)
    {
        var paths = AppPaths.Under(dir);
        paths.Create();
        if (s.Settings.Length > 0) File.WriteAllText(paths.SettingsFile, s.Settings);
        // Before is a flat list of key and value, so its length must be even. For example, coins
        // 100 levels 3 makes two `progress set` runs.
        for (int k = 0; k < s.Before.Length; k += 2)
            if (Exec(["dotnet", Carparking, "progress", "set", s.Before[k], s.Before[k + 1], "--data-dir", dir], out var error) != 0)
                throw new InvalidOperationException($"progress set failed: {error}");
        if (s.Setup is { } setup && Exec(["dotnet", Carparking, .. setup, "--data-dir", dir], out var failed) != 0)
            throw new InvalidOperationException($"the set-up run of {s.Name} failed: {failed}");
    }

    /// <summary>
    /// CopyFiles carries files only, so empty folders do not come across; Create then sets up the
    /// data folder's own layout.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        CopyFiles(from, to);
        AppPaths.Under(to).Create();
    }

    internal static void CopyFiles(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Does not overwrite: an existing target raises an IOException, so the destination
            // should be fresh.
            File.Copy(file, target);
        }
    }

    /// <summary>Every key of the store as the next start reads it; null (with why) when the store does not open cleanly.</summary>
    private static Dictionary<string, string>? ReadAll(string dir, out string? problem)
    {
        // Gathers what the store logs while opening, so that a moved-aside result can quote the
        // reason.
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
            // Values become culture-independent text, so that states can be compared as strings
            // whatever type was stored.
            return store.All().ToDictionary(p => p.Key, p => Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? "");
        }
        catch (PreferenceStoreException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// A store without the coins key counts as 0; text that is not an integer throws.
    /// </summary>
    private static int Coins(Dictionary<string, string> prefs) =>
        prefs.TryGetValue(GameEnums.CoinsKey, out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : 0;

    /// <summary>The scenario's keys (for a reward path: the coins, the pending rewards and the rewards' keys), with the game's defaults.</summary>
    private static string Show(Scenario s, Dictionary<string, string> prefs)
    {
        var keys = s.Rewards.Length == 0
            ? s.Keys
            : [GameEnums.CoinsKey, RewardLedger.PendingKey, .. s.Rewards.Where(r => r.Key is not null).Select(r => r.Key!)];
        // An absent key shows the game's default, so it compares equal to the same value written
        // out. The Key test rejects the empty result when no progress key matches, and such a key
        // shows as an empty string.
        return string.Join(",", keys.Select(k => prefs.TryGetValue(k, out var v) ? v
            : GameEnums.ProgressKeys.FirstOrDefault(p => p.Key == k) is { Key: not null } known ? Convert.ToString(known.Default, CultureInfo.InvariantCulture) : ""));
    }

    /// <summary>
    /// Runs a command to its end, or kills it after killAfter, and returns its exit code with the
    /// trimmed stderr in error. A process that outlasts the 120 s wait is killed with its children
    /// and gives -1.
    /// </summary>
    private static int Exec(string[] command, out string error, TimeSpan? killAfter = null)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["DOTNET_NOLOGO"] = "1";
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        // Both pipes are read from the start; a child that filled an unread one would block and
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A process that ends within the delay is not killed and keeps its own exit code.
        if (killAfter is { } delay && !process.WaitForExit(delay))
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
        }
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            error = "did not finish within 120 s";
            return -1;
        }
        process.WaitForExit();
        // Stdout is only drained; its text is not used.
        _ = stdout.Result;
        error = stderr.Result.Trim();
        return process.ExitCode;
    }
}
