using System.Numerics;
using CarParking.Engine.Hosting;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Engine.Tests.Automation;

/// <summary>
/// A small scene for snapshot and run tests: "Car" at (10, 0, 0) turned 90 degrees with a child
/// "Wheel" one unit ahead carrying a <see cref="Probe"/>; a switched-off "Hidden" with a probe; a
/// "Camera" and an "Empty" that carry nothing of the game's; a "Title" label; and a "Keeper" that
/// survives scene loads.
/// </summary>
internal static class AutomationScene
{
    public const string Name = "Test";

    public static void Load(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        runtime.LoadSceneNow(Name);
    }

    private static void Build(Runtime runtime)
    {
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(10, 0, 0);
        car.Transform.Rotation = MathUtil.Yaw(90);
        var wheel = new SceneObject("Wheel", car.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, 0, 1);
        wheel.AddComponent<Probe>().other = car;
        new SceneObject("Hidden").AddComponent<Probe>().Object.SetActive(false);
        new SceneObject("Camera").AddComponent<Camera>();
        _ = new SceneObject("Empty");
        new SceneObject("Title").AddComponent<Label>();
        var keeper = new SceneObject("Keeper");
        keeper.AddComponent<Probe>();
        runtime.DontDestroyOnLoad(keeper);
    }

    public enum Mood
    {
        Calm,
        Angry,
    }

    /// <summary>One public member of every kind a snapshot reads, and of several kinds it must leave out.</summary>
    public sealed class Probe : Component
    {
        public static int shared = 9;

        public bool flag = true;
        public int count = 3;
        public long big = 1L << 40;
        public byte small = 7;
        public float speed = 0.1f;
        public double ratio = 2.0 / 3.0;
        public string label = "car \"7\"";
        public string? nothing = null;
        public Mood mood = Mood.Angry;
        public Vector3 offset = new(1, 2, 3);
        public Vector2 size = new(4, 5);
        public Color4 tint = new(1, 0.5f, 0, 1);
        public List<int> slots = [1, 2];
        public float[] weights = [0.25f];
        public IReadOnlyList<Vector3> path = [new(1, 0, 0)];
        public float broken = float.NaN;
        public double far = double.PositiveInfinity;
        public int? maybe = null;

        // Left out: references, delegates, dictionaries, sequences that may never end, private state.
        public SceneObject? other;
        public IEnumerable<int> Forever { get { for (int i = 0; ; i++) yield return i; } }
        public Action? callback = () => { };
        public Dictionary<string, int> table = new() { ["a"] = 1 };
        private int _hidden = 4;

        public int Doubled => count * 2 + _hidden - _hidden;
        public int Faulty => throw new InvalidOperationException("not ready");
        public int this[int i] => i;
        public int WriteOnly { set => _hidden = value; }
        public Transform Pose => Transform;
    }

    public sealed class Label : Component, ITextLabel
    {
        public string text { get; set; } = "Play";
    }
}
