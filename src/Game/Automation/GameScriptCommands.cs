/*
 * Registers named commands with a script runner, each as a pair: an action and an argument check
 * that returns null when the arguments are acceptable or a message when not. Actions that finish
 * at once return Done, while those that span frames hand the runner a coroutine. Such a coroutine
 * reports failure by throwing ScriptException. No state is kept here; everything goes through the
 * runtime passed in and the current MenuHandler.
 */
using System.Collections;
using CarParking.Engine.Automation;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;
using CarParking.Engine.Ui;
using CarParking.Game.LevelPlay;
using CarParking.Game.Scenes;
using CarParking.Game.Ui;

namespace CarParking.Game.Automation;

/// <summary>
/// The game's script commands, acting through the player's own controls: the press key the host
/// maps Space to, and clicks through the UI's pointer path.
/// </summary>
public static class GameScriptCommands
{
    public static void Register(ScriptRunner runner)
    {
        runner.Register("press", (_, c) => { Press(c.Runtime, true); return ScriptStep.Done; }, "press", NoArguments);
        runner.Register("release", (_, c) => { Press(c.Runtime, false); return ScriptStep.Done; }, "release", NoArguments);
        // The check accepts exactly one number of zero or more, so "hold 1.5" passes while "hold
        // -1" and a bare "hold" get the message.
        runner.Register("hold", (a, c) => ScriptStep.Run(Hold(c.Runtime, (float)ScriptArgs.Number(a, 0, "hold needs a number of seconds"))),
            "hold SECONDS", a => a.Count == 1 && ScriptArgs.TryNumber(a[0], out var s) && s >= 0 ? null : "hold needs a number of seconds");
        runner.Register("play", (_, c) => ScriptStep.Run(Play(c.Runtime)), "play", NoArguments);
        runner.Register("click", (a, c) => ScriptStep.Run(Click(c.Runtime, a[0])), "click NAME",
            a => a.Count == 1 ? null : "click needs the name of one object");
        runner.Register("key", (a, c) => { c.Runtime.Input.TapKey(a[0]); return ScriptStep.Done; }, "key NAME",
            a => a.Count == 1 ? null : "key needs the name of one key");
        Garage.GarageScript.Register(runner);
    }

    private static string? NoArguments(IReadOnlyList<string> args) => args.Count == 0 ? null : "takes no arguments";

    private static void Press(Runtime runtime, bool held) => runtime.Input.SetKey(TouchRegion.PressKey, held);

    /// <summary>
    /// The key stays down across the frames of the wait, since the release runs only when the
    /// coroutine resumes after it.
    /// </summary>
    private static IEnumerator Hold(Runtime runtime, float seconds)
    {
        Press(runtime, true);
        yield return Wait.Seconds(seconds);
        Press(runtime, false);
    }

    /// <summary>Presses the menu's Play button once the menu shows (it appears 2 s into the game scene).</summary>
    private static IEnumerator Play(Runtime runtime)
    {
        // The deadline uses unscaled time, so changing or stopping the game's time scale does not
        // stretch the 15 seconds.
        double until = runtime.Clock.UnscaledTimeExact + 15;
        while (FindPlayable(runtime) is null)
        {
            if (runtime.Clock.UnscaledTimeExact > until) throw new ScriptException("the menu's Play button did not show within 15 s");
            yield return null;
        }
        var play = FindPlayable(runtime)!;
        if (play.GetComponent<Button>() is not null)
        {
            UiSystem.Click(play);
            for (int i = 0; i < 3; i++) yield return null;
        }
        else
        {
            MenuHandler.instance!.PlayBtnClicked();
        }
    }

    /// <summary>
    /// Returns either the visible button or the menu's own object; Play tells them apart by the
    /// Button component. A button that is found but not yet visible gives null, so Play keeps
    /// waiting instead of bypassing it.
    /// </summary>
    private static SceneObject? FindPlayable(Runtime runtime)
    {
        var button = runtime.Find(AssetNames.Objects.PlayButton);
        if (button is not null && button.GetComponent<Button>() is not null && UiSystem.IsVisible(button)) return button;
        var menu = MenuHandler.instance;
        // A menu without a Play button of its own (a bare test scene) starts play directly.
        return menu is not null && menu.Object.ActiveInHierarchy && button is null ? menu.Object : null;
    }

    private static IEnumerator Click(Runtime runtime, string name)
    {
        // Garage targets win over scene objects of the same name. The search including inactive
        // objects only chooses which error to report.
        var target = Garage.GarageScript.ClickTarget(name) ?? runtime.Find(name)
            ?? throw new ScriptException(runtime.FindIncludingInactive(name) is null ? $"there is no object named '{name}'" : $"'{name}' is not active");
        var click = UiSystem.Click(target);
        for (int i = 0; i < UiSystem.ScriptedClickFrames; i++) yield return null;
        // The result is read only after the scripted click's frames have passed; a non-null string
        // is the reason it missed and fails the command.
        if (click.Missed() is string missed) throw new ScriptException(missed);
    }
}
