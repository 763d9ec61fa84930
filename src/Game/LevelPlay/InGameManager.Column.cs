/*
 * Builds a column of cars for a sublevel, one per parking slot, and moves it as a whole through a
 * shared parent object. SpawnPlayers waits, creates the cars and hands them to
 * SetAllPlayersIntoOneParent; from then on Update pulls the parent towards the sublevel's target.
 * ChangeParentObjPosition later returns the parent to its start without moving the cars. The
 * sublevel's number indexes the level's lists, so these must be filled before the cars spawn.
 */
using System.Collections;
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;

namespace CarParking.Game.LevelPlay;

// The car column: spawning it behind the sublevel's entrance, driving it, re-anchoring it.
public sealed partial class InGameManager
{
    /// <summary>
    /// Offsets of car i from the spawn point for each known sublevel yaw: (dx, dz) per car and at
    /// car 0. Car 0 is nearest to the spawn point and leads the column.
    /// </summary>
    public static bool TrySpawnOffset(int yaw, int i, out Vector3 offset)
    {
        // Each car stands further back against the driving direction. At yaw 90, car 0 is at x -1,
        // car 1 at -8 and car 2 at -15.
        offset = yaw switch
        {
            0 => new Vector3(0, 0, -(7 * i + 1)),
            44 => new Vector3(-(6 * i + 1), 0, -(6 * i + 1)),
            89 or 90 => new Vector3(-(7 * i + 1), 0, 0),
            134 or 135 => new Vector3(-(5 * i + 2), 0, 5 * i + 2),
            225 => new Vector3(5 * i + 1, 0, 5 * i + 1),
            270 => new Vector3(7 * i + 3, 0, 0),
            315 => new Vector3(6 * i + 1, 0, -(6 * i + 1)),
            _ => new Vector3(float.NaN),
        };
        // NaN marks a yaw missing from the table, such as 180; X is enough to test because the
        // fallback fills all three components.
        return !float.IsNaN(offset.X);
    }

    /// <summary>
    /// Yaw in whole degrees, truncated toward zero. The read-back is rounded to a thousandth first so
    /// that an authored 45 that comes back as 44.99998 still counts as 45.
    /// </summary>
    public static int TruncatedYaw(Transform t) => (int)MathF.Truncate(MathF.Round(t.LocalEulerAngles.Y * 1000f) / 1000f) % 360;

    public IEnumerator SpawnPlayers(float waitTime, int num)
    {
        // Only the first sublevel uses waitTime; a later one waits 0.5 s whatever is passed, so
        // the 1.8 s given on an advance has no effect.
        yield return Wait.Seconds(num == 0 ? waitTime : 0.5f);
        yield return Wait.Seconds(0.1f);
        var data = myDataFromXml;
        // The manager copies its level reference half a second after its start; until then the
        // source's own is used.
        var level = myLevelData ?? data?.myLevelData;
        if (data is null || level is null || group >= level.playerSpawnPos.Count || num >= data.AllSublevels.Count)
        {
            Log.Error($"Cars cannot be spawned for sublevel {num + 1}: the level is not assembled.");
            yield break;
        }
        playerSpawnPos = level.playerSpawnPos[group].Transform.Position;
        int yaw = TruncatedYaw(data.AllSublevels[num].Transform);
        int slots = data.ListOfParkingSlots.subLevels[group].ParkingSlots.Count;
        // Car 0 serves as the probe, since whether a yaw is known does not depend on the car. An
        // unknown yaw is only logged and the steps after the loop still run, while an empty pool
        // ends the coroutine.
        if (!TrySpawnOffset(yaw, 0, out _))
        {
            Log.Error($"Sublevel {num + 1} has a yaw of {yaw} degrees, which the spawn table does not know; no car is spawned.");
        }
        else if (myCarsinIngameList.Count == 0)
        {
            Log.Error("The car pool is empty; no car can be drawn.");
            yield break;
        }
        else
        {
            var rotation = MathUtil.Yaw(yaw);
            for (int i = 0; i < slots; i++)
            {
                // Each draw is independent, so the same template can appear more than once in a
                // column.
                playerCar = myCarsinIngameList[Runtime.Random.Range(0, myCarsinIngameList.Count)];
                TrySpawnOffset(yaw, i, out var offset);
                var car = Instantiate(playerCar, playerSpawnPos + offset, rotation);
                car.Name = "Player_" + i;
                if (car.GetComponent<PlayerScript>() is { } script) script.playerNum = i;
                myPlayersList.Add(car);
            }
        }
        SetAllPlayersIntoOneParent();
        // Scripts and box colliders are switched on a second later, when the cars already hang
        // under the parent.
        Invoke(MakePlayerScriptActive, 1f);
        // Later sublevels start by themselves; the first one is not started from here.
        if (group > 0) Invoke(MakeGameStart, 2.5f);
    }

