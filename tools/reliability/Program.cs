/*
 * Turns the command line into one run of the kill loop or the fuzzer, whose result becomes the
 * exit code. A missing or unknown mode, or an unknown option, returns 2 before either starts.
 */
using System.Globalization;
using CarParking.Reliability;

// carparking-reliability kills|fuzz [--seed S] [--count N] [--workers W] [--keep DIR]; kills also [--paths A,B] [--game DLL]
if (args.Length == 0 || args[0] is not ("kills" or "fuzz"))
{
    Console.Error.WriteLine("usage: carparking-reliability kills|fuzz [--seed S] [--count N] [--workers W] [--keep DIR] [--verbose] [--paths A,B] [--game DLL]");
    return 2;
}
long seed = 1;
int count = args[0] == "kills" ? 50 : 5000;
// Halving a single processor gives 0, so the floor keeps one worker.
int workers = Math.Max(1, Environment.ProcessorCount / 2);
string? keep = null;
string[]? paths = null;
bool verbose = args.Contains("--verbose");
for (int i = 1; i + 1 < args.Length; i += 2)
{
    // The flag has no value, so stepping back one turns the loop's stride of two into one: from
    // index 1, the next is 2.
    if (args[i] == "--verbose") { i--; continue; }
    switch (args[i])
    {
        case "--seed": seed = long.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--count": count = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--workers": workers = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--keep": keep = args[i + 1]; break;
        case "--paths": paths = args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries); break;
        case "--game": KillLoop.Carparking = Path.GetFullPath(args[i + 1]); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}
// Only the kill loop receives paths; only the fuzzer receives keep and verbose.
return args[0] == "kills" ? KillLoop.Run(seed, count, workers, paths) : Fuzzer.Run(seed, count, workers, keep, verbose);
