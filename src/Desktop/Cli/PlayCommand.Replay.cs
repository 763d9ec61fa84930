using CarParking.Desktop.Window;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Game.Replays;
using CarParking.Game.Scenes;

namespace CarParking.Desktop.Cli;

// `play --replay FILE`: the recorded attempt shown in a window, played as `simulate --replay`
// plays it (the game scene alone, no kit, a data folder of its own that goes afterwards), so the
// player's progress never moves and what shows is what the headless replay reports.
public static partial class PlayCommand
{
    private static int RunReplay(PlayOptions options, string path, TextWriter error)
    {
        ReplayFile replay;
        try
        {
            replay = ReplayJson.Read(path, ReplayFile.CurrentBuild);
        }
        catch (ReplayRefusedException e)
        {
            error.WriteLine("carparking: " + e.Message);
            return 1;
        }
        if (DisplayCheck.Problem() is string noWindow)
        {
            error.WriteLine(noWindow);
            return 1;
        }
        // A signal closes the replay as the window's close button does, so its scratch folder goes too.
        using var signals = new CloseSignals();
        using var scratch = new ScratchFolder("replay");
        using var runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = scratch.Paths, Seed = replay.Seed, Now = options.Now });
        // The window the attempt was played in; pointer edges land on the same controls in another size too.
        var size = options.Windowed ?? new WindowSize(Side(replay.Window.X), Side(replay.Window.Y));
        using var window = GameWindow.Open(new WindowSettings { Size = size, Antialiasing = options.Antialiasing }, out var problem);
        if (window is null)
        {
            error.WriteLine(problem);
            return 1;
        }
        return RunWithSound(window, runtime, error, () => RunReplaySession(window, runtime, options with { Windowed = size }, replay, signals));
    }

    private static int RunReplaySession(GameWindow window, Runtime runtime, PlayOptions options, ReplayFile replay, CloseSignals signals)
    {
        using var host = new WindowHost(window, runtime, new WindowHostOptions { Replay = true, ScreenshotDir = options.ScreenshotDir });
        signals.OnClose(host.RequestExit);
        using var session = new GameSession(host, options with { Autoplay = false, ScriptFile = null }, replay);
        using var carPictures = Rendering.CarPictures.Install(host);
        runtime.LoadSceneNow(GameSetup.GameSceneName);
        host.Run();
        var outcome = session.Replay!.Outcome;
        Console.Out.WriteLine(outcome is null
            ? $"replay of level {replay.Level}: closed before its end; recorded: {replay.Outcome}"
            : $"replay of level {replay.Level}: {outcome}{(session.Replay.SameAsRecorded ? ", as recorded" : $"; recorded: {replay.Outcome}")}");
        return 0;
    }

    private static int Side(float pixels) => Math.Clamp((int)MathF.Round(pixels), WindowSize.MinSide, WindowSize.MaxSide);
}
