using System.Globalization;

namespace CarParking.Engine.Device;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(long Index, double GameTime, LogLevel Level, string Text)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"[{GameTime,8:0.000}] {Level.ToString().ToUpperInvariant(),-7} {Text}");
}

/// <summary>
/// The diagnostic log: every line goes to the in-memory record that snapshots read, to the log file
/// in the state folder when one is set, and to the console when asked.
/// </summary>
public sealed class DiagnosticLog : IDisposable
{
    private const int MaxKeptLines = 20000;
    private readonly List<LogLine> _lines = new();
    private readonly Func<double> _gameTime;
    private StreamWriter? _file;
    private long _next;

    public DiagnosticLog(Func<double> gameTime) => _gameTime = gameTime;

    public bool EchoToConsole { get; set; }
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public string? FilePath { get; private set; }

    /// <summary>Index the next line will get; a snapshot remembers it to list only newer lines.</summary>
    public long NextIndex => _next;

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        CloseFile();
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        FilePath = path;
    }

    public void Debug(string text) => Write(LogLevel.Debug, text);
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}");

    /// <summary>Writes one line: a line break or other control character in the text is escaped, never written.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(_next++, _gameTime(), level, Escape(text));
        _lines.Add(line);
        if (_lines.Count > MaxKeptLines) _lines.RemoveRange(0, _lines.Count - MaxKeptLines / 2);
        if (_file is not null) WriteToFile(line);
        if (EchoToConsole && level >= ConsoleLevel) Console.Error.WriteLine(line.ToString());
    }

    /// <summary>
    /// A full or failing disk must not stop the game: the first line the file refuses closes it, and
    /// one line in the in-memory record says so (the record keeps every line).
    /// </summary>
    private void WriteToFile(LogLine line)
    {
        try
        {
            _file!.WriteLine(line.ToString());
        }
        catch (IOException e)
        {
            CloseFile();
            var notice = new LogLine(_next++, line.GameTime, LogLevel.Warning, Escape($"The log file {FilePath} cannot be written ({Excerpt(e.Message, 160)}); the log is kept in memory only."));
            _lines.Add(notice);
            if (EchoToConsole && notice.Level >= ConsoleLevel) Console.Error.WriteLine(notice.ToString());
        }
    }

    /// <summary>Closes the file; what it could not take by now is lost, but never stops the caller.</summary>
    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The kept lines with an index of at least <paramref name="fromIndex"/>.</summary>
    public IEnumerable<LogLine> Since(long fromIndex) => _lines.Where(l => l.Index >= fromIndex);

    public IReadOnlyList<LogLine> Lines => _lines;

    public bool Contains(string fragment) => _lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The first characters of an identifier, for log lines: identifiers are never logged in full.</summary>
    public static string Shorten(string id) => id.Length <= 8 ? new string('*', id.Length) : id[..4] + "..." + id[^2..];

    /// <summary>
    /// Outside text made fit for one log line: line breaks become spaces, other control characters
    /// are escaped, and anything past <paramref name="max"/> characters is cut off.
    /// </summary>
    public static string Excerpt(string text, int max = 120)
    {
        var flat = string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()));
        var clipped = flat.Length <= max ? flat : flat[..max] + "...";
        return Escape(clipped);
    }

    /// <summary>
    /// The text on one line: every control character (line breaks, escape sequences, BEL) and every
    /// line or paragraph separator written as \n, \r, \t or \u001B, so nothing read from outside
    /// can start a line of its own or drive a terminal.
    /// </summary>
    public static string Escape(string text)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (!NeedsEscape(c)) sb.Append(c);
            else sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => $"\\u{(int)c:X4}",
            });
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085';

    public void Dispose() => CloseFile();
}
