using System.CommandLine;

namespace CarParking.Desktop.Cli;

/// <summary>The `carparking` verbs; the bare command plays.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var root = new RootCommand("Car parking: a 3D parking puzzle game.");
        var level = new Option<int>("--level") { Description = "level counter" };
        var show = new Command("show", "show");
        show.Options.Add(level);
        show.SetAction(r => { Console.WriteLine(r.GetValue(level)); return 0; });
        root.Subcommands.Add(show);
        root.Subcommands.Add(ContentCommand.Create());
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine("carparking: " + e.Message);
            return 1;
        }
        return result.Invoke();
    }
}
