using System.Collections;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;

namespace CarParking.Game.Garage;

// Sorting the tiles into owned and locked ones, painting them, and the end of an unlock.
public sealed partial class CarSelectionHandler
{
    /// <summary>
    /// The refresh: every owned car in colour and marked in use, every other one in its group's
    /// locked list, then the display check. A character missing from a short string is a locked car.
    /// </summary>
    public void SetIndexToRemoveCarsFromList()
    {
        RemoveCharFromTheMainString();
        carsIntoIngameList.Clear();
        unlockedCarsList.Clear();
        foreach (var g in CarGroups.All) LockedOf(g).Clear();
        foreach (var g in CarGroups.All)
        {
            var tiles = TilesOf(g);
            var locked = LockedOf(g);
            for (int i = 0; i < tiles.Count; i++)
            {
                string scratch = _scratchFlags[g];
                char flag = scratch.Length > 0 ? scratch[0] : '0';
                if (scratch.Length > 0) _scratchFlags[g] = scratch[1..];
                if (flag == '1')
                {
                    Paint(tiles[i], Color4.White);
                    if (HolderOf(tiles[i]) is { } holder)
                    {
                        holder.useCar = true;
                        carsIntoIngameList.Add(holder);
                        unlockedCarsList.Add(holder);
                    }
                }
                else
                {
                    locked.Add(tiles[i]);
                }
            }
        }
        _refreshed = true;
        CheckCarUnlock();
    }

    public void RemoveCharFromTheMainString()
    {
        foreach (var g in CarGroups.All) _scratchFlags[g] = WorkingString(g);
    }

    /// <summary>The display check: owned tiles in colour with their dot revealed, locked ones black.</summary>
    public void CheckCarUnlock()
    {
        foreach (var g in CarGroups.All)
        {
            var tiles = TilesOf(g);
            string flags = WorkingString(g);
            for (int i = 0; i < tiles.Count; i++)
            {
                if (GameEnums.IsOwned(flags, i))
                {
                    Paint(tiles[i], Color4.White);
                    StartCoroutine(ShowCarsDotObj(g, i));
                }
                else
                {
                    Paint(tiles[i], Color4.Black);
                }
            }
        }
    }

    public IEnumerator ShowCommonCarsDotObj(float waitTime, int num) => ShowCarsDotObj(CarGroup.Common, num);

    public IEnumerator ShowRareCarsDotObj(float waitTime, int num) => ShowCarsDotObj(CarGroup.Rare, num);

    public IEnumerator ShowLegendaryCarsDotObj(float waitTime, int num) => ShowCarsDotObj(CarGroup.Legendary, num);

    public IEnumerator ShowExtraCarsDotObj(float waitTime, int num) => ShowCarsDotObj(CarGroup.Extra, num);

    /// <summary>The dot reveal: the dot half a second later, turning green half a second after that.</summary>
    private IEnumerator ShowCarsDotObj(CarGroup group, int tile)
    {
        var holder = HolderOf(TilesOf(group)[tile]);
        yield return Engine.Timing.Wait.Seconds(0.5f);
        holder?.SetDotObjActive();
        yield return Engine.Timing.Wait.Seconds(0.5f);
        holder?.blueDot?.SetActive(false);
        holder?.greenDot?.SetActive(true);
    }

    public void UnlockCommonGroupCar(int index) => UnlockGroupCar(CarGroup.Common);

    public void UnlockRareGroupCar(int index) => UnlockGroupCar(CarGroup.Rare);

    public void UnlockLegendaryGroupCar(int index) => UnlockGroupCar(CarGroup.Legendary);

    public void UnlockExtraGroupCar(int index) => UnlockGroupCar(CarGroup.Extra);

    /// <summary>
    /// The end of a random unlock: the car the highlight stopped on was paid for and stored when the
    /// request was accepted, so here the page catches up with the store and is rebuilt.
    /// </summary>
    private void UnlockGroupCar(CarGroup group)
    {
        var locked = LockedOf(group);
        int pick = _lastPicks[group];
        if (pick >= 0 && pick < locked.Count)
        {
            int car = TilesOf(group).IndexOf(locked[pick]);
            if (!GameEnums.IsOwned(GameEnums.GroupFlags(group), car))
                Log.Error($"Garage: car {car} of group {(int)group} was paid for but is not stored as owned.");
        }
        SetWorkingString(group, GameEnums.GroupFlags(group));
        ReevaluateUnlockButton(group);
        locked.Clear();
        _steps[group] = 0;
        _stepDelays[group] = 0.1f;
        _animatingGroup = null;
        _draw = null;
        SetIndexToRemoveCarsFromList();
    }

    internal static UseCarinIngame? HolderOf(SceneObject tile) => tile.Transform.Parent?.Object.GetComponent<UseCarinIngame>();

    private static void Paint(SceneObject tile, Color4 color)
    {
        if (tile.GetComponent<Image>() is { } image) image.color = color;
    }
}
