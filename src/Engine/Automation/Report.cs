using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CarParking.Engine.Automation;

/// <summary>
/// What a run produced: why it ended, the script's error if it failed, the snapshots the script
/// took, and the final snapshot taken as the run ended.
/// </summary>
public sealed class Report
{
    public const string ScriptEnd = "script-end";
    public const string ScriptError = "script-error";
    public const string MaxTime = "max-time";
    public const string TimeStopped = "time-stopped";

    public Report(string endReason, string? error, IReadOnlyList<Snapshot> snapshots, Snapshot final)
    {
        EndReason = endReason;
        Error = error;
        Snapshots = snapshots;
        Final = final;
    }

    public string EndReason { get; }
    public string? Error { get; }
    public IReadOnlyList<Snapshot> Snapshots { get; }
    public Snapshot Final { get; }

    /// <summary>
    /// The script command a run ended on before the script was done ("line 3: wait 5"), when it ended
    /// in a way nobody asked for; null when the script finished, failed (see <see cref="Error"/>) or
    /// the run was ended on purpose.
    /// </summary>
    public string? StoppedAt { get; init; }

    /// <summary>Further sections a caller adds after <c>final</c>, by name (a replay's comparison, say).</summary>
    public Dictionary<string, JsonNode> Sections { get; } = new();

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("endReason", EndReason);
        if (Error is not null) writer.WriteString("error", Error);
        if (StoppedAt is not null) writer.WriteString("stoppedAt", StoppedAt);
        writer.WriteStartArray("snapshots");
        foreach (var s in Snapshots) s.WriteTo(writer);
        writer.WriteEndArray();
        writer.WritePropertyName("final");
        Final.WriteTo(writer);
        foreach (var (name, section) in Sections)
        {
            writer.WritePropertyName(name);
            section.WriteTo(writer);
        }
        writer.WriteEndObject();
    }

    public void WriteTo(Stream stream, bool indented = true)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = indented,
            // The report is read by people and tools, never embedded in a page: keep quotes and accents as they are.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        WriteTo(writer);
    }

    public string ToJson(bool indented = true)
    {
        using var stream = new MemoryStream();
        WriteTo(stream, indented);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
