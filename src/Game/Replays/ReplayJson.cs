/*
 * Turns one recorded attempt into JSON and back, refusing anything it cannot fully account for on
 * the way in. Writing streams the header, the outcome and then the events, with no checks of its
 * own. Reading goes from the size-limited file bytes to a parsed document, then format and build,
 * then the header and outcome, and last the events, whose steps are bounded by the outcome's step.
 * The small readers at the end each check kind and range and throw on the first fault, so a caller
 * gets a whole replay or a one-line reason.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using CarParking.Engine.Device;
using CarParking.Engine.Input;

namespace CarParking.Game.Replays;

/// <summary>A replay file that cannot be played: it does not read, it is damaged, or another build made it.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);

/// <summary>
/// A replay as JSON: the header's fields, then "events", each an array of the step and what came
/// (["down", x, y], ["up", x, y], ["key-down", NAME], ["key-up", NAME], ["focus-lost"],
/// ["focus-back"]). A file is outside input (a player attaches it to a report, someone else plays it):
/// it is read with limits on its size, its nesting and its counts, and anything out of place refuses it.
/// </summary>
public static class ReplayJson
{
    /// <summary>
    /// Applied by Read while it loads the file; Parse puts no limit on the length of the bytes
    /// handed to it.
    /// </summary>
    public const long MaxBytes = 8 * 1024 * 1024;
    public const int MaxEvents = 200_000;
    /// <summary>
    /// Bounds the lead steps and the outcome's step, and through the latter the step of each event.
    /// </summary>
    public const int MaxSteps = 10_000_000;
    private const int MaxKeyLength = 32;
    private const int MaxKitValues = 32;

    public static void Write(ReplayFile replay, Stream stream)
    {
        // Disposing the writer at the end of the method flushes what it still buffers; the stream
        // stays open and belongs to the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteNumber("format", ReplayFile.FormatVersion);
        w.WriteString("build", replay.Build);
        w.WriteString("recorded", replay.Recorded.ToString("o", CultureInfo.InvariantCulture));
        w.WriteNumber("seed", replay.Seed);
        w.WriteNumber("sceneTime", replay.SceneTime);
        w.WriteNumber("sceneUnscaledTime", replay.SceneUnscaledTime);
        w.WriteNumber("leadSteps", replay.LeadSteps);
        w.WriteNumber("level", replay.Level);
        w.WriteStartArray("cars");
        foreach (var flags in replay.Cars) w.WriteStringValue(flags);
        w.WriteEndArray();
        w.WriteNumber("pressMode", replay.PressMode);
        w.WriteStartObject("kit");
        foreach (var (key, value) in replay.Kit) w.WriteString(key, value);
        w.WriteEndObject();
        w.WriteStartArray("window");
        w.WriteNumberValue(replay.Window.X);
        w.WriteNumberValue(replay.Window.Y);
        w.WriteEndArray();
        w.WriteNumber("frameTime", replay.FrameTime);
        w.WriteBoolean("pressHeld", replay.PressHeld);
        // The property is left out when no pointer was held. The reader takes absence as null but
        // refuses a JSON null, so don't write one.
        if (replay.PointerHeld is Vector2 held)
        {
            w.WriteStartArray("pointerHeld");
            w.WriteNumberValue(held.X);
            w.WriteNumberValue(held.Y);
            w.WriteEndArray();
        }
        w.WriteStartObject("end");
        w.WriteString("reason", replay.Outcome.End);
        w.WriteNumber("step", replay.Outcome.Step);
        w.WriteNumber("coins", replay.Outcome.Coins);
        w.WriteNumber("nearMisses", replay.Outcome.NearMisses);
        w.WriteEndObject();
        w.WriteStartArray("events");
        foreach (var e in replay.Events) WriteEvent(w, e);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteEvent(Utf8JsonWriter w, in ReplayEvent e)
    {
        w.WriteStartArray();
        w.WriteNumberValue(e.Step);
        // Focus is tested first because a focus event carries a default edge, which would
        // otherwise be written as input. False is a value here: it means the focus came back,
        // while null means an input edge.
        if (e.FocusLost is bool lost)
        {
            w.WriteStringValue(lost ? "focus-lost" : "focus-back");
        }
        else if (e.Edge.IsPointer)
        {
            w.WriteStringValue(e.Edge.Kind == InputEdgeKind.PointerDown ? "down" : "up");
            w.WriteNumberValue(e.Edge.Position.X);
            w.WriteNumberValue(e.Edge.Position.Y);
        }
        else
        {
            w.WriteStringValue(e.Edge.Kind == InputEdgeKind.KeyDown ? "key-down" : "key-up");
            w.WriteStringValue(e.Edge.Key);
        }
        w.WriteEndArray();
    }

    /// <summary>Reads the replay at <paramref name="path"/> for this build; the exception's message is the one line saying why not.</summary>
    public static ReplayFile Read(string path, string build)
    {
        string shown = DiagnosticLog.Escape(path);
        if (!LocalFile.TryReadBytes(path, MaxBytes, out var bytes, out var problem))
            throw new ReplayRefusedException($"the replay '{shown}' {problem}");
        try
        {
            return Parse(bytes, build);
        }
        catch (ReplayRefusedException e)
        {
            // The messages from Parse are the tail of a sentence, and the path is put in front
            // here: "the replay 'a.json' is damaged: it has event 3 of an unknown kind".
            throw new ReplayRefusedException($"the replay '{shown}' {e.Message}");
        }
    }

    /// <summary>Parses a replay; refused (with the rest of a sentence about the file) when damaged or from another build.</summary>
    public static ReplayFile Parse(ReadOnlyMemory<byte> bytes, string build)
    {
        JsonDocument document;
        try
        {
            // The deepest nesting written is three: the root object, the events array, one event.
            // Anything deeper than four fails as a JsonException and is refused below.
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            // Only the parser message's first sentence is kept, which drops the position details
            // after it.
            throw Damaged($"is not JSON ({e.Message.Split('.')[0]})");
        }
        // Elements can be read only until the document is disposed, so ReadReplay must copy
        // everything out before it returns; a lazy query left in the result would fail later.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Damaged("is not a replay (no header)");
            // Format is judged before build and the other fields, so a file in format 2 is told so
            // rather than called damaged. A format of 0 is out of range and does count as damage.
            int format = Int(root, "format", 1, int.MaxValue);
            if (format != ReplayFile.FormatVersion)
                throw new ReplayRefusedException($"is in replay format {format}; this build reads format {ReplayFile.FormatVersion}");
            string recordedBy = Text(root, "build", 200);
            if (recordedBy != build)
                throw new ReplayRefusedException($"was recorded by build {DiagnosticLog.Excerpt(recordedBy, 60)}; this is build {build}");
            return ReadReplay(root, recordedBy);
        }
    }

    private static ReplayFile ReadReplay(JsonElement root, string build)
    {
        var cars = Get(root, "cars", JsonValueKind.Array);
        if (cars.GetArrayLength() != 4) throw Damaged("has no flags for each of the four car groups");
        // ToArray runs the checks now, while the document is alive. The order of the four texts
        // matters: the player picks each by its group's number.
        var flags = cars.EnumerateArray().Select(c => c.ValueKind == JsonValueKind.String && c.GetString() is { Length: <= 64 } f && f.All(ch => ch is '0' or '1')
            ? f : throw Damaged("has car flags that are not 0s and 1s")).ToArray();
        var kit = new Dictionary<string, string>();
        foreach (var p in Get(root, "kit", JsonValueKind.Object).EnumerateObject())
        {
            // A repeated name overwrites the earlier value and does not raise the count, but once
            // 32 names are held any further entry is refused, repeated or not.
            if (kit.Count == MaxKitValues || p.Value.ValueKind != JsonValueKind.String) throw Damaged("has a kit value that is not a short text");
            kit[p.Name] = p.Value.GetString()!;
        }
        // The lower bound of 1 matters to playback, which divides by this size when it scales
        // pointer positions to another window.
        var window = Pair(root, "window", "window size of 1 to 16384 pixels a side", 1, 16384);
        double frameTime = Number(root, "frameTime", 0.0001, 1);
        var end = Get(root, "end", JsonValueKind.Object);
        // Read ahead of the events, since its step is the last one an event may carry.
        var outcome = new AttemptOutcome(
            Text(end, "reason", 16) is var reason && reason is AttemptOutcome.Crash or AttemptOutcome.Complete or AttemptOutcome.Quit ? reason : throw Damaged($"has an end \"{DiagnosticLog.Excerpt(reason, 16)}\" that is not crash, complete or quit"),
            Int(end, "step", 0, MaxSteps), Int(end, "coins", 0, int.MaxValue), Int(end, "nearMisses", 0, int.MaxValue));
        // The initializers run in the order written, so the first bad field names the refusal. A
        // seed such as 1.5, or one beyond 64 bits, is refused rather than rounded.
        return new ReplayFile
        {
            Build = build,
            Recorded = DateTimeOffset.TryParse(Text(root, "recorded", 64), CultureInfo.InvariantCulture, DateTimeStyles.None, out var at) ? at : throw Damaged("has no time of recording"),
            Seed = Get(root, "seed", JsonValueKind.Number).TryGetInt64(out long seed) ? seed : throw Damaged("has a seed that is not a whole number"),
            SceneTime = Number(root, "sceneTime", 0, 1e9),
            SceneUnscaledTime = Number(root, "sceneUnscaledTime", 0, 1e9),
            LeadSteps = Int(root, "leadSteps", 0, MaxSteps),
            Level = Int(root, "level", 1, int.MaxValue),
            Cars = flags,
            PressMode = Int(root, "pressMode", 0, 1),
            Kit = kit,
            Window = window,
            FrameTime = (float)frameTime,
            PressHeld = Get(root, "pressHeld", JsonValueKind.True, JsonValueKind.False).GetBoolean(),
            PointerHeld = root.TryGetProperty("pointerHeld", out _) ? Pair(root, "pointerHeld", "pointer position inside a window", 0, 16384) : null,
            Outcome = outcome,
            Events = ReadEvents(Get(root, "events", JsonValueKind.Array), outcome.Step),
        };
    }

    /// <summary>
    /// Steps may repeat but never fall. With an end at step 7, steps 3, 3, 7 pass, while 3, 2 or an
    /// 8 is refused. The player walks the list once, matching the current step exactly, so an event
    /// out of order would hold back all those after it.
    /// </summary>
    private static List<ReplayEvent> ReadEvents(JsonElement events, int lastStep)
    {
        // Checked before the list is allocated, as the count sets its capacity.
        if (events.GetArrayLength() > MaxEvents) throw Damaged($"has more than {MaxEvents} events");
        var list = new List<ReplayEvent>(events.GetArrayLength());
        int previous = 0, index = 0;
        foreach (var e in events.EnumerateArray())
        {
            index++;
            string where = $"event {index}";
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < 2) throw Damaged($"has {where} that is not [step, what, ...]");
            var items = e.EnumerateArray().ToArray();
            int step = items[0].ValueKind == JsonValueKind.Number && items[0].TryGetInt32(out int s) && s >= previous && s <= lastStep ? s
                : throw Damaged($"has {where} out of order or past the attempt's end");
            previous = step;
            // A kind that is not text matches none of the named arms below and is refused as
            // unknown.
            string what = items[1].ValueKind == JsonValueKind.String ? items[1].GetString()! : "";
            // Matching the length with the kind guarantees that the items an arm indexes exist and
            // that none are left over: [5, "down", 270] has three items, not four, and is refused.
            list.Add((what, items.Length) switch
            {
                ("down" or "up", 4) => new ReplayEvent(step, what == "down" ? InputEdge.PointerDown(Point(items, where)) : InputEdge.PointerUp(Point(items, where))),
                ("key-down" or "key-up", 3) => new ReplayEvent(step, what == "key-down" ? InputEdge.KeyDown(Key(items[2], where)) : InputEdge.KeyUp(Key(items[2], where))),
                ("focus-lost" or "focus-back", 2) => ReplayEvent.Focus(step, what == "focus-lost"),
                _ => throw Damaged($"has {where} of an unknown kind"),
            });
        }
        return list;
    }

    /// <summary>
    /// Needs four items, which the caller's match ensures. Positions must be finite but are not
    /// held to the window's bounds.
    /// </summary>
    private static Vector2 Point(JsonElement[] items, string where) =>
        Single(items[2], out float x) && Single(items[3], out float y)
            ? new Vector2(x, y)
            : throw Damaged($"has {where} without a window position");

    private static string Key(JsonElement item, string where) =>
        item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 and <= MaxKeyLength } key && key.All(char.IsAsciiLetterOrDigit)
            ? key
            : throw Damaged($"has {where} without a key name");

    /// <summary>
    /// The parent must already be known to be an object, or TryGetProperty throws something other
    /// than a refusal. Several kinds can be passed because JSON true and false are separate kinds.
    /// Missing and wrongly typed fields get the same message.
    /// </summary>
    private static JsonElement Get(JsonElement parent, string name, params JsonValueKind[] kinds) =>
        parent.TryGetProperty(name, out var value) && kinds.Contains(value.ValueKind) ? value : throw Damaged($"has no proper \"{name}\"");

    /// <summary>
    /// Both bounds are inclusive. A fraction such as 1.5 or a value such as 3000000000 fails
    /// TryGetInt32 and is reported as out of range too.
    /// </summary>
    private static int Int(JsonElement parent, string name, int min, int max) =>
        Get(parent, name, JsonValueKind.Number).TryGetInt32(out int v) && v >= min && v <= max ? v : throw Damaged($"has a \"{name}\" out of range");

    private static double Number(JsonElement parent, string name, double min, double max) =>
        Get(parent, name, JsonValueKind.Number).TryGetDouble(out double v) && v >= min && v <= max ? v : throw Damaged($"has a \"{name}\" out of range");

    /// <summary>
    /// The length is counted in UTF-16 units after JSON escapes are decoded, so an escaped letter
    /// counts once.
    /// </summary>
    private static string Text(JsonElement parent, string name, int maxLength) =>
        Get(parent, name, JsonValueKind.String).GetString() is { } text && text.Length <= maxLength ? text : throw Damaged($"has a \"{name}\" too long");

    /// <summary>
    /// The bounds are inclusive and hold for both numbers; the phrase in what completes the refusal
    /// "it has no ...".
    /// </summary>
    private static Vector2 Pair(JsonElement parent, string name, string what, float min, float max)
    {
        var pair = Get(parent, name, JsonValueKind.Array);
        if (pair.GetArrayLength() == 2 && Single(pair[0], out float a) && Single(pair[1], out float b) && a >= min && a <= max && b >= min && b <= max)
            return new Vector2(a, b);
        throw Damaged($"has no {what}");
    }

    // JsonElement's own readers throw on an element of another kind.
    private static bool Single(JsonElement e, out float value)
    {
        // Set first because the kind test can end the expression before TryGetSingle assigns it.
        // The finite test turns away numbers too large for a float, such as 1e39.
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside conditional
    /// expressions. The text must read on from "it", as in "has no header".
    /// </summary>
    private static ReplayRefusedException Damaged(string what) => new($"is damaged: it {what}");
}
