/*
 * Writes snapshot values as JSON through a writer the caller has already placed where a value is
 * due. WriteValue picks the JSON form from the runtime type and calls itself for list items, while
 * doubles, floats and vector parts all pass through WriteNumber.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace CarParking.Engine.Automation;

/// <summary>How snapshot values are written: numbers rounded to 5 decimals, non-finite numbers as null.</summary>
internal static class SnapshotJson
{
    private const int Decimals = 5;

    public static void WriteNumber(Utf8JsonWriter writer, double value)
    {
        // Utf8JsonWriter throws on NaN and infinities, so one such value would abort the whole
        // report.
        if (!double.IsFinite(value))
        {
            writer.WriteNullValue();
            return;
        }
        double rounded = Math.Round(value, Decimals, MidpointRounding.AwayFromZero);
        // A tiny negative value rounds to -0, which reads as noise in a report.
        writer.WriteNumberValue(rounded == 0 ? 0d : rounded);
    }

    public static void WriteVector(Utf8JsonWriter writer, Vector3 v)
    {
        writer.WriteStartArray();
        WriteNumber(writer, v.X);
        WriteNumber(writer, v.Y);
        WriteNumber(writer, v.Z);
        writer.WriteEndArray();
    }

    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case string s: writer.WriteStringValue(s); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case ulong u: writer.WriteNumberValue(u); break;
            case double d: WriteNumber(writer, d); break;
            // Widening to double exposes float error, which the rounding removes: 0.1f becomes
            // 0.10000000149 and is written as 0.1.
            case float f: WriteNumber(writer, f); break;
            // A string is also IEnumerable; the earlier string case keeps "ab" from becoming
            // ["a","b"].
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default: writer.WriteStringValue(value.ToString()); break;
        }
    }
}
