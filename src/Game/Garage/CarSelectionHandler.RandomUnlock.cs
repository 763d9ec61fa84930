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
    private CarGroup? _animatingGroup;
    private CarUnlockDraw? _draw;

    // The highlight keeps to its own timetable, each wait counted from where the previous one was
    // due, so that a slow frame never stretches the 5.55 s.
    private double _stepDue;

    /// <summary>True while a random unlock's highlight runs (one group at a time).</summary>
    public bool IsUnlocking => _animatingGroup is not null;

    /// <summary>
    /// The unlock button of every page. Ignored while a highlight runs, for a complete group and
    /// when the balance is short; otherwise the car is drawn, paid for and stored at once, and the
    /// highlight then shows the draw and lands on it. Short of coins, the press is answered with a
    /// shake and a word on what is missing.
    /// </summary>
    public void UnlockRandomCarBtn()
    {
        if (CurrentGroup is not { } group || IsUnlocking) return;
        string stored = GameEnums.GroupFlags(group);
        if (stored == GameEnums.GroupReference(group)) return;
        int price = GarageGroups.Price(group);
        if (GameEnums.TotalCoins < price)
        {
            ShowShortOfCoins(group, price - GameEnums.TotalCoins);
            return;
        }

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
            Log.Warning($"Garage: group {(int)group} has no locked car its saved flags \"{stored}\" can hold; nothing to unlock.");
            return;
        }
        CarPurchase.Outcome outcome;
        try
        {
            outcome = CarPurchase.Buy(group, draw.CarIndex, price);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Garage: buying car {draw.CarIndex} of group {(int)group}");
            return;
        }
        if (outcome != CarPurchase.Outcome.Bought) return;

        ShowBalance();
        if (UnlockButtonOf(group) is { } button) button.interactable = false;
        _animatingGroup = group;
        _draw = draw;
        _steps[group] = 0;
        _stepDelays[group] = 0.1f;
        _stepDue = Time.TimeExact;
        StartCoroutine(ShowRandomCar(group, 0.1f));
    }

    public IEnumerator ShowCommonRandomCar(float waitTime) => ShowRandomCar(CarGroup.Common, waitTime);

    public IEnumerator ShowRareRandomCar(float waitTime) => ShowRandomCar(CarGroup.Rare, waitTime);

    public IEnumerator ShowLegendaryRandomCar(float waitTime) => ShowRandomCar(CarGroup.Legendary, waitTime);

    public IEnumerator ShowExtraRandomCar(float waitTime) => ShowRandomCar(CarGroup.Extra, waitTime);

    /// <summary>
    /// One step: every locked tile black for <paramref name="waitTime"/>, then the step's pick in
    /// colour for 0.1 s. Steps 1 to 10 wait 0.1 s, 11 to 15 0.25 s and 16 to 19 0.35 s; after
    /// step 19 the pick stays lit and the unlock ends.
    /// </summary>
    private IEnumerator ShowRandomCar(CarGroup group, float waitTime)
    {
        var draw = _draw;
        if (draw is null) yield break;
        int step = _steps[group] + 1;
        _steps[group] = step;
        _stepDelays[group] = DelayBefore(step + 1);

        var locked = LockedOf(group);
        foreach (var tile in locked) Paint(tile, Color4.Black);
        yield return Until(waitTime);

        int pick = draw.Picks[step - 1];
        _lastPicks[group] = pick;
        if (pick < locked.Count) Paint(locked[pick], Color4.White);
        yield return Until(HoldTime);

        if (step < CarUnlockDraw.Steps)
        {
            if (pick < locked.Count) Paint(locked[pick], Color4.Black);
            StartCoroutine(ShowRandomCar(group, _stepDelays[group]));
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
        while (!Engine.Timing.GameClock.HasReached(Time.TimeExact, _stepDue)) yield return null;
    }

    // ---- per-group animation state, and the names its fields go by ----

    // The step reached, the wait before the next step's pick, and the position of the last pick.
    private readonly PerGroup<int> _steps = new(_ => 0);
    private readonly PerGroup<float> _stepDelays = new(_ => 0.1f);
    private readonly PerGroup<int> _lastPicks = new(_ => 0);

    public int num => _steps[CarGroup.Common];
    public int num1 => _steps[CarGroup.Rare];
    public int num2 => _steps[CarGroup.Legendary];
    public int num3 => _steps[CarGroup.Extra];

    public float myTime => _stepDelays[CarGroup.Common];
    public float myTime1 => _stepDelays[CarGroup.Rare];
    public float myTime2 => _stepDelays[CarGroup.Legendary];
    public float myTime3 => _stepDelays[CarGroup.Extra];

    public int randNum => _lastPicks[CarGroup.Common];
    public int randNum1 => _lastPicks[CarGroup.Rare];
    public int randNum2 => _lastPicks[CarGroup.Legendary];
    public int randNum3 => _lastPicks[CarGroup.Extra];
}
