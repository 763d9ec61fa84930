using System.Numerics;
using CarParking.Engine.Audio;
using CarParking.Engine.Scenes;
using CarParking.Game.Shell;

namespace CarParking.Game.LevelPlay;

/// <summary>
/// The engines of the car column: a soft looping hum that swells and rises in pitch with the
/// column's speed and dies away when it stops. The speed is read from the car at the head of the
/// column, which never jumps (the column's parent does, when it is re-anchored). While play is
/// paused the hum fades out, on real time, since game time stands.
/// </summary>
public sealed class ColumnHum : Component
{
    public AudioSource? hum;

    /// <summary>Column speed, in units a second, at which the hum is at its loudest and highest.</summary>
    public float fullSpeed = 14f;

    /// <summary>The hum's volume at full speed; below the music's in play, as engines heard from afar.</summary>
    public float fullVolume = 0.1f;

    public float idlePitch = 0.8f;
    public float fullPitch = 1.3f;

    /// <summary>Seconds of real time the hum takes to swell from silence to full volume, and to die away from it.</summary>
    public float swellSeconds = 0.25f;
    public float fadeSeconds = 0.45f;

    /// <summary>The column's speed as the hum hears it, smoothed over a few frames.</summary>
    public float speed;

    private SceneObject? _head;
    private Vector3 _headWas;

    protected override void Start()
    {
        if (hum is null) return;
        hum.volume = 0f;
        hum.pitch = idlePitch;
        hum.Play();
    }

    protected override void Update()
    {
        if (hum is null) return;
        float dt = Time.DeltaTime;
        var head = Head();
        if (head is null || dt <= 0f || PauseArbiter.Of(Runtime).IsPaused) speed = 0f;
        else if (head == _head)
        {
            float measured = Vector3.Distance(head.Transform.Position, _headWas) / dt;
            speed += (measured - speed) * MathF.Min(1f, dt * 10f);
        }
        // A new head (the old one left for its slot) is only measured from the next frame.
        _head = head;
        if (head is not null) _headWas = head.Transform.Position;

        float share = Math.Clamp(speed / fullSpeed, 0f, 1f);
        float target = speed < 0.05f ? 0f : fullVolume * MathF.Sqrt(share);
        float real = Time.UnscaledDeltaTime;
        float rate = fullVolume / (target > hum.volume ? swellSeconds : fadeSeconds);
        float next = hum.volume + Math.Clamp(target - hum.volume, -rate * real, rate * real);
        if (next != hum.volume) hum.volume = next;
        float pitch = idlePitch + (fullPitch - idlePitch) * share;
        if (MathF.Abs(pitch - hum.pitch) > 0.005f) hum.pitch = pitch;
    }

    private static SceneObject? Head()
    {
        var column = InGameManager.instance?.myDummyPlayerList;
        if (column is null) return null;
        foreach (var car in column)
            if (!car.IsDestroyed) return car;
        return null;
    }
}
