/*
 * Takes a car from the column to its slot, or ends the attempt when it hits something. The parking
 * entry sets a flag that makes later frames pull the car toward its slot, while timed calls count
 * it, show its effects and finally switch the script off. The car that fills the sublevel starts
 * the manager's advance. Obstacles and gates lead to the continue offer, queued on the manager
 * because a crash destroys the cars. Cars share the manager's tallies and column list, and the
 * level data's sublevel index.
 */
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Physics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;
using CarParking.Game.Ui;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// A player car: rides in the column until it touches the parking entry, then glides into its own
/// slot and settles; an obstacle contact crashes the whole sublevel, a gate contact brings the
/// continue offer.
/// </summary>
public sealed class PlayerScript : Component
{
    public const string EntryTag = "ParkingEntryTrigger";
    public const string ObstacleTag = "Obstacle";
    public const string GateTag = "TrafficSignalGate";

    public bool moveThisPlayerWithRayCast;
    public LevelData? mylevelData;
    public InGameManager? mygameManager;
    public int playerNum;
    public ObjectTemplate? BlastEffect;
    public GetDataFromExternalSource? myDataFromXml;
    public SceneObject? rightSkidmarks;
    public SceneObject? leftSkidmarks;
    public SceneObject? dustParticleEffect;
    public Rigidbody? rb;
    public Vector3 startPos;
    public Vector3 endPos;
    public float moveSpeed = 5f;
    /// <summary>
    /// Null until a slot yaw of 90 or 270 is met; while null, the glide leaves the car's rotation
    /// alone.
    /// </summary>
    public Quaternion? rotAngle;
    public bool isEnteredInside;
    public SceneObject? ParkingSlotOfThisPlayer;
    public bool isTriggeredToParkingEntry;
    public bool carParked;
    public SceneObject? CarObj;
    public float movementSpeed = 0.05f;
    public Vector3 dir;
    public float rayCastDistance;
    public SceneObject? obj;

    /// <summary>Heading the car turns to in its slot, for snapshots; NaN while it keeps its own.</summary>
    public float targetHeading => rotAngle is { } q ? MathUtil.ToEuler(q).Y : float.NaN;

    /// <summary>
    /// Falls back to the level source when its data was not there yet as this car was enabled, then
    /// to sublevel 0.
    /// </summary>
    private int Group => mylevelData?.currentParkingSlotGroupNum ?? myDataFromXml?.myLevelData?.currentParkingSlotGroupNum ?? 0;

    protected override void Awake()
    {
        mygameManager = Find(AssetNames.Objects.InGameManager)?.GetComponent<InGameManager>();
        myDataFromXml = Find(AssetNames.Objects.LevelSource)?.GetComponent<GetDataFromExternalSource>();
    }

    protected override void OnEnable() => mylevelData = myDataFromXml?.myLevelData;

    protected override void Start()
    {
        myDataFromXml = Find(AssetNames.Objects.LevelSource)?.GetComponent<GetDataFromExternalSource>() ?? myDataFromXml;
        rb = GetComponent<Rigidbody>();
        ReadSlot();
    }

    /// <summary>
    /// Picks the slot by playerNum, so car 2 takes the third slot of the sublevel in play. A
    /// missing sublevel or slot leaves the earlier choice standing.
    /// </summary>
    private void ReadSlot()
    {
        var sublevels = myDataFromXml?.ListOfParkingSlots.subLevels;
        if (sublevels is null || Group >= sublevels.Count) return;
        var slots = sublevels[Group].ParkingSlots;
        if (playerNum < slots.Count) ParkingSlotOfThisPlayer = slots[playerNum];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = mygameManager;
        if (manager is null) return;
        if (other.Tag == EntryTag && !isTriggeredToParkingEntry)
        {
            // Cars parking close together each ring out their coin.
            Sound_Manager._instance?.sound_Coin?.PlayOneShot();
            // Lets the entry count once per car; a second contact would take another car off the
            // column and raise the tally again.
            isTriggeredToParkingEntry = true;
            Vibration.Vibrate(35);
            // Removes the head by position, not by identity, so it relies on cars reaching the
            // entry in column order.
            if (manager.myDummyPlayerList.Count > 0) manager.myDummyPlayerList.RemoveAt(0);
            Invoke(IncrementparkingSlotCount, 0.25f);
            carParked = true;
            Invoke(SetSkidmarksActive, 0.2f);
            dustParticleEffect?.SetActive(true);
        }
        if (other.Tag == ObstacleTag)
        {
            Log.Info($"{Object.Name} hit {other.Object.Path}");
            SetLevelFail();
        }
        if (other.Tag == GateTag)
        {
            Log.Info($"{Object.Name} ran into the gate {other.Object.Path}");
            manager.Invoke(manager.LoadPreLfpage, 2f);
        }
    }

