/*
 * Builds the moving hazards of a sublevel as object trees: trucks that cross the lot, and carts on
 * arms around a hub. Each public method creates a root under the sublevel, deactivates it before
 * adding anything, and returns it for the caller to store and activate. Motion is left to the
 * CrossingVehicle and ObstaclesBlast components, which get only their parameters here. The private
 * builders supply the visible boxes, the obstacle tag and one trigger collider per vehicle.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Scenes.Level;

/// <summary>
/// Obstacle sets of a sublevel, built inactive; play switches one on. They move only between the
/// entry and the first slot row, where the cars glide to their slots.
/// </summary>
public static class ObstacleSets
{
    /// <summary>
    /// LaneZ is in the sublevel's frame, since the set's root is never moved. Two entries may share
    /// a lane and speed and differ only in Phase, as Suburb's convoy does with 0 and 0.5.
    /// </summary>
    public readonly record struct Crossing(float LaneZ, float Speed, bool LeftToRight, float Phase);

    /// <summary>
    /// Gives each entry its own lane object and truck, so vehicles in one set can differ in lane,
    /// speed and direction. With no entries the result is an inactive, empty root.
    /// </summary>
    public static SceneObject CrossingSet(Transform sublevel, string name, params Crossing[] vehicles)
    {
        var set = new SceneObject(name, sublevel);
        set.SetActive(false);
        foreach (var v in vehicles)
        {
            // The lane object carries the z offset, which leaves the truck at local z 0 with only
            // x to travel.
            var lane = new SceneObject("Lane", set.Transform);
            lane.Transform.LocalPosition = new Vector3(0, 0, v.LaneZ);
            // The truck's nose is its +z, so yaw 90 points it to +x and 270 to -x. This must agree
            // with the sign of fromX and toX below, or it would drive backwards.
            var truck = Vehicle(lane, "CrossingVehicle", v.LeftToRight ? 90f : 270f);
            truck.AddComponent(new Rigidbody { isKinematic = true });
            truck.AddComponent(new CrossingVehicle
            {
                fromX = v.LeftToRight ? -30f : 30f,
                toX = v.LeftToRight ? 30f : -30f,
                speed = v.Speed,
                phase = v.Phase,
            });
        }
        return set;
    }

    /// <summary>
    /// Hub, arms and carts all hang under one turner object, so rotating that object carries
    /// everything round together. The centre is TurningCentreZ, and x shifts the ring sideways.
    /// </summary>
    public static SceneObject TurningSet(Transform sublevel, string name, float rotSpeed, int vehicles, float x = 0f)
    {
        var set = new SceneObject(name, sublevel);
        set.SetActive(false);
        var turner = new SceneObject("TurningObstacle", set.Transform);
        turner.Transform.LocalPosition = new Vector3(x, 0, SublevelLayout.TurningCentreZ);
        turner.AddComponent(new Rigidbody { isKinematic = true });
        LevelMeshes.Solid(turner, PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), LevelMaterials.ObstacleHub);
        var blast = turner.AddComponent(new ObstaclesBlast { rotSpeed = rotSpeed });
        var list = new List<SceneObject>();
        for (int i = 0; i < vehicles; i++)
        {
            // Spreads the arms evenly: 2 vehicles give 0 and 180 degrees, 3 give 0, 120 and 240.
            // With 0 the loop never runs, so nothing is divided and the array stays empty.
            float angle = 360f / vehicles * i;
            var arm = new SceneObject("Arm", turner.Transform);
            arm.Transform.LocalRotation = MathUtil.Yaw(angle);
            // The bar is as long as the radius and centred at half of it, so with 3.5 it spans
            // from the hub's centre to the cart's.
            LevelMeshes.Solid(arm, PrimitiveShape.Cube, new Vector3(0, 0.45f, SublevelLayout.TurningRadius / 2f), new Vector3(0.3f, 0.2f, SublevelLayout.TurningRadius), LevelMaterials.ObstacleHub);
            var v = Cart(arm, "TurningVehicle");
            v.Transform.LocalPosition = new Vector3(0, 0, SublevelLayout.TurningRadius);
            list.Add(v);
        }
        blast.vehicle = list.ToArray();
        return set;
    }

    /// <summary>The cart of a turning obstacle: 2.6 long and 1.8 wide, running along the ring.</summary>
    private static SceneObject Cart(SceneObject arm, string name)
    {
        var v = new SceneObject(name, arm.Transform) { Tag = PlayerScript.ObstacleTag };
        // The arm points outward along its +z, so a quarter turn lays the cart's long side along
        // the ring's tangent.
        v.Transform.LocalRotation = MathUtil.Yaw(90f);
        LevelMeshes.Solid(v, PrimitiveShape.Cube, new Vector3(0, 0.6f, 0), new Vector3(1.7f, 0.8f, 2.5f), LevelMaterials.ObstacleBody);
        LevelMeshes.Solid(v, PrimitiveShape.Cube, new Vector3(0, 1.15f, -0.3f), new Vector3(1.4f, 0.5f, 1.2f), LevelMaterials.ObstacleHub);
        LevelMeshes.Solid(v, PrimitiveShape.Sphere, new Vector3(0, 1.6f, -0.3f), new Vector3(0.4f), LevelMaterials.SignalRed);
        // Slightly larger than the 1.7 by 2.5 body. As a trigger it reports overlaps instead of
        // pushing the cars.
        v.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 0.8f, 0), size = new Vector3(1.8f, 1.6f, 2.6f) });
        v.AddComponent(new BlobShadow { width = 2.6f, length = 3.4f, opacity = 0.5f });
        return v;
    }

    /// <summary>An obstacle vehicle: a small bright truck, 4 long and 2 wide, tagged as an obstacle.</summary>
    private static SceneObject Vehicle(SceneObject parent, string name, float yaw)
    {
        var v = new SceneObject(name, parent.Transform) { Tag = PlayerScript.ObstacleTag };
        v.Transform.LocalRotation = MathUtil.Yaw(yaw);
        var body = LevelMaterials.ObstacleBody;
        // Body and cab overlap a little: the body spans z -1.9 to 0.9 and the cab 0.75 to 1.95,
        // which leaves no gap and stays inside the 4-long collider.
        LevelMeshes.Solid(v, PrimitiveShape.Cube, new Vector3(0, 0.75f, -0.5f), new Vector3(1.9f, 1.2f, 2.8f), body);
        LevelMeshes.Solid(v, PrimitiveShape.Cube, new Vector3(0, 0.95f, 1.35f), new Vector3(1.9f, 1.5f, 1.2f), LevelMaterials.ObstacleHub);
        LevelMeshes.Solid(v, PrimitiveShape.Cube, new Vector3(0, 1.75f, 1.35f), new Vector3(1.7f, 0.1f, 0.9f), LevelMaterials.SignalRed);
        foreach (var (wx, wz) in new[] { (-0.95f, -1.3f), (0.95f, -1.3f), (-0.95f, 1.3f), (0.95f, 1.3f) })
        {
            // Cylinders stand on y; a quarter turn about z rolls the wheel onto the road.
            var wheel = new SceneObject("Wheel", v.Transform);
            // The wheel is 0.8 across, so a centre at 0.4 makes it touch the ground at y 0.
            wheel.Transform.LocalPosition = new Vector3(wx, 0.4f, wz);
            wheel.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
            LevelMeshes.Solid(wheel, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.3f, 0.8f), LevelMaterials.ObstacleHub);
        }
        v.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 0.9f, 0), size = new Vector3(2f, 1.8f, 4f) });
        v.AddComponent(new BlobShadow { width = 2.8f, length = 5f, opacity = 0.5f });
        return v;
    }
}
