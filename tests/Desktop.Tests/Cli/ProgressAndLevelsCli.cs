using System.CommandLine;
using System.Diagnostics;
using CarParking.Desktop.Cli;

namespace CarParking.Desktop.Tests.Cli;

public sealed record CliResult(int Code, string Out, string Err)
{
    public string[] OutLines => Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    public string[] ErrLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}

/// <summary>Runs the levels, progress and content verbs in this process with captured output, or the real executable.</summary>
public static class ProgressAndLevelsCli
{
    public static CliResult Run(params string[] args)
    {
        var root = new RootCommand { LevelsCommand.Create(), ProgressCommand.Create(), ContentCommand.Create() };
        var parse = root.Parse(args);
        Assert.Empty(parse.Errors);
        using var output = new StringWriter { NewLine = "\n" };
        using var error = new StringWriter { NewLine = "\n" };
        int code = parse.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return new CliResult(code, output.ToString(), error.ToString());
    }

    /// <summary>Runs `carparking` as its own process, the way a player or a script would.</summary>
    public static CliResult RunProcess(params string[] args) => RunCommand(["dotnet", CarparkingDll, .. args]);

    public static string CarparkingDll => Path.Combine(AppContext.BaseDirectory, "carparking.dll");

    /// <summary>Runs any command line (carparking under another program, for one) with captured output.</summary>
    public static CliResult RunCommand(string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "carparking did not finish");
        return new CliResult(process.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A temporary folder for --data-dir and level files, removed afterwards.</summary>
public sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "carparking-cli-test-" + Guid.NewGuid().ToString("N"));

    public ScratchFolder() => Directory.CreateDirectory(Path);

    public string Write(string name, string text)
    {
        var file = System.IO.Path.Combine(Path, name);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
