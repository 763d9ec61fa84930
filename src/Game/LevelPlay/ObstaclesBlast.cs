/*
 * Spins an obstacle at a speed drawn once at its start, until a blast is requested. The blast is a
 * coroutine that stops the spin through a shared flag and then goes through the vehicles in array
 * order, spawning effects and hiding each one. The vehicle objects themselves stay active.
 */
using System.Collections;
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;

namespace CarParking.Game.LevelPlay;

/// <summary>A turning obstacle whose vehicles can blow up one after another.</summary>
public sealed class ObstaclesBlast : Component
{
    public float rotSpeed = 5f;
    public ObjectTemplate? BlastEffect;
    public ObjectTemplate? blastSoundPrefab;
    public SceneObject[] vehicle = [];
    public float rand;
    public bool isRotate;

    /// <summary>Degrees per second it turns about its vertical axis (negative: anticlockwise seen from above).</summary>
    public float turnRate => -10f * rand * rotSpeed;

    protected override void Start()
    {
        isRotate = true;
        // With rotSpeed at 5 this gives a turn rate between -50 and -62.5 degrees per second.
        rand = Runtime.Random.Range(1f, 1.25f);
    }

    protected override void Update()
    {
        if (!isRotate) return;
        // The yaw is multiplied on the left, so the turn is about the vertical axis even when the
        // obstacle is tilted. Normalizing keeps rounding errors from building up over many frames.
        Transform.Rotation = Quaternion.Normalize(MathUtil.Yaw(turnRate * Time.DeltaTime) * Transform.Rotation);
    }

    public void EnableBlastEffect() => StartCoroutine(Blast(0.1f));

    private IEnumerator Blast(float firstWait)
    {
        yield return Wait.Seconds(firstWait);
        isRotate = false;
        foreach (var v in vehicle)
        {
            var at = v.Transform.Position;
            if (BlastEffect is not null) Instantiate(BlastEffect, at, Quaternion.Identity);
            if (blastSoundPrefab is not null) Instantiate(blastSoundPrefab, at, Quaternion.Identity);
            foreach (var r in v.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = false;
            if (v.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            // Spaces the blasts: with the 0.1 s first wait, three vehicles go at about 0.1, 0.35
            // and 0.6 s.
            yield return Wait.Seconds(0.25f);
        }
    }
}
