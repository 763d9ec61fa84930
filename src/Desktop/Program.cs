/*
 * Skips compose table loading, then returns the command line's exit code.
 */
using CarParking.Desktop.Cli;

namespace CarParking.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Window.ComposeTable.SkipLoading();
        return CommandLine.Run(args);
    }
}