    protected override void Update()
    {
        if (isTriggeredToParkingEntry)
        {
            obj = Object;
            isEnteredInside = true;
            // Off the parent, the car no longer follows the column; keeping the world position
            // avoids a jump.
            if (Transform.Parent is not null) Transform.SetParent(null, worldPositionStays: true);
            MoveToTheParkingSlot();
        }
        if (moveThisPlayerWithRayCast && myDataFromXml is { } data && Group < data.mySubLevelData.Count
            && data.mySubLevelData[Group].signalTrigger is { } signal)
        {
            dir = signal.Transform.Position - Transform.Position;
            // The offset is not normalised, so speed falls with distance: at the default 0.05, 10
            // units away gives 0.5 units a second and 2 units gives 0.1.
            Transform.Position += dir * movementSpeed * Time.DeltaTime;
        }
    }

    public void MoveToTheParkingSlot()
    {
        ReadSlot();
        if (ParkingSlotOfThisPlayer is null || myDataFromXml is null) return;
        startPos = Transform.Position;
        endPos = ParkingSlotOfThisPlayer.Transform.Position;
        int sublevelYaw = InGameManager.TruncatedYaw(myDataFromXml.AllSublevels[Group].Transform);
        // Each frame covers a share of the distance left, a tenth at speed 5 and a 0.02 s frame,
        // so the car slows as it nears the slot.
        Transform.Position = MathUtil.Lerp(startPos, endPos, moveSpeed * Time.DeltaTime);
        float slotYaw = ParkingSlotOfThisPlayer.Transform.LocalEulerAngles.Y;
        // The slot's quarter turn is added to the sublevel's yaw: with the sublevel at 90, a slot
        // at 270 gives heading 0 and one at 90 gives 180.
        if (IsYaw(slotYaw, 270f)) rotAngle = MathUtil.Yaw(sublevelYaw - 90);
        else if (IsYaw(slotYaw, 90f)) rotAngle = MathUtil.Yaw(sublevelYaw + 90);
        if (rotAngle is { } target) Transform.Rotation = MathUtil.Slerp(Transform.Rotation, target, 4f * Time.DeltaTime);
        // The glide runs on through the half second before the switch-off, so the pending check
        // stops each frame from queuing another.
        if (MathUtil.Approximately(Transform.Position, endPos) && !IsInvoking(nameof(DisableThisScript)))
            Invoke(DisableThisScript, 0.5f);
    }

    // A slot's yaw is authored exactly; the read-back through its sublevel only adds rounding noise.
    private static bool IsYaw(float value, float authored) => MathF.Abs(MathUtil.DeltaAngle(value, authored)) < 0.01f;

    public void DisableThisScript() => Enabled = false;

    public void IncrementparkingSlotCount()
    {
        var manager = mygameManager!;
        if (rb is not null) rb.isKinematic = true;
        manager.parkingSlotNum++;
        manager.totalNoOfCarsParked++;
        manager.CalculateLevelProgress(manager.totalNoOfCarsParked);
        Invoke(DisableSkidmarks, 1.5f);
        Invoke(SetParkingFeelAnim, 0.25f);
        int available = mylevelData?.noOfParkingSlotsAvailable ?? myDataFromXml?.myLevelData?.noOfParkingSlotsAvailable ?? 0;
        // With 5 slots the fifth car makes 5 > 4 and closes the sublevel. The advance runs a
        // second later and checks the tally and the fail flag again.
        if (manager.parkingSlotNum > available - 1)
        {
            manager.ShowCongratsObj();
            manager.Invoke(manager.SetToNextParkingSlot, 1f);
            manager.isGameStarts = false;
            manager.touchRegion?.SetActive(false);
        }
    }

    public void SetSkidmarksActive()
    {
        rightSkidmarks?.SetActive(true);
        leftSkidmarks?.SetActive(true);
    }

    public void DisableSkidmarks()
    {
        rightSkidmarks?.SetActive(false);
        leftSkidmarks?.SetActive(false);
    }

    public void SetParkingFeelAnim()
    {
        if (CarObj?.GetComponent<Animator>() is { } animator) animator.Enabled = true;
    }

    public void SetLevelFail()
    {
        var manager = mygameManager!;
        manager.parkingSlotNum = 0;
        manager.totalNoOfCarsParked = 0;
        // Destroys this car with the rest of its sublevel, yet the blast below still reads its
        // position and object, so both must stay readable until the method ends.
        manager.DeletePlayersFromPlayarea();
        // The one place the crash sets off its blast; the wreck's pieces fly from it.
        if (BlastEffect is not null) Instantiate(BlastEffect, Transform.Position, Quaternion.Identity).GetComponent<CarDebris>()?.ThrowFrom(Object);
        manager.isLevelFail = true;
        manager.isGameStarts = false;
        manager.touchRegion?.SetActive(false);
        manager.TintBgFadeIn();
        MenuHandler.instance?.ingameBg?.SetActive(false);
        var poses = myDataFromXml?.myLevelData?.levelFailCameraPos;
        if (poses is not null && Group < poses.Count) manager.MoveCameraTo(poses[Group].Transform, 1.5f, 1.5f);
        manager.Invoke(manager.LoadPreLfpage, 1f);
    }
}
