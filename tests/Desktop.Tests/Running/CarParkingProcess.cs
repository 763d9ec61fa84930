using System.Diagnostics;

namespace CarParking.Desktop.Tests.Running;

public sealed record ProcessResult(int ExitCode, string Output, string Error);

/// <summary>Runs the built `carparking` executable, as a player would, with a bounded wait.</summary>
public static class CarParkingProcess
{
    /// <summary>The executable next to the tests (the Desktop project's build is copied there).</summary>
    public static string Dll
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "carparking.dll");
            if (File.Exists(beside)) return beside;
            throw new FileNotFoundException("carparking.dll is not next to the tests; build the solution first.", beside);
        }
    }

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static ProcessResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 60)
    {
        using var process = Process.Start(StartInfo(args, environment)) ?? throw new InvalidOperationException("dotnet did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"carparking {string.Join(' ', args)} did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        return new ProcessResult(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Starts the executable and leaves it running. Its output is read as it comes, so it never
    /// blocks on a full pipe; each line of standard output goes to <paramref name="output"/>.
    /// </summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, Action<string>? output = null)
    {
        var process = Process.Start(StartInfo(args, environment)) ?? throw new InvalidOperationException("dotnet did not start");
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is string text) output?.Invoke(text);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }
}
