using System.Numerics;

namespace CarParking.Game.Scenes.Level;

/// <summary>
/// Where things sit in every sublevel, in the sublevel's own frame (yaw 0, the column driving
/// along +z). The numbers hang together, so change them together:
/// <list type="bullet">
/// <item>the column is spawned behind <see cref="PlayerSpawn"/> at 7-unit spacing (car 0 centred at z = -1);</item>
/// <item>its parent starts at <see cref="ColumnParentStart"/> and closes in on <see cref="SlotGroupAnchor"/>;
/// after 11.5 units it enters the signal volume, which stops the self-driving column with the front
/// car 3 units before the gate;</item>
/// <item>the entry trigger is 20.5 units past the gate: when the front car waits just before the
/// entry, the gate falls in a gap of the column, so a well-timed release never closes it on a car;</item>
/// <item>obstacles move only between the entry and the first slot row, where cars glide but never
/// stand, and they never reach a slot.</item>
/// </list>
/// </summary>
public static class SublevelLayout
{
    public const float RoadHalfWidth = 4f;
    public const float LotHalfWidth = 20f;

    public static readonly Vector3 PlayerSpawn = Vector3.Zero;
    public static readonly Vector3 ColumnParentStart = new(0, 0, 10);
    public static readonly Vector3 SlotGroupAnchor = new(0, 0, 40);
    public const float GateZ = 15.5f;
    public const float GateHeight = 1.1f;
    public const float SignalNearZ = 22f;
    public const float SignalFarZ = 46f;

    /// <summary>Entry trigger, relative to the slot group anchor (world z 36).</summary>
    public const float EntryLocalZ = -4f;
    public const float EntryZ = 36f;

    /// <summary>Lane of the crossing vehicles and centre of the turning obstacles.</summary>
    public const float CrossingLaneZ = 43f;
    public const float TurningCentreZ = 45f;
    public const float TurningRadius = 3.5f;

    /// <summary>First slot row, relative to the slot group anchor (world z 53).</summary>
    public const float FirstRowLocalZ = 13f;
    public const float RowSpacing = 7f;
    public const float StallSpacing = 3.4f;
    public const float SideBayX = 14.5f;

    /// <summary>The sublevel's pavement and ground cover z from <see cref="StartZ"/> to <see cref="EndZ"/>.</summary>
    public const float StartZ = -62f;
    public const float EndZ = 88f;

    public static readonly Vector3 NextSublevel = new(0, 0, 150);
    /// <summary>
    /// The lot's pavement ends 1.5 units past the back line of the farthest row a slot group may
    /// have (the fourth, world z 74), so the play view spends no height on empty paving.
    /// </summary>
    public const float LotEndZ = 78f;

    /// <summary>
    /// The play view: high over the lot and tilted 85 degrees down, nearly straight, so the whole lot
    /// and the front of the waiting column share the picture, the lot's centre a little above the
    /// middle, and a band at the top stays clear for the progress row and the banners. Looking down
    /// the road at a lower tilt makes the far slots smaller: the span from the column's stop to the
    /// last slot row is what bounds a parked car's size on screen, and straight down spreads it
    /// evenly over the window's height. The field of
    /// view holds at least <see cref="FieldOfView"/> upright and <see cref="MinHorizontalFieldOfView"/>
    /// across, so a tall window widens the view rather than cutting the lot's sides.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 92, 46);
    public static readonly Vector3 CameraLookAt = new(0, 0, 54);
    public const float FieldOfView = 55f;
    public const float MinHorizontalFieldOfView = 32f;

    /// <summary>After a crash the camera comes down over the crossing lane where the blast went off.</summary>
    public static readonly Vector3 FailCameraPosition = new(0, 17, 18);
    public static readonly Vector3 FailCameraLookAt = new(0, 0, 44);
}
