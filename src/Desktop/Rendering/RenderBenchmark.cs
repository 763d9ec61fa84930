using System.Diagnostics;
using CarParking.Desktop.Ui;
using CarParking.Desktop.Window;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>Frames per second of the engine's renderer and of a bare raylib loop drawing the same meshes (medians over rounds).</summary>
public sealed record RenderBenchResult(double GameFps, double BareFps, double EmptyFps, double FirstFrameMs, int Primitives)
{
    /// <summary>The game's frame rate as a share of the bare loop's: 1 is as fast as raylib alone, 0.8 keeps 80 % of it.</summary>
    public double Ratio => BareFps > 0 ? GameFps / BareFps : 0;

    /// <summary>The game's frame rate as a share of clearing and presenting alone.</summary>
    public double EmptyRatio => EmptyFps > 0 ? GameFps / EmptyFps : 0;
}

/// <summary>
/// Draws a busy scene (at 1280 x 720 unless told otherwise) with no frame cap, in alternating rounds: the engine stepping
/// and the real renderer drawing, then a bare loop replaying the primitives of the same frame with
/// plain DrawMesh and raylib's default material (no engine, no lighting), then empty frames (clear
/// and present only). Alternating keeps all three under the same conditions when the machine's
/// load drifts.
/// </summary>
public static class RenderBenchmark
{
    public static readonly WindowSize Size = new(1280, 720);

    /// <summary>Call with the window open (at <see cref="Size"/> by default), vsync off and no frame cap.</summary>
    public static RenderBenchResult Run(double secondsPerLoop, int rounds, string? screenshot = null, Action<Runtime>? buildScene = null)
    {
        using var scratch = new ScratchFolder("bench");
        using var runtime = new Runtime(new RuntimeOptions { Paths = scratch.Paths, LogToFile = false });
        (buildScene ?? BenchScene.Build)(runtime);
        using var sprites = new SpriteAtlas(runtime.Log);
        sprites.TryGet("circle", out var circle);
        using var renderer = new SceneRenderer(runtime.Log, circle.Texture);

        GameFrame(runtime, renderer, 1f / 60f, screenshot);
        double firstFrame = StartupClock.MillisecondsSinceProcessStart();
        var frame = renderer.View.Items.ToArray();
        var camera = renderer.LastCamera;

        var material = LoadMaterialDefault();
        try
        {
            Measure(0.4, () => GameFrame(runtime, renderer, GetFrameTime()));
            Measure(0.4, () => BareFrame(renderer.Meshes, material, frame, camera));
            Measure(0.4, Bench.EmptyFrames.Present);
            var game = new List<double>();
            var bare = new List<double>();
            var empty = new List<double>();
            double slice = secondsPerLoop / Math.Max(1, rounds);
            for (int i = 0; i < rounds; i++)
            {
                game.Add(Measure(slice, () => GameFrame(runtime, renderer, GetFrameTime())));
                bare.Add(Measure(slice, () => BareFrame(renderer.Meshes, material, frame, camera)));
                empty.Add(Measure(slice, Bench.EmptyFrames.Present));
            }
            return new RenderBenchResult(Bench.Median.Of(game), Bench.Median.Of(bare), Bench.Median.Of(empty), firstFrame, frame.Length);
        }
        finally
        {
            UnloadMaterial(material);
        }
    }

    private static void GameFrame(Runtime runtime, SceneRenderer renderer, float dt, string? screenshot = null)
    {
        runtime.Step(FrameTiming.Step);
        BeginDrawing();
        renderer.Draw(runtime, dt);
        if (screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            ExportImage(image, screenshot);
            UnloadImage(image);
        }
        EndDrawing();
    }

    private static unsafe void BareFrame(PrimitiveMeshes meshes, Material material, DrawItem[] frame, Camera3D camera)
    {
        BeginDrawing();
        ClearBackground(Color.SkyBlue);
        BeginMode3D(camera);
        foreach (ref readonly var item in frame.AsSpan())
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color;
            DrawMesh(meshes[item.Shape], material, item.Model);
        }
        EndMode3D();
        EndDrawing();
    }

    private static double Measure(double seconds, Action frame)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds && !WindowShouldClose())
        {
            frame();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }
}
