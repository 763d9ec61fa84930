using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Automation;

/// <summary>
/// Looks ahead for the autoplay bot: would a car that starts gliding into its slot after a given
/// delay meet an obstacle on the way? It replays the glide step of the cars and the motion of the
/// obstacles frame by frame, and tests the boxes the physics would test.
/// </summary>
public sealed class GlidePredictor
{
    private const float Margin = 0.35f;
    private readonly List<(BoxCollider Box, Func<float, (Vector3 Centre, Quaternion Rotation)> Pose)> _obstacles = new();

    /// <summary>Collects the moving and standing obstacles of a sublevel with how each moves on.</summary>
    public void Collect(SceneObject sublevel)
    {
        _obstacles.Clear();
        foreach (var box in sublevel.GetComponentsInChildren<BoxCollider>())
        {
            if (box.Object.Tag != PlayerScript.ObstacleTag || !box.Enabled) continue;
            var t = box.Transform;
            var crossing = box.Object.GetComponent<CrossingVehicle>();
            var turning = box.Object.GetComponentInParent<ObstaclesBlast>();
            var centre0 = t.TransformPoint(box.center);
            var rotation0 = t.Rotation;
            if (crossing is not null && t.Parent is { } lane)
            {
                var local = t.LocalPosition;
                var offset = centre0 - t.Position;
                _obstacles.Add((box, s =>
                {
                    var p = lane.TransformPoint(new Vector3(crossing.PredictLocalX(s), local.Y, local.Z));
                    return (p + offset, rotation0);
                }));
            }
            else if (turning is { isRotate: true })
            {
                var pivot = turning.Transform.Position;
                float rate = turning.turnRate;
                _obstacles.Add((box, s =>
                {
                    var q = MathUtil.Yaw(rate * s);
                    return (pivot + Vector3.Transform(centre0 - pivot, q), Quaternion.Normalize(q * rotation0));
                }));
            }
            else
            {
                _obstacles.Add((box, _ => (centre0, rotation0)));
            }
        }
    }

    /// <summary>
    /// True when a car at <paramref name="car"/>'s pose, starting to glide to <paramref name="slot"/>
    /// after <paramref name="delay"/> seconds, stays clear of every obstacle until it has nearly arrived.
    /// </summary>
    public bool IsClear(SceneObject car, SceneObject slot, float sublevelYaw, float delay, float frameTime, Vector3 advance)
    {
        var box = car.GetComponent<BoxCollider>();
        var size = box?.size ?? new Vector3(1.9f, 1.5f, 3.9f);
        var centreOffset = box?.center ?? new Vector3(0, 0.75f, 0);
        var half = size * 0.5f + new Vector3(Margin);
        var position = car.Transform.Position + advance;
        var rotation = car.Transform.Rotation;
        var end = slot.Transform.Position;
        float slotYaw = slot.Transform.LocalEulerAngles.Y;
        Quaternion? heading = MathF.Abs(MathUtil.DeltaAngle(slotYaw, 270f)) < 0.01f ? MathUtil.Yaw(sublevelYaw - 90f)
            : MathF.Abs(MathUtil.DeltaAngle(slotYaw, 90f)) < 0.01f ? MathUtil.Yaw(sublevelYaw + 90f) : null;
        float moveFraction = Math.Clamp(5f * frameTime, 0f, 1f);
        float turnFraction = Math.Clamp(4f * frameTime, 0f, 1f);
        for (float s = delay; ; s += frameTime)
        {
            var carBox = new OrientedBox(position + Vector3.Transform(centreOffset, rotation), rotation, half);
            foreach (var (obstacle, pose) in _obstacles)
            {
                var (c, q) = pose(s);
                var o = new OrientedBox(c, q, Vector3.Abs(obstacle.size * obstacle.Transform.LossyScale) * 0.5f);
                if (OrientedBox.Overlap(carBox, o, 0.0)) return false;
            }
            if (Vector3.Distance(position, end) < 0.3f) return true;
            if (s > delay + 3f) return true;
            if (s >= delay)
            {
                position += (end - position) * moveFraction;
                if (heading is { } h) rotation = MathUtil.Slerp(rotation, h, turnFraction);
            }
        }
    }
}
