/*
 * Checks what a snapshot records of a running game and how it is written as JSON. Each test loads
 * AutomationScene, has a SnapshotRecorder take one or more snapshots, and compares objects,
 * component values, prefs and log lines. The recorder keeps its place in the log between
 * snapshots, so the order of Take calls matters.
 */
using System.Text.Json;
using CarParking.Engine.Automation;

namespace CarParking.Engine.Tests.Automation;

public class SnapshotTests
{
    private static JsonElement Json(Snapshot snapshot)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it must be disposed before the stream is read, or the JSON would
        // be cut short.
        using (var writer = new Utf8JsonWriter(stream)) snapshot.WriteTo(writer);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    /// <summary>
    /// Single also fails the test when the name is missing or appears twice.
    /// </summary>
    private static JsonElement Object(JsonElement snapshot, string name) =>
        snapshot.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == name);

    [Fact]
    public void Objects_carry_their_world_pose_and_the_simple_public_values_of_their_components()
    {
        using var f = new EngineFixture();
        AutomationScene.Load(f.Runtime);
        var json = Json(new SnapshotRecorder(f.Runtime).Take("start", ["Wheel", "Title"]));

        Assert.Equal("Test", json.GetProperty("scene").GetString());
        var wheel = Object(json, "Wheel");
        Assert.Equal("Car/Wheel", wheel.GetProperty("path").GetString());
        Assert.True(wheel.GetProperty("active").GetBoolean());
        // The car stands at x 10 turned 90 degrees, so the wheel's local step of 1 along z points
        // along world x and gives 11. The exact text also shows that rounding noise is removed.
        Assert.Equal("[11,0,0]", wheel.GetProperty("position").GetRawText());
        Assert.Equal("[0,90,0]", wheel.GetProperty("rotation").GetRawText());
        Assert.False(wheel.TryGetProperty("text", out _));

        var probe = wheel.GetProperty("components").GetProperty("Probe");
        // The order is checked too: Enabled, then the fields as declared, then the property.
        // Static and private members, references, the endless sequence, the indexer, the
        // write-only property and the getter that throws must be absent.
        Assert.Equal(
            ["Enabled", "flag", "count", "big", "small", "speed", "ratio", "label", "nothing", "mood", "offset", "size", "tint",
             "slots", "weights", "path", "broken", "far", "maybe", "Doubled"],
            probe.EnumerateObject().Select(p => p.Name));
        // JSON has no NaN or infinity, so 'broken' and 'far' become null; 2/3 is cut to five
        // decimals, and enums go by name.
        Assert.Equal(
            """{"Enabled":true,"flag":true,"count":3,"big":1099511627776,"small":7,"speed":0.1,"ratio":0.66667,"label":"car \u00227\u0022","nothing":null,"mood":"Angry","offset":[1,2,3],"size":[4,5],"tint":[1,0.5,0,1],"slots":[1,2],"weights":[0.25],"path":[[1,0,0]],"broken":null,"far":null,"maybe":null,"Doubled":6}""",
            probe.GetRawText());

        var title = Object(json, "Title");
        // A label's text appears twice: on the object itself, through ITextLabel, and among its
        // component's values.
        Assert.Equal("Play", title.GetProperty("text").GetString());
        Assert.Equal("Play", title.GetProperty("components").GetProperty("Label").GetProperty("text").GetString());
    }

    /// <summary>
    /// Without a pattern Car and Empty, which have no components, and Camera, which has just the
    /// engine's, are left out. '*e*' misses Empty because its E is a capital.
    /// </summary>
    [Theory]
    [InlineData("", "Wheel Hidden Title Keeper")]
    [InlineData("Ca*", "Car Camera")]
    [InlineData("Wheel Keeper", "Wheel Keeper")]
    [InlineData("*e*", "Wheel Hidden Camera Title Keeper")]
    [InlineData("*", "Car Wheel Hidden Camera Empty Title Keeper")]
    [InlineData("Nothing", "")]
    public void Patterns_pick_objects_by_name_and_no_pattern_picks_those_with_game_components(string patterns, string expected)
    {
        using var f = new EngineFixture();
        AutomationScene.Load(f.Runtime);
        var snapshot = new SnapshotRecorder(f.Runtime).Take("s", patterns.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, string.Join(' ', snapshot.Objects.Select(o => o.Name)));
        // When Hidden is picked it must be marked inactive; when it is not, the null counts as
        // false.
        Assert.False(snapshot.Find("Hidden")?.Active ?? false);
    }

    [Fact]
    public void Prefs_keep_their_kinds_and_the_log_lists_only_lines_since_the_previous_snapshot()
    {
        using var f = new EngineFixture();
        AutomationScene.Load(f.Runtime);
        var recorder = new SnapshotRecorder(f.Runtime);
        f.Runtime.Prefs.SetInt("levels", 3);
        f.Runtime.Prefs.SetString("vehicle_1", "100");
        f.Runtime.Log.Warning("first");
        var a = Json(recorder.Take("a", []));
        f.Runtime.Log.Error("Assembly stopped: second");
        var b = Json(recorder.Take("b", []));
        var c = Json(recorder.Take("c", []));

        // The int is written bare and the string keeps its quotes, although it holds digits.
        Assert.Equal("""{"levels":3,"vehicle_1":"100"}""", a.GetProperty("prefs").GetRawText());
        // The first snapshot reaches back to the scene load, logged before the recorder was made.
        Assert.Equal(["INFO Scene loaded: Test", "WARNING first"], a.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
        Assert.Equal(["ERROR Assembly stopped: second"], b.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
        Assert.Equal(0, c.GetProperty("log").GetArrayLength());
    }
}
