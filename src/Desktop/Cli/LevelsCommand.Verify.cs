/*
 * Plays a range of level counters headless and turns the outcome into text and an exit code. The
 * action in CreateVerify checks the range, settles which level text to use, passes both to
 * LevelVerifier.Run, then prints each run through Describe. An unusable FILE ends the verb with
 * exit code 1 before a level is played. Results go to the output writer, while the timing line
 * goes to the error writer, so real time never shows up in the results.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using CarParking.Game.Automation;

namespace CarParking.Desktop.Cli;

// `carparking levels verify`: the autoplay bot plays levels headless and says how each went.
public static partial class LevelsCommand
{
    private static Command CreateVerify()
    {
        var file = FileArgument();
        var from = new Option<int>("--from") { Description = "First level counter to play (default 1).", DefaultValueFactory = _ => 1 };
        var to = new Option<int>("--to") { Description = "Last level counter to play (default 100).", DefaultValueFactory = _ => 100 };
        var seed = new Option<long>("--seed") { Description = "Random seed; each level adds its number (default 1).", DefaultValueFactory = _ => 1 };
        var naive = new Option<bool>("--naive") { Description = "Play with a bot that only holds the press from start to end." };
        var verify = new Command("verify", "Play levels headless with the autoplay bot: one line per level, then a summary.");
        verify.Arguments.Add(file);
        verify.Options.Add(from);
        verify.Options.Add(to);
        verify.Options.Add(seed);
        verify.Options.Add(naive);
        verify.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            var error = parse.InvocationConfiguration.Error;
            int first = parse.GetValue(from), last = parse.GetValue(to);
            // Both ends are checked together: 5 to 5 passes, 5 to 4 does not, and a --to below 1
            // fails one test or the other.
            if (first < 1 || last < first)
            {
                error.WriteLine($"carparking: --from {first} --to {last} is not a range of level counters (from 1, from <= to).");
                return 1;
            }
            // Stays null when no FILE is given, and the verifier receives that null instead of a
            // text.
            string? text = null;
            if (parse.GetValue(file) is { } path)
            {
                if (!TryLoad(path, error, out var loaded)) return 1;
                // Parsed only to catch bad XML early with a one-line message; the document is
                // discarded and the raw text goes on to the verifier.
                if (!TryParse(loaded, out _, out var problem))
                {
                    error.WriteLine("carparking: the level file cannot be read: " + problem);
                    return 1;
                }
                text = loaded;
            }
            bool isNaive = parse.GetValue(naive);
            var watch = Stopwatch.StartNew();
            var runs = LevelVerifier.Run(first, last, parse.GetValue(seed), isNaive, text);
            foreach (var run in runs) output.WriteLine(Describe(run));
            int completed = runs.Count(r => r.Completed);
            output.WriteLine($"completed {completed} of {runs.Count} levels");
            // Elapsed is read here, so it also covers the time spent printing the lines above.
            error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"({(isNaive ? "naive" : "careful")} bot, {watch.Elapsed.TotalSeconds:0.0} s of real time, {runs.Sum(r => r.GameSeconds):0} s of game time)"));
            // One level not completed is enough for exit code 1, for example 99 of 100.
            return completed == runs.Count ? 0 : 1;
        });
        return verify;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the seconds: 34.56 prints as 34.6 on any
    /// system. The other branch has no fraction to format.
    /// </summary>
    private static string Describe(LevelRun run)
    {
        string attempts = run.Attempts == 1 ? "1 attempt" : $"{run.Attempts} attempts";
        return run.Completed
            ? string.Create(CultureInfo.InvariantCulture, $"level {run.Level}: completed in {run.GameSeconds:0.0} s of game time, {attempts}")
            : $"level {run.Level}: not completed after {attempts} ({run.Problem})";
    }
}
