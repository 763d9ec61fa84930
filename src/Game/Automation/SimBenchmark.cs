using System.Diagnostics;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.GameState;
using CarParking.Game.LevelContent;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;
using CarParking.Game.Ui;

namespace CarParking.Game.Automation;

/// <summary>Frame cost of play in the busiest sublevel, measured headless.</summary>
public sealed record SimBenchmarkResult(double MedianMicroseconds, double P99Microseconds, double AllocatedBytesPerFrame, int Frames, int Cars, int Colliders);

/// <summary>
/// Plays a sublevel of 32 slots with the harder obstacle sets, waits until the whole column is live
/// (every car's script and collider on) and the column is driving, then times each frame of update
/// and physics and counts what it allocates.
/// </summary>
public static class SimBenchmark
{
    public const string BusiestLevel = "<CarParkingLevels><Version levelxmlversion=\"bench\"/><Levels LevelNum=\"1\" subLevels=\"1\" ParkingSlots=\"32\"/></CarParkingLevels>";

    /// <summary>
    /// Builds the busiest sublevel in an engine that knows the game and plays it up to steady
    /// driving: the whole column live, obstacles turning, the press held.
    /// </summary>
    public static InGameManager PrepareBusiestSublevel(Runtime runtime, Action stepFrame, float frameTime)
    {
        runtime.MakeCurrent();
        runtime.Resources.Override(LevelCatalogue.ResourceName, BusiestLevel);
        // Past the easy levels, so the normal obstacle sets turn.
        GameEnums.LevelsUnlocked = 40;
        runtime.LoadSceneNow(GameSetup.GameSceneName);
        void Advance(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / frameTime); i++) stepFrame();
        }
        Advance(3.5f);
        MenuHandler.instance?.SetVariablesToGame();
        var manager = InGameManager.instance ?? throw new InvalidOperationException("the game scene has no InGameManager");
        // Keep the column driving without reaching the entry: what follows is steady play.
        manager.movementSpeed = 0.02f;
        runtime.Input.SetKey(TouchRegion.PressKey, true);
        // Past the scene's one-off arrivals (the random parked car comes at 6 s).
        Advance(4f);
        return manager;
    }

    /// <summary>
    /// What each of <paramref name="frames"/> frames of steady play allocates on the stepping thread,
    /// frame by frame, so a reader can tell an allocation of the play loop (the same frames in every
    /// run of one seed) from a one-off of the runtime's own.
    /// </summary>
    public static long[] AllocationsPerFrame(int frames, long seed = 1)
    {
        using var scratch = new ScratchFolder("bench");
        using var runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = scratch.Paths, Seed = seed, LogToFile = false });
        var host = new HeadlessHost(runtime);
        PrepareBusiestSublevel(runtime, host.StepFrame, host.FrameTime);
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    public static SimBenchmarkResult Run(int frames = 1000, long seed = 1)
    {
        using var scratch = new ScratchFolder("bench");
        using var runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = scratch.Paths, Seed = seed, LogToFile = false });
        var host = new HeadlessHost(runtime);
        var manager = PrepareBusiestSublevel(runtime, host.StepFrame, host.FrameTime);
        int cars = manager.myDummyPlayerList.Count;

        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.StepFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new SimBenchmarkResult(times[frames / 2], times[(int)(frames * 0.99)], (double)allocated / frames, frames, cars, runtime.Physics.ColliderCount);
    }
}
