using System.Collections;
using CarParking.Engine.Mathematics;
using CarParking.Game.GameState;

namespace CarParking.Game.Garage;

// The unlock button and the highlight that jumps among the locked cars, slows down and stops on
// the car won.
public sealed partial class CarSelectionHandler
{
    private const float HoldTime = 0.1f;

    private bool _refreshed;
    private int _animatingGroup = -1;
    private CarUnlockDraw? _draw;

    // The highlight keeps to its own timetable, each wait counted from where the previous one was
    // due, so that a slow frame never stretches the 5.55 s.
    private double _stepDue;

    /// <summary>True while a random unlock's highlight runs (one group at a time).</summary>
    public bool IsUnlocking => _animatingGroup >= 0;

    /// <summary>
    /// The unlock button of every page. Ignored while a highlight runs, for a complete group and
    /// when the balance is short; otherwise the car is drawn, paid for and stored at once, and the
    /// highlight then shows the draw and lands on it.
    /// </summary>
    public void UnlockRandomCarBtn()
    {
        int group = CurrentPage;
        if (!GarageGroups.IsGroup(group) || IsUnlocking) return;
        string stored = GameEnums.GroupFlags(group);
        if (stored == GameEnums.GroupReference(group)) return;
        int price = GarageGroups.Price(group);
        if (GameEnums.TotalCoins < price) return;

        // A press in the first half second, before the refresh has sorted the tiles, sorts them now,
        // in place of the scheduled check and refresh that would repaint the highlight's tiles.
        if (!_refreshed)
        {
            CancelInvoke(nameof(CheckCarUnlock));
            CancelInvoke(nameof(SetIndexToRemoveCarsFromList));
            SetIndexToRemoveCarsFromList();
        }
        var locked = LockedOf(group);
        var tiles = TilesOf(group);
        var lockedCars = locked.Select(t => tiles.IndexOf(t)).ToArray();
        var draw = CarUnlockDraw.Make(Runtime.Random, lockedCars, stored);
        if (draw is null)
        {
            Log.Warning($"Garage: group {group} has no locked car its saved flags \"{stored}\" can hold; nothing to unlock.");
            return;
        }
        CarPurchase.Outcome outcome;
        try
        {
            outcome = CarPurchase.Buy(group, draw.CarIndex, price);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Garage: buying car {draw.CarIndex} of group {group}");
            return;
        }
        if (outcome != CarPurchase.Outcome.Bought) return;

        ShowBalance();
        if (UnlockButtonOf(group) is { } button) button.interactable = false;
        _animatingGroup = group;
        _draw = draw;
        SetStepCounter(group, 0);
        SetStepDelay(group, 0.1f);
        _stepDue = Time.TimeExact;
        StartCoroutine(ShowRandomCar(group, 0.1f));
    }

    public IEnumerator ShowCommonRandomCar(float waitTime) => ShowRandomCar(0, waitTime);

    public IEnumerator ShowRareRandomCar(float waitTime) => ShowRandomCar(1, waitTime);

    public IEnumerator ShowLegendaryRandomCar(float waitTime) => ShowRandomCar(2, waitTime);

    public IEnumerator ShowExtraRandomCar(float waitTime) => ShowRandomCar(3, waitTime);

    /// <summary>
    /// One step: every locked tile black for <paramref name="waitTime"/>, then the step's pick in
    /// colour for 0.1 s. Steps 1 to 10 wait 0.1 s, 11 to 15 0.25 s and 16 to 19 0.35 s; after
    /// step 19 the pick stays lit and the unlock ends.
    /// </summary>
    private IEnumerator ShowRandomCar(int group, float waitTime)
    {
        var draw = _draw;
        if (draw is null) yield break;
        int step = StepCounter(group) + 1;
        SetStepCounter(group, step);
        SetStepDelay(group, DelayBefore(step + 1));

        var locked = LockedOf(group);
        foreach (var tile in locked) Paint(tile, Color4.Black);
        yield return Until(waitTime);

        int pick = draw.Picks[step - 1];
        SetLastPick(group, pick);
        if (pick < locked.Count) Paint(locked[pick], Color4.White);
        yield return Until(HoldTime);

        if (step < CarUnlockDraw.Steps)
        {
            if (pick < locked.Count) Paint(locked[pick], Color4.Black);
            StartCoroutine(ShowRandomCar(group, StepDelayOf(group)));
        }
        else
        {
            UnlockGroupCar(group);
        }
    }

    /// <summary>The wait before step <paramref name="step"/>'s pick.</summary>
    internal static float DelayBefore(int step) => step <= 10 ? 0.1f : step <= 15 ? 0.25f : 0.35f;

    private IEnumerator Until(float seconds)
    {
        _stepDue += seconds;
        while (Time.TimeExact + 1e-6 < _stepDue) yield return null;
    }

    // ---- per-group animation state ----

    private int StepCounter(int group) => group switch { 0 => num, 1 => num1, 2 => num2, _ => num3 };

    private void SetStepCounter(int group, int value)
    {
        switch (group)
        {
            case 0: num = value; break;
            case 1: num1 = value; break;
            case 2: num2 = value; break;
            default: num3 = value; break;
        }
    }

    private float StepDelayOf(int group) => group switch { 0 => myTime, 1 => myTime1, 2 => myTime2, _ => myTime3 };

    private void SetStepDelay(int group, float value)
    {
        switch (group)
        {
            case 0: myTime = value; break;
            case 1: myTime1 = value; break;
            case 2: myTime2 = value; break;
            default: myTime3 = value; break;
        }
    }

    private int LastPickOf(int group) => group switch { 0 => randNum, 1 => randNum1, 2 => randNum2, _ => randNum3 };

    private void SetLastPick(int group, int value)
    {
        switch (group)
        {
            case 0: randNum = value; break;
            case 1: randNum1 = value; break;
            case 2: randNum2 = value; break;
            default: randNum3 = value; break;
        }
    }
}
