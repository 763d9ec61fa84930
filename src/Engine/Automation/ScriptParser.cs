namespace CarParking.Engine.Automation;

/// <summary>
/// Reads a script: one command a line, tokens split on white space, blank lines and lines starting
/// with '#' skipped. Every command must be known to the registry it is parsed against, and its own
/// argument check runs here, so a script that would fail on its tenth minute fails before it starts.
/// </summary>
public static class ScriptParser
{
    public static Script Parse(string text, IReadOnlyDictionary<string, ScriptCommand> commands)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<ScriptLine>();
        var rows = text.TrimStart('\uFEFF').Split('\n');
        for (int i = 0; i < rows.Length; i++)
        {
            int number = i + 1;
            var row = rows[i].Trim();
            if (row.Length == 0 || row[0] == '#') continue;
            var tokens = row.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var name = tokens[0];
            if (!commands.TryGetValue(name, out var command))
                throw new ScriptParseException(number, $"unknown command '{name}'");
            var args = tokens[1..];
            var problem = command.Check?.Invoke(args);
            if (problem is not null) throw new ScriptParseException(number, problem);
            lines.Add(new ScriptLine(number, name, args));
        }
        return new Script(lines);
    }
}

/// <summary>A script that cannot run; the message starts with the line, e.g. "line 4: unknown command 'jump'".</summary>
public sealed class ScriptParseException : Exception
{
    public ScriptParseException(int line, string problem)
        : base($"line {line}: {problem}")
    {
        Line = line;
        Problem = problem;
    }

    public int Line { get; }

    /// <summary>The message without the line number.</summary>
    public string Problem { get; }
}
