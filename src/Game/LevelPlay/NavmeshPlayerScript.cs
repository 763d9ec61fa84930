/*
 * Two components drive an object to a goal by plain steering, with no path search or obstacle
 * check. The first finds or adds an agent on its own object and hands it the goal's position one
 * second after the start. The agent then turns and advances a little each frame, ignoring height,
 * until it is within its stopping distance.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;

namespace CarParking.Game.LevelPlay;

/// <summary>Sends its object towards a goal, one second after it starts, steering on the ground plane.</summary>
public sealed class NavmeshPlayerScript : Component
{
    public Transform? goal;
    public NavigationAgent? agent;

    protected override void Start()
    {
        agent = GetComponent<NavigationAgent>() ?? Object.AddComponent<NavigationAgent>();
        Invoke(SetDestination, 1f);
    }

    public void SetDestination()
    {
        // Stores the position as a value, so a goal that moves afterwards is not followed unless
        // this is called again.
        if (agent is not null && goal is not null) agent.destination = goal.Position;
    }
}

/// <summary>A small steering agent: turns towards its destination and drives there at a steady speed.</summary>
public sealed class NavigationAgent : Component
{
    public Vector3? destination;
    public float speed = 6f;
    public float turnRate = 180f;
    public float stoppingDistance = 0.5f;

    public bool hasArrived => destination is { } d && Vector3.Distance(Flat(Transform.Position), Flat(d)) <= stoppingDistance;

    protected override void Update()
    {
        if (destination is not { } d || hasArrived) return;
        var to = Flat(d) - Flat(Transform.Position);
        float wantedYaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float yaw = Transform.EulerAngles.Y;
        // Limits the turn per frame: at 180 degrees per second, a 0.02 s frame allows 3.6 degrees
        // either way.
        float turn = Math.Clamp(MathUtil.DeltaAngle(yaw, wantedYaw), -turnRate * Time.DeltaTime, turnRate * Time.DeltaTime);
        Transform.Rotation = MathUtil.Yaw(yaw + turn);
        float step = MathF.Min(speed * Time.DeltaTime, to.Length());
        // Moves along the new heading rather than straight at the goal, so a goal off to the side
        // is approached in a curve.
        Transform.Position += Transform.Forward * step;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
