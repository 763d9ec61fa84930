using System.Drawing;
using System.Text.Json;
using CarParking.Engine.Ui;

namespace CarParking.Desktop.Tests.Cli;

/// <summary>
/// The level-complete page as `simulate --window` reports it, in window pixels: the column is held
/// through level 1 with the embedded content, so the more-games card is on the page, and the page
/// is looked at as the card comes up and again once the award's coins have landed and the
/// continue button is up.
/// </summary>
public class LevelCompleteLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(540, 960)]
    public void No_text_is_under_a_sprite_and_the_more_games_tile_is_large_and_inside_the_window(int width, int height)
    {
        using var dir = new TempFolder();
        var data = Path.Combine(dir.Path, "data");
        Assert.Equal(0, Carparking.Run(dir.Path, "progress", "set", "IsGotWelcomeGift", "true", "--data-dir", data).ExitCode);
        // No interstitial over the page: the page is what is looked at.
        Directory.CreateDirectory(Path.Combine(data, "settings"));
        File.WriteAllLines(Path.Combine(data, "settings", "settings.ini"), [.. Enumerable.Range(1, 3).Select(n => $"ads.net{n}.interstitial = nofill")]);
        var script = dir.File("complete.txt", string.Join('\n',
            "waitfor SignInCancel 30", "click SignInCancel", "waitfor MenuAdClose 30", "click MenuAdClose",
            "play", "press", "waitfor LCMoreGames 90", "release", "snapshot shown *", "waitfor TapToContinue 5", "snapshot settled *"));
        var report = dir.File("report.json");

        // With this seed, a press held from Play gets every car of level 1 past its turning obstacle.
        var run = Carparking.Run(dir.Path, "simulate", "--script", script, "--report", report, "--window", $"{width}x{height}",
            "--content", "embedded", "--seed", "7", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var window = new RectangleF(0, 0, width, height);
        foreach (var snapshot in json.RootElement.GetProperty("snapshots").EnumerateArray())
        {
            string label = snapshot.GetProperty("label").GetString() + $" on {width}x{height}";
            var drawn = DrawnParts(snapshot).ToList();
            var page = drawn.Where(o => o.Path.StartsWith("LevelComplete/", StringComparison.Ordinal)).ToList();
            // The turning rays and the shade cover the screen on purpose; the coins in flight pass over everything.
            var laidOut = page.Where(o => !o.Path.Contains("/Rays/") && !o.Path.Contains("/Confetti") && !o.Path.Contains("/FlyingCoin_") && o.Name != "Dim").ToList();
            var texts = laidOut.Where(o => o.Text is { Length: > 0 }).ToList();
            var sprites = laidOut.Where(o => o.Sprite is not null).ToList();
            Assert.NotEmpty(texts);
            foreach (var text in texts)
                foreach (var sprite in sprites)
                    Assert.False(text.Ink.IntersectsWith(sprite.Rect), $"{label}: '{sprite.Path}' {sprite.Rect} covers '{text.Text}' ({text.Path}) {text.Ink}");
            // Nor does anything of the page stand over the texts of what shows under its shade (the play display's badges, say).
            foreach (var text in drawn.Except(page).Where(o => o.Text is { Length: > 0 }))
                foreach (var part in laidOut.Where(o => o.IsImage))
                    Assert.False(text.Ink.IntersectsWith(part.Rect), $"{label}: '{part.Path}' {part.Rect} covers '{text.Text}' ({text.Path}) {text.Ink} under the page");
            foreach (var part in laidOut)
                Assert.True(window.Contains(part.Rect), $"{label}: '{part.Path}' {part.Rect} leaves the window");

            var tile = Assert.Single(page, o => o.Name.StartsWith("MGTile", StringComparison.Ordinal));
            Assert.True(tile.Rect.Width >= 160f, $"{label}: the more-games tile is {tile.Rect.Width:0} px wide");
        }
    }

    private sealed record Drawn(string Path, string Name, RectangleF Rect, string? Text, bool IsImage, string? Sprite, RectangleF Ink);

    // What the window draws: active objects with a rect and a visible text or image.
    private static IEnumerable<Drawn> DrawnParts(JsonElement snapshot)
    {
        foreach (var o in snapshot.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("active").GetBoolean() || o.GetProperty("screenRect").ValueKind != JsonValueKind.Array) continue;
            var r = o.GetProperty("screenRect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            var rect = new RectangleF(r[0], r[1], r[2], r[3]);
            var components = o.GetProperty("components");
            string? text = null, sprite = null;
            bool image = false;
            var ink = RectangleF.Empty;
            if (components.TryGetProperty("Text", out var t) && Visible(t))
            {
                text = t.GetProperty("text").GetString();
                ink = Ink(rect, t, components.GetProperty("RectTransform"), text ?? "");
            }
            if (components.TryGetProperty("Image", out var i) && Visible(i))
            {
                image = true;
                if (i.GetProperty("sprite").ValueKind == JsonValueKind.String) sprite = i.GetProperty("sprite").GetString();
            }
            if (text is null && !image) continue;
            yield return new Drawn(o.GetProperty("path").GetString()!, o.GetProperty("name").GetString()!, rect, text, image, sprite, ink);
        }
    }

    private static bool Visible(JsonElement graphic) =>
        graphic.GetProperty("Enabled").GetBoolean() && graphic.GetProperty("color")[3].GetSingle() > 0f;

    /// <summary>
    /// The part of a label's box its letters take, by the same estimate of glyph widths the
    /// headless game fits its labels with: as wide as the lines, one font size tall each, placed
    /// by the label's alignment.
    /// </summary>
    private static RectangleF Ink(RectangleF box, JsonElement text, JsonElement rectTransform, string value)
    {
        var size = rectTransform.GetProperty("sizeDelta");
        var anchorMin = rectTransform.GetProperty("anchorMin");
        var anchorMax = rectTransform.GetProperty("anchorMax");
        bool sized = anchorMin[0].GetSingle() == anchorMax[0].GetSingle() && anchorMin[1].GetSingle() == anchorMax[1].GetSingle();
        // Pixels per canvas unit of this label, scaled parents included; a stretched label's box says nothing of it, so its whole box counts.
        if (!sized || size[1].GetSingle() <= 0f) return box;
        float unit = box.Height / size[1].GetSingle();
        float font = text.GetProperty("fittedFontSize").GetSingle() * unit;
        bool bold = text.GetProperty("bold").GetBoolean();
        float lineWidth = EstimatedTextMeasurer.Instance.MeasureWidth(value, font, bold);
        int lines = Math.Max(1, (int)MathF.Ceiling(lineWidth / Math.Max(1f, box.Width)));
        float w = MathF.Min(box.Width, lineWidth), h = MathF.Min(box.Height, lines * font);
        string align = text.GetProperty("alignment").GetString()!;
        float x = align.EndsWith("Left", StringComparison.Ordinal) ? box.X : align.EndsWith("Right", StringComparison.Ordinal) ? box.Right - w : box.X + (box.Width - w) / 2f;
        float y = align.StartsWith("Upper", StringComparison.Ordinal) ? box.Y : align.StartsWith("Lower", StringComparison.Ordinal) ? box.Bottom - h : box.Y + (box.Height - h) / 2f;
        return new RectangleF(x, y, w, h);
    }
}
