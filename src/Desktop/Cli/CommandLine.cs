/*
 * Builds the verb tree, parses the arguments and runs the chosen verb, turning its result into the
 * process's exit code. Parse errors are printed one per line and end with 1 before any verb runs.
 */
using System.CommandLine;

namespace CarParking.Desktop.Cli;

/// <summary>The `carparking` verbs; the bare command plays.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var root = new RootCommand("Car parking: a 3D parking puzzle game.");
        PlayCommand.Attach(root);
        root.Subcommands.Add(PlayCommand.Create());
        root.Subcommands.Add(SimulateCommand.Create());
        root.Subcommands.Add(LevelsCommand.Create());
        root.Subcommands.Add(ProgressCommand.Create());
        root.Subcommands.Add(BenchCommand.Create());
        root.Subcommands.Add(ContentCommand.Create());
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine("carparking: " + e.Message);
            return 1;
        }
        try
        {
            // With the library's own exception handler off, what an action throws reaches the
            // catch below instead of being reported by the library.
            return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e)
        {
            // Whatever slipped past the verbs' own checks still ends in one line, never a stack trace.
            Console.Error.WriteLine($"carparking: internal error: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }
}
