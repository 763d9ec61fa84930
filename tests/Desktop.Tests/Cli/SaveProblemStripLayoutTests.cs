/*
 * Runs the simulator once per window size over a player folder whose stores cannot open, then
 * compares rectangles in the JSON report it writes. The script takes three snapshots, and each
 * label picks from a table the test for which objects must stay uncovered. The small helpers read
 * an object's name, path, components and screen rectangle, and Rect also serves as the visibility
 * filter.
 */
using System.Text.Json;

namespace CarParking.Desktop.Tests.Cli;

/// <summary>
/// The strip that says what is not being saved, with all three stores failing (three lines), stays
/// clear of the controls and counters of the menu, its ad's close button and the play view's HUD.
/// </summary>
public sealed class SaveProblemStripLayoutTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("540x960")]
    [InlineData("1920x1080")]
    [InlineData("1280x720")]
    public void The_strip_covers_no_button_or_counter(string window)
    {
        var root = System.IO.Path.Combine(_dir.Path, "player");
        // A folder stands where each database file belongs, so none of the three can be opened as
        // a file and the strip gets three lines.
        foreach (var store in new[] { "preferences.db", "push.db", "gameservices.db" }) Directory.CreateDirectory(System.IO.Path.Combine(root, "data", store));
        var report = System.IO.Path.Combine(_dir.Path, "report.json");
        // The snapshot labels ad, menu and play must match the keys of the controls table below,
        // since each label is looked up there. The ad is captured before its close button is
        // clicked.
        var script = _dir.File("script.txt",
            "waitfor Claim\nwait 1\nclick Claim\nwaitfor SignInCancel 20\nclick SignInCancel\nwaitfor MenuAdClose\nwait 1\nsnapshot ad *\n"
            + "click MenuAdClose\nwait 1\nsnapshot menu *\nplay\nwait 3\nsnapshot play *\n");
        var r = Carparking.Run(_dir.Path, "simulate", "--data-dir", root, "--window", window, "--script", script, "--report", report);
        Assert.True(r.ExitCode == 0, r.Error);

        var snapshots = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("snapshots").EnumerateArray().ToArray();
        Assert.Equal(3, snapshots.Length);
        var controls = new Dictionary<string, Func<JsonElement, bool>>
        {
            ["ad"] = o => Name(o) == "MenuAdClose",
            ["menu"] = o => PathOf(o).StartsWith("MenuHandler/", StringComparison.Ordinal) && (IsButton(o) || Name(o) == "CoinCounter"),
            ["play"] = o => PathOf(o).StartsWith("ingameBg/", StringComparison.Ordinal) && (IsButton(o) || Name(o) == "LevelProgress"),
        };
        foreach (var snapshot in snapshots)
        {
            string label = snapshot.GetProperty("label").GetString()!;
            // Objects that are inactive or have no rectangle drop out here, so the Value reads
            // below cannot meet null.
            var objects = snapshot.GetProperty("objects").EnumerateArray().Where(o => Rect(o) is not null).ToArray();
            var strip = Rect(objects.Single(o => Name(o) == "SaveProblemStrip"))!.Value;
            var text = objects.Single(o => Name(o) == "SaveProblemText").GetProperty("components").GetProperty("Text").GetProperty("text").GetString()!;
            Assert.Equal(3, text.Split('\n').Length);
            var checkedOnes = objects.Where(controls[label]).ToArray();
            // Without this a renamed control would leave the loop empty and the test would pass
            // having compared nothing.
            Assert.NotEmpty(checkedOnes);
            foreach (var control in checkedOnes)
            {
                var box = Rect(control)!.Value;
                // The comparisons are strict, so touching edges do not count: a control that ends
                // at y 900 is clear of a strip that starts at 900.
                bool overlaps = box.X < strip.X + strip.W && strip.X < box.X + box.W && box.Y < strip.Y + strip.H && strip.Y < box.Y + box.H;
                Assert.False(overlaps, $"{label} at {window}: the strip {strip} covers {PathOf(control)} {box}");
            }
            // The strip lies along the bottom edge, whole.
            var size = window.Split('x').Select(float.Parse).ToArray();
            // Y grows downwards, so top plus height must equal the window height within 1. At
            // 540x960 the strip may be 1 to 96 high.
            Assert.Equal(size[1], strip.Y + strip.H, 1f);
            Assert.InRange(strip.H, 1f, size[1] * 0.1f);
        }
    }

    private static string Name(JsonElement o) => o.GetProperty("name").GetString()!;

    private static string PathOf(JsonElement o) => o.GetProperty("path").GetString()!;

    private static bool IsButton(JsonElement o) => o.GetProperty("components").TryGetProperty("Button", out _);

    private static (float X, float Y, float W, float H)? Rect(JsonElement o)
    {
        if (o.GetProperty("screenRect") is not { ValueKind: JsonValueKind.Array } r) return null;
        // An object with no "active" property counts as active; only an explicit false hides it.
        if (o.TryGetProperty("active", out var active) && !active.GetBoolean()) return null;
        return (r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
    }
}