    public void SetAllPlayersIntoOneParent()
    {
        var anchor = myDataFromXml!.mySubLevelData[group].myPlayersParentpos!.Transform;
        // An old parent that still has children is not destroyed; only the field moves on to the
        // new one.
        if (playersParentObj is { IsDestroyed: false } old && old.Transform.ChildCount == 0) Destroy(old);
        playersParentObj = Runtime.Construct(() =>
        {
            var parent = new SceneObject("MyPlayers");
            parent.Transform.Position = anchor.Position;
            parent.Transform.Rotation = anchor.Rotation;
            parent.AddComponent(new BoxCollider { isTrigger = true });
            parent.AddComponent(new Rigidbody { useGravity = false });
            return parent;
        });
        foreach (var car in myPlayersList)
        {
            // Keeping world positions preserves the spacing from the spawn table, although the
            // parent stands at the anchor.
            car.Transform.SetParent(playersParentObj.Transform, worldPositionStays: true);
            // This list is not cleared on an advance, so it can hold destroyed cars; the
            // re-anchoring tests for them.
            myDummyPlayerList.Add(car);
        }
        movePlayerParentObj = true;
    }

    protected override void Update()
    {
        if (playersParentObj is null || playersParentObj.IsDestroyed || myDataFromXml is null) return;
        var targets = myDataFromXml.myParkingSlotObjSpawnPos;
        if (group >= targets.Count) return;
        var target = targets[group].Transform.Position;
        var parent = playersParentObj.Transform;
        // A share of the remaining way, not a distance: at speed 0.5 and a 0.02 s frame it is
        // 0.01, so the column slows as it nears the target.
        float step = movementSpeed * Time.DeltaTime;
        if (isPlayerMove && isGameStarts) parent.Position = MathUtil.Lerp(parent.Position, target, step);
        // This pull does not wait for the game to start. With both conditions true the two steps
        // add up to about 2% of the way instead of 1%.
        if (movePlayerParentObj) parent.Position = MathUtil.Lerp(parent.Position, target, step);
    }

    /// <summary>Re-anchors the column: the cars stay where they stopped, the parent goes back to its start.</summary>
    public IEnumerator ChangeParentObjPosition(float delay)
    {
        _ = delay;
        yield return Wait.Seconds(0.35f);
        // A crash during the wait leaves the column as it is.
        if (isLevelFail) yield break;
        // The cars must be detached before the parent moves, or they would be carried back with
        // it.
        foreach (var car in myDummyPlayerList)
            if (!car.IsDestroyed) car.Transform.SetParent(null, worldPositionStays: true);
        yield return Wait.Seconds(0.1f);
        // Checked again because the parent may have been destroyed during the wait.
        if (playersParentObj is null || playersParentObj.IsDestroyed || myDataFromXml is null) yield break;
        var anchor = myDataFromXml.mySubLevelData[group].myPlayersParentpos!.Transform;
        playersParentObj.Transform.Position = anchor.Position;
        foreach (var car in myDummyPlayerList)
            if (!car.IsDestroyed) car.Transform.SetParent(playersParentObj.Transform, worldPositionStays: true);
    }

    /// <summary>
    /// Returns at once; the cars are attached again about 0.45 s later, as both waits are fixed and
    /// the 0 has no effect.
    /// </summary>
    public void StartReanchor() => StartCoroutine(ChangeParentObjPosition(0f));
}
