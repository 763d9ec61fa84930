namespace CarParking.Engine.Automation;

/// <summary>One command of a script: the 1-based line it came from, its name and its arguments.</summary>
public sealed record ScriptLine(int Number, string Command, IReadOnlyList<string> Args)
{
    /// <summary>The command as written, with its tokens separated by single spaces.</summary>
    public string Text => Args.Count == 0 ? Command : Command + " " + string.Join(' ', Args);

    public override string ToString() => $"line {Number}: {Text}";
}

/// <summary>A parsed script: its commands in order, with blank lines and comments gone.</summary>
public sealed class Script
{
    public Script(IReadOnlyList<ScriptLine> lines) => Lines = lines;

    public IReadOnlyList<ScriptLine> Lines { get; }

    public static Script Empty { get; } = new([]);
}
