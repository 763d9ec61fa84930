using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelPlay;

namespace CarParking.Game.Scenes.Level;

/// <summary>
/// Parking-slot group templates of every recognised size. A group's origin sits on the sublevel's
/// slot anchor; its children named "ParkingSlot..." are the slots in fill order, farthest first, so
/// a car gliding to its slot never crosses one that is already parked.
/// </summary>
public static class SlotGroups
{
    /// <summary>A slot: local x, z and yaw (0: stall facing +z; 90 / 270: side bay on the right / left).</summary>
    public readonly record struct Slot(float X, float Z, float Yaw);

    public static ObjectTemplate Group4 { get; } = Make("Slots_4", Rows(4));
    public static ObjectTemplate Group6 { get; } = Make("Slots_6", Rows(6));
    public static ObjectTemplate Group10 { get; } = Make("Slots_10", Rows(5, 5));
    public static ObjectTemplate[] Group14 { get; } = [Make("Slots_14_rows", Rows(7, 7)), Make("Slots_14_bays", Rows(6).Concat(SideBays(4)))];
    public static ObjectTemplate[] Group16 { get; } = [Make("Slots_16_rows", Rows(8, 8)), Make("Slots_16_bays", Rows(6).Concat(SideBays(5)))];
    public static ObjectTemplate[] Group20 { get; } = [Make("Slots_20_rows", Rows(7, 7, 6)), Make("Slots_20_square", Rows(5, 5, 5, 5))];
    public static ObjectTemplate[] Group24 { get; } = [Make("Slots_24_rows", Rows(8, 8, 8)), Make("Slots_24_bays", Rows(6, 6).Concat(SideBays(6)))];
    public static ObjectTemplate[] Group28 { get; } = [Make("Slots_28_rows", Rows(7, 7, 7, 7)), Make("Slots_28_bays", Rows(7, 7).Concat(SideBays(7)))];
    public static ObjectTemplate[] Group32 { get; } = [Make("Slots_32_rows", Rows(8, 8, 8, 8)), Make("Slots_32_bays", Rows(7, 7, 6).Concat(SideBays(6)))];

    public static IEnumerable<ObjectTemplate> All =>
        new[] { Group4, Group6, Group10 }.Concat(Group14).Concat(Group16).Concat(Group20).Concat(Group24).Concat(Group28).Concat(Group32);

    /// <summary>Rows of stalls facing +z, the first row nearest the entry.</summary>
    public static IEnumerable<Slot> Rows(params int[] perRow)
    {
        for (int r = 0; r < perRow.Length; r++)
        {
            float z = SublevelLayout.FirstRowLocalZ + r * SublevelLayout.RowSpacing;
            int n = perRow[r];
            for (int i = 0; i < n; i++)
                yield return new Slot((i - (n - 1) / 2f) * SublevelLayout.StallSpacing, z, 0f);
        }
    }

    /// <summary>Side bays along both edges of the lot, cars turning in sideways.</summary>
    public static IEnumerable<Slot> SideBays(int perSide)
    {
        for (int i = 0; i < perSide; i++)
        {
            float z = SublevelLayout.FirstRowLocalZ + i * SublevelLayout.StallSpacing;
            yield return new Slot(SublevelLayout.SideBayX, z, 90f);
            yield return new Slot(-SublevelLayout.SideBayX, z, 270f);
        }
    }

    private static ObjectTemplate Make(string name, IEnumerable<Slot> slots)
    {
        // Farthest first; on one row, the outer stalls first.
        var ordered = slots.OrderByDescending(s => s.Z).ThenByDescending(s => MathF.Abs(s.X)).ThenBy(s => s.X).ToArray();
        return new ObjectTemplate(name, () => Build(name, ordered));
    }

    private static SceneObject Build(string name, Slot[] slots)
    {
        var root = new SceneObject(name);
        for (int i = 0; i < slots.Length; i++)
        {
            var s = slots[i];
            var slot = new SceneObject("ParkingSlot_" + i, root.Transform);
            slot.Transform.LocalPosition = new Vector3(s.X, 0f, s.Z);
            slot.Transform.LocalRotation = MathUtil.Yaw(s.Yaw);
            AddBayMarking(slot);
        }

        var entry = new SceneObject("ParkingEntry", root.Transform) { Tag = PlayerScript.EntryTag };
        entry.Transform.LocalPosition = new Vector3(0, 1f, SublevelLayout.EntryLocalZ);
        entry.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2 * SublevelLayout.RoadHalfWidth, 2f, 1f) });
        LevelMeshes.Flat(entry, new Vector3(0, -0.98f, 0), new Vector3(2 * SublevelLayout.RoadHalfWidth, 0.02f, 0.5f), LevelMaterials.EntryLine);
        return root;
    }

    private static void AddBayMarking(SceneObject slot)
    {
        // A stall seen from above: two thick side lines and a back line, painted in the slot's own
        // frame (+z is its nose), over a lighter bay; neighbouring stalls share their side lines.
        var paint = LevelMaterials.Marking;
        const float line = 0.32f, half = SublevelLayout.StallSpacing / 2f, depth = 5f;
        LevelMeshes.Flat(slot, new Vector3(-half, 0.022f, 0f), new Vector3(line, 0.02f, depth), paint);
        LevelMeshes.Flat(slot, new Vector3(half, 0.022f, 0f), new Vector3(line, 0.02f, depth), paint);
        LevelMeshes.Flat(slot, new Vector3(0f, 0.022f, depth / 2f), new Vector3(2f * half + line, 0.02f, line), paint);
        LevelMeshes.Flat(slot, new Vector3(0f, 0.015f, 0f), new Vector3(2f * half - line, 0.01f, depth - 0.1f), LevelMaterials.BayFill);
    }

}
