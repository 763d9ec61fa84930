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
        root.Subcommands.Add(BenchCommand.Create());
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine("carparking: " + e.Message);
            return 1;
        }
        return result.Invoke();
    }
}
