using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Scenes;
using System.Numerics;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// The signal at the entrance of a parking area: lamps that turn red while an obstacle is inside
/// its volume, a gate arm that opens while the player presses, and the stop of the self-driving
/// column when the column reaches it.
/// </summary>
public sealed class TrafficSignal : Component
{
    public SceneObject? greenLight;
    public SceneObject? redLight;
    public SceneObject? signalArm;
    public float speed = 2f;
    public Quaternion gateOpenRotation = MathUtil.Euler(0, -90, 90);
    public Quaternion gateCloseRotation = MathUtil.Euler(90, -90, 90);

    protected override void Start()
    {
        redLight?.SetActive(false);
        greenLight?.SetActive(true);
        // World poses of the arm: its local +x points up when open and along world -x when closed.
        gateOpenRotation = MathUtil.Euler(0, -90, 90);
        gateCloseRotation = MathUtil.Euler(90, -90, 90);
    }

    protected override void Update()
    {
        if (signalArm is null) return;
        bool open = InGameManager.instance?.isPlayerMove ?? false;
        var target = open ? gateOpenRotation : gateCloseRotation;
        signalArm.Transform.Rotation = MathUtil.Slerp(signalArm.Transform.Rotation, target, speed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == PlayerScript.ObstacleTag)
        {
            redLight?.SetActive(true);
            greenLight?.SetActive(false);
        }
        if (other.Object.Name == "MyPlayers" && InGameManager.instance is { } manager)
        {
            manager.movePlayerParentObj = false;
            manager.StartReanchor();
            var colliders = LevelData.instance?.colliderObj;
            if (colliders is not null && manager.group < colliders.Count) colliders[manager.group].SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != PlayerScript.ObstacleTag) return;
        redLight?.SetActive(false);
        greenLight?.SetActive(true);
    }
}
