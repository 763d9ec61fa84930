using System.Numerics;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Rendering;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Tests.Content;

/// <summary>A fresh engine in its own temporary folder, removed afterwards, with helpers to measure what a template builds.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "carparking-content-" + Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(new RuntimeOptions { Paths = AppPaths.Under(Folder), LogToFile = false });
        Host = new HeadlessHost(Runtime);
    }

    public string Folder { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public SceneObject Place(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        Runtime.MakeCurrent();
        return Runtime.Instantiate(template, position, rotation);
    }

    /// <summary>The box a renderer's mesh fills, in the frame of <paramref name="frame"/>.</summary>
    public static (Vector3 Min, Vector3 Max) BoundsIn(Transform frame, MeshRenderer renderer)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = renderer.size / 2f;
        for (int i = 0; i < 8; i++)
        {
            var corner = renderer.offset + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = frame.InverseTransformPoint(renderer.Transform.TransformPoint(corner));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>The renderers that show now, that is on active objects and switched on.</summary>
    public static List<MeshRenderer> Shown(SceneObject root) =>
        root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
