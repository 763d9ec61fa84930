/*
 * Checks each sublevel template's decoration against the road layout and the play camera. The
 * theory runs once per template name; each run places that template at the origin without
 * rotation, so root space and world space coincide. It then walks the shown renderers under
 * "Decor" for overlaps, and the objects named "Billboard" for their facing.
 */
using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Game.Scenes.Level;

namespace CarParking.Game.Tests.Content;

public class SublevelSceneryTests
{
    /// <summary>
    /// The cases carry names, and the test finds the template again with Single, so two templates
    /// sharing a name would make it throw.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var t in SublevelTemplates.All) data.Add(t.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Scenery_keeps_off_the_road_and_billboards_face_the_play_camera(string name)
    {
        using var fx = new ContentFixture();
        var template = SublevelTemplates.All.Single(t => t.Name == name);
        var root = fx.Place(template, Vector3.Zero, Quaternion.Identity);
        var decor = root.Transform.Find("Decor")!.Object;
        foreach (var renderer in ContentFixture.Shown(decor))
        {
            var (min, max) = ContentFixture.BoundsIn(root.Transform, renderer);
            // Overhead parts (a street lamp's arm) may reach over the road; nothing below a car's roof may.
            bool onRoad = min.Y < 2.5f && max.X > -SublevelLayout.RoadHalfWidth && min.X < SublevelLayout.RoadHalfWidth
                && max.Z > SublevelLayout.StartZ && min.Z < SublevelLayout.EntryZ;
            Assert.False(onRoad, $"{renderer.Object.Name} of {name} stands on the road: x {min.X:0.0}..{max.X:0.0}, z {min.Z:0.0}..{max.Z:0.0}");
            // Nor on the cross road the crossing obstacles drive on, beside the lot.
            bool onCrossRoad = min.Y < 2.5f && max.Z > SublevelLayout.CrossingLaneZ - SublevelLayout.RoadHalfWidth
                && min.Z < SublevelLayout.CrossingLaneZ + SublevelLayout.RoadHalfWidth && MathF.Abs(min.X + max.X) / 2f < SublevelTemplates.CrossRoadHalfLength;
            // Along x this check uses the part's centre, not its edges as the road check does: a
            // part from x = -2 to x = 6 counts as standing at 2.
            Assert.False(onCrossRoad, $"{renderer.Object.Name} of {name} stands on the cross road: x {min.X:0.0}..{max.X:0.0}, z {min.Z:0.0}..{max.Z:0.0}");
        }
        foreach (var board in decor.SelfAndDescendants().Where(o => o.Name == "Billboard"))
        {
            var toCamera = SublevelLayout.CameraPosition - board.Transform.Position;
            // A positive dot product means the board's forward direction is less than 90 degrees
            // off the direction to the camera. Exactly edge-on gives 0 and fails.
            Assert.True(Vector3.Dot(board.Transform.Forward, toCamera) > 0f, $"a billboard of {name} turns its back to the camera");
        }
    }
}
