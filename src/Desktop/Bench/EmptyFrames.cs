using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Bench;

/// <summary>
/// The least a frame can be in the open window: clear and present, nothing drawn. Its rate and
/// its processor time are what the game's own frames are held against.
/// </summary>
public static class EmptyFrames
{
    private static readonly Color Sky = new(143, 211, 255, 255);

    public static void Present()
    {
        BeginDrawing();
        // The clear the game's frames start with.
        Rendering.FrameCommands.Clear(Sky);
        EndDrawing();
    }

    /// <summary>Presents empty frames for <paramref name="seconds"/> at the window's own pace; returns frames per second.</summary>
    public static double Run(double seconds)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds && !WindowShouldClose())
        {
            Present();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }
}
