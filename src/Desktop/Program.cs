using CarParking.Desktop.Cli;

namespace CarParking.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args);
}
