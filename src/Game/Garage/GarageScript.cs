using System.Collections;
using System.Numerics;
using CarParking.Engine.Automation;
using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;
using CarParking.Game.Ui;

namespace CarParking.Game.Garage;

/// <summary>
/// The garage's script commands: <c>swipe left</c> and <c>swipe right</c> turn the paged list one
/// page as a player's quick swipe does, and <c>click Unlock</c> means the unlock button of the page
/// on screen (every page has one of that name).
/// </summary>
public static class GarageScript
{
    public const string UnlockButtonName = "Unlock";

    public static void Register(ScriptRunner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        runner.Register("swipe", (a, c) => ScriptStep.Run(Swipe(c.Runtime, a[0] == "left")), "swipe left|right",
            a => a.Count == 1 && a[0] is "left" or "right" ? null : "swipe needs left or right");
    }

    /// <summary>The object a click on <paramref name="name"/> means in the garage; null where the name means what it says.</summary>
    public static SceneObject? ClickTarget(string name)
    {
        if (name != UnlockButtonName || CarSelectionHandler.instance is not { } garage || !garage.Object.ActiveInHierarchy) return null;
        return CarGroups.IsGroup(CarSelectionHandler.CurrentPage) ? garage.UnlockButtonOf((CarGroup)CarSelectionHandler.CurrentPage)?.Object : null;
    }

    /// <summary>
    /// A quick horizontal drag across the middle of the list, through the pointer path a player's
    /// mouse takes: a third of a page in half the longest time that still counts as a swipe. A
    /// swipe to the left shows the next page. Waits until the list has settled.
    /// </summary>
    private static IEnumerator Swipe(Runtime runtime, bool toTheLeft)
    {
        var list = ScrollSnapRect.instance;
        if (list is null || list.IsDestroyed || !list.Object.ActiveInHierarchy) throw new ScriptException("there is no paged list on the screen to swipe");
        var rect = list.Object.GetComponent<RectTransform>()!.GetWorldRect();
        float width = rect.width;
        float distance = Math.Clamp(width / 3f, list.fastSwipeThresholdDistance + 20f, width - 20f);
        var half = new Vector2((toTheLeft ? -distance : distance) / 2f, 0f);
        UiSystem.Drag(list.Object, rect.center - half, rect.center + half, list.fastSwipeThresholdTime / 2f);

        var events = UiSystem.Install(runtime);
        double until = runtime.Clock.UnscaledTimeExact + 5;
        yield return null;
        while (events.isScriptRunning || list._lerp || list._dragging)
        {
            if (runtime.Clock.UnscaledTimeExact > until) throw new ScriptException("the paged list did not settle within 5 s of the swipe");
            yield return null;
        }
    }
}
