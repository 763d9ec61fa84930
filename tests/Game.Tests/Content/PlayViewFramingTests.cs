using System.Drawing;
using System.Numerics;
using CarParking.Engine.Automation;
using CarParking.Engine.Scenes;
using CarParking.Game.Scenes;
using CarParking.Game.Scenes.Content;
using CarParking.Game.Scenes.Level;

namespace CarParking.Game.Tests.Content;

/// <summary>
/// The play view of every sublevel template, measured as snapshots measure it: the whole lot and
/// the front car of the waiting column in the window, the lot's centre in the middle third of its
/// height, and the lot below the top band that the progress row and the banners use.
/// </summary>
public class PlayViewFramingTests
{
    /// <summary>Share of the window's height at the top kept for the progress row and the banners (300 of the canvas's 1280 units).</summary>
    public const float TopBand = 300f / 1280f;

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var t in SublevelTemplates.All)
            foreach (var (w, h) in new[] { (1280, 720), (540, 960), (2560, 1080), (800, 600) })
                data.Add(t.Name, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_play_view_frames_the_lot_and_the_front_of_the_column(string template, int width, int height)
    {
        using var fx = new ContentFixture();
        fx.Runtime.Input.ScreenSize = new Vector2(width, height);
        var sublevel = fx.Place(SublevelTemplates.All.Single(t => t.Name == template), Vector3.Zero, Quaternion.Identity);
        var anchor = sublevel.Transform.Find("ParkingSlotSpawnPos")!;
        var slots = fx.Place(SlotGroups.Group32[0], anchor.Position, anchor.Rotation);
        var farthest = slots.Transform.Find("ParkingSlot_0")!;
        var parked = fx.Place(Cars.Common[0], farthest.Position, farthest.Rotation);
        // The self-driving column stops with its front car just before the gate.
        var front = fx.Place(Cars.Common[0], new Vector3(0, 0, SublevelLayout.GateZ - 5f), Quaternion.Identity);
        var pose = sublevel.Transform.Find("CameraPos")!;
        fx.Runtime.MakeCurrent();
        var camera = GameScene.BuildCamera();
        camera.Transform.Position = pose.Position;
        camera.Transform.Rotation = pose.Rotation;

        var rects = new ScreenRects(fx.Runtime);
        var lot = Inside(rects.Of(sublevel.Transform.Find("Lot")!.Object), "the lot", width, height);
        Inside(rects.Of(front), "the front car", width, height);
        Assert.InRange(lot.Top, TopBand * height, height);
        // The lot's middle, on the ground, is what the camera centres: its rect's middle is near it.
        float middle = (lot.Top + lot.Bottom) / 2f;
        Assert.InRange(middle, height / 3f, height * 2f / 3f);
        var car = rects.Of(parked)!.Value;
        Assert.True(car.Height >= MinCarLength(width, height), $"the car in the farthest slot is {car.Height:0.0} px long at {width}x{height}");
    }

    /// <summary>
    /// What the view gives a common car in the farthest slot at least: 25 px at 1280 x 720 and 33 px
    /// at 540 x 960. From the front car's tail to the last slot row's back line is about 69 units
    /// of ground, and with the top band kept no forward-looking pose spreads it over more than
    /// about 7.7 px a unit at 720 px high: a car about 3.5 units long comes to 27 px at the most.
    /// </summary>
    private static float MinCarLength(int width, int height) => (width, height) switch
    {
        (1280, 720) => 24.5f,
        (540, 960) => 33f,
        _ => 20f,
    };

    private static RectangleF Inside(RectangleF? rect, string what, int width, int height)
    {
        Assert.True(rect is not null, $"{what} is out of view");
        var r = rect.Value;
        // A rect clipped by the window touches its edge: what is wholly inside keeps off every edge.
        Assert.True(r.Left > 0f && r.Top > 0f && r.Right < width && r.Bottom < height, $"{what} is cut by the window at {width}x{height}: {r}");
        return r;
    }
}
