using System.Drawing;
using System.Numerics;
using System.Text.Json;

namespace CarParking.Engine.Automation;

/// <summary>
/// The state of the game at one moment, as values copied when it was taken. Component values are
/// bool, long, ulong, double, string, null, or a list of these (vectors, colours, arrays).
/// </summary>
public sealed class Snapshot
{
    internal Snapshot(string label, double time, string scene, IReadOnlyList<ObjectState> objects,
        IReadOnlyList<KeyValuePair<string, object>> prefs, IReadOnlyList<string> log)
    {
        Label = label;
        Time = time;
        Scene = scene;
        Objects = objects;
        Prefs = prefs;
        Log = log;
    }

    public string Label { get; }

    /// <summary>Game time (the clock's <c>Time</c>) when it was taken.</summary>
    public double Time { get; }

    public string Scene { get; }
    public IReadOnlyList<ObjectState> Objects { get; }
    public IReadOnlyList<KeyValuePair<string, object>> Prefs { get; }

    /// <summary>Diagnostic log lines since the previous snapshot, as "LEVEL text".</summary>
    public IReadOnlyList<string> Log { get; }

    /// <summary>The first listed object of that name, or null.</summary>
    public ObjectState? Find(string name) => Objects.FirstOrDefault(o => o.Name == name);

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("label", Label);
        writer.WritePropertyName("time");
        SnapshotJson.WriteNumber(writer, Time);
        writer.WriteString("scene", Scene);
        writer.WriteStartArray("objects");
        foreach (var o in Objects) o.WriteTo(writer);
        writer.WriteEndArray();
        writer.WriteStartObject("prefs");
        foreach (var (key, value) in Prefs)
        {
            writer.WritePropertyName(key);
            SnapshotJson.WriteValue(writer, value);
        }
        writer.WriteEndObject();
        writer.WriteStartArray("log");
        foreach (var line in Log) writer.WriteStringValue(line);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}

/// <param name="ScreenRect">Where the object shows in the window, in window pixels with y down (see <see cref="ScreenRects"/>); null when it does not.</param>
public sealed record ObjectState(string Name, string Path, bool Active, Vector3 Position, Vector3 Rotation, string? Text,
    IReadOnlyList<ComponentState> Components, RectangleF? ScreenRect = null)
{
    /// <summary>The first component of that class name, or null.</summary>
    public ComponentState? Component(string type) => Components.FirstOrDefault(c => c.Type == type);

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("name", Name);
        writer.WriteString("path", Path);
        writer.WriteBoolean("active", Active);
        writer.WritePropertyName("position");
        SnapshotJson.WriteVector(writer, Position);
        writer.WritePropertyName("rotation");
        SnapshotJson.WriteVector(writer, Rotation);
        if (Text is not null) writer.WriteString("text", Text);
        writer.WritePropertyName("screenRect");
        if (ScreenRect is { } r)
        {
            writer.WriteStartArray();
            SnapshotJson.WriteNumber(writer, r.X);
            SnapshotJson.WriteNumber(writer, r.Y);
            SnapshotJson.WriteNumber(writer, r.Width);
            SnapshotJson.WriteNumber(writer, r.Height);
            writer.WriteEndArray();
        }
        else
        {
            writer.WriteNullValue();
        }
        writer.WriteStartObject("components");
        // Two components of one class on an object are told apart as "Name", "Name#2", ...
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var c in Components)
        {
            int n = seen[c.Type] = seen.GetValueOrDefault(c.Type) + 1;
            writer.WritePropertyName(n == 1 ? c.Type : $"{c.Type}#{n}");
            c.WriteValues(writer);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}

/// <summary>A component's class name and its readable public values, by member name.</summary>
public sealed record ComponentState(string Type, IReadOnlyList<KeyValuePair<string, object?>> Values)
{
    public bool Has(string member) => Values.Any(v => v.Key == member);

    public object? this[string member]
    {
        get
        {
            foreach (var (name, value) in Values)
                if (name == member) return value;
            throw new KeyNotFoundException($"{Type} has no value '{member}'.");
        }
    }

    internal void WriteValues(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (name, value) in Values)
        {
            writer.WritePropertyName(name);
            SnapshotJson.WriteValue(writer, value);
        }
        writer.WriteEndObject();
    }
}
