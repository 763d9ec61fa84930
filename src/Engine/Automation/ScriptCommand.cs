using System.Globalization;
using CarParking.Engine.Hosting;

namespace CarParking.Engine.Automation;

/// <summary>
/// Runs one script command. It is called in the input phase of the frame the command starts in and
/// returns <see cref="ScriptStep.Done"/>, or a step that keeps the script waiting. Throw
/// <see cref="ScriptException"/> for a failure the script's author should read as it is.
/// </summary>
public delegate ScriptStep ScriptCommandHandler(IReadOnlyList<string> args, ScriptContext context);

/// <summary>Checks a command's arguments when the script is parsed: null when they are fine, else what is wrong.</summary>
public delegate string? ScriptArgumentCheck(IReadOnlyList<string> args);

public sealed record ScriptCommand(string Name, ScriptCommandHandler Handler, string Usage, ScriptArgumentCheck? Check);

/// <summary>What a command handler gets besides its arguments.</summary>
public sealed class ScriptContext
{
    internal ScriptContext(Runtime runtime, ScriptRunner runner, ScriptLine line, double startedAt)
    {
        Runtime = runtime;
        Runner = runner;
        Line = line;
        StartedAt = startedAt;
    }

    public Runtime Runtime { get; }
    public ScriptRunner Runner { get; }
    public ScriptLine Line { get; }
    public int LineNumber => Line.Number;

    /// <summary>
    /// Game time at which this command's turn came: when the previous command finished, or when the
    /// script started for the first one. Measuring from here keeps a chain of waits from drifting.
    /// </summary>
    public double StartedAt { get; }
}

/// <summary>A command failure with a message meant for the script's author.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>Argument helpers for commands; numbers are read with the invariant culture ("1.5", never "1,5").</summary>
public static class ScriptArgs
{
    public static bool TryNumber(string token, out double value) =>
        double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>The argument at <paramref name="index"/> as a number, or a <see cref="ScriptException"/> with <paramref name="problem"/>.</summary>
    public static double Number(IReadOnlyList<string> args, int index, string problem) =>
        index < args.Count && TryNumber(args[index], out var v) ? v : throw new ScriptException(problem);
}
