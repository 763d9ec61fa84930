/*
 * Starts the built program as a child process and hands back its exit code and both output streams
 * as text. Run blocks until the child ends or a minute has passed, so a hang becomes a test
 * failure. TempFolder gives a test its own directory for the files it passes to the program, and
 * must be disposed when the test is done.
 */
using System.Diagnostics;

namespace CarParking.Desktop.Tests.Cli;

/// <summary>Runs the built `carparking` executable, as a user would, and collects what it printed.</summary>
internal static class Carparking
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        public string[] OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static Result Run(string workingDirectory, params string[] args)
    {
        // The test host runs under the same dotnet that built the executable beside it.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "carparking.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are drained while the child runs; otherwise a full pipe would block it and
        // the wait below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("carparking " + string.Join(' ', args) + " did not finish within 60 s.");
        }
        // Carriage returns are dropped so that expected texts can use a bare \n on every platform.
        return new Result(process.ExitCode, output.Result.Replace("\r", ""), error.Result.Replace("\r", ""));
    }
}

/// <summary>A temporary folder for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "carparking-cli-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// Without text the file is not created and the caller just gets a path, as for a report the
    /// program will write.
    /// </summary>
    public string File(string name, string? text = null)
    {
        var path = System.IO.Path.Combine(Path, name);
        if (text is not null) System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        // A file still in use leaves the folder behind instead of failing a test that has passed.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
