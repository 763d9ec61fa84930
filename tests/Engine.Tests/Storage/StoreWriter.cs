using System.Diagnostics;
using System.Globalization;
using CarParking.Engine.Storage;

namespace CarParking.Engine.Tests.Storage;

/// <summary>
/// A second process for the store tests: this assembly run with `dotnet` writes to a real
/// preference file and exits (or is killed), so the test can reopen it the way the next game would.
/// </summary>
public static class StoreWriter
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["set", var path, var key, var value]:
                using (var store = new SqlitePreferenceStore(path)) store.SetString(key, value);
                return 0;
            case ["count", var path]:
                Count(path);
                return 0;
            default:
                Console.Error.WriteLine("usage: set PATH KEY VALUE | count PATH");
                return 2;
        }
    }

    /// <summary>Writes 1, 2, 3 ... until killed, reporting each value once its set has returned.</summary>
    private static void Count(string path)
    {
        using var store = new SqlitePreferenceStore(path);
        var output = Console.Out;
        for (int i = 1; ; i++)
        {
            store.Atomically(() =>
            {
                store.SetInt("counter", i);
                store.SetString("counter_text", i.ToString(CultureInfo.InvariantCulture));
            });
            output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CarParking.Engine.Tests.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.StandardInput.Close();
        return process;
    }
}
