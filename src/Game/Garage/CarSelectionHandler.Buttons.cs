using CarParking.Engine.Mathematics;
using CarParking.Game.GameState;

namespace CarParking.Game.Garage;

// The unlock buttons and captions as the selected page and the balance decide them.
public sealed partial class CarSelectionHandler
{
    /// <summary>
    /// The paged list's hook, run whenever its selected page changes: that page's group gets its
    /// unlock button (interactable or not, as it was) and its captions; other pages change nothing.
    /// </summary>
    public void SetUnlockCarsBtnActive()
    {
        if (CurrentGroup is not { } page) return;
        foreach (var g in CarGroups.All) UnlockButtonOf(g)?.Object.SetActive(g == page);
        if (carTypetext is not null) carTypetext.text = GarageGroups.Caption(page);
        if (multiplierText is not null) multiplierText.text = GarageGroups.Multiplier(page);
        for (int i = 0; i < pageDots.Count; i++) pageDots[i].color = i == (int)page ? Color4.White : Color4.White.WithAlpha(0.45f);
    }

    public void SetUnlockRandomCommonGroupCarsBtnActive() => ReevaluateUnlockButton(CarGroup.Common);

    public void SetUnlockRandomRareGroupCarsBtnActive() => ReevaluateUnlockButton(CarGroup.Rare);

    public void SetUnlockRandomLegendaryGroupCarsBtnActive() => ReevaluateUnlockButton(CarGroup.Legendary);

    public void SetUnlockRandomExtraGroupCarsBtnActive() => ReevaluateUnlockButton(CarGroup.Extra);

    /// <summary>
    /// After an unlock of <paramref name="group"/>: with the price still covered the button comes
    /// back, or goes for good once the group is complete; short of coins it stays as it is, not
    /// pressable, until the garage is built again.
    /// </summary>
    private void ReevaluateUnlockButton(CarGroup group)
    {
        if (GameEnums.TotalCoins < GarageGroups.Price(group)) return;
        if (UnlockButtonOf(group) is not { } button) return;
        bool complete = GameEnums.GroupFlags(group) == GameEnums.GroupReference(group);
        button.Object.SetActive(!complete);
        button.interactable = !complete;
    }
}
