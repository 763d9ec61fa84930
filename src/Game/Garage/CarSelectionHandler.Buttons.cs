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
        int page = CurrentPage;
        if (!GarageGroups.IsGroup(page)) return;
        for (int g = 0; g < GarageGroups.Count; g++) UnlockButtonOf(g)?.Object.SetActive(g == page);
        if (carTypetext is not null) carTypetext.text = GarageGroups.Caption(page);
        if (multiplierText is not null) multiplierText.text = GarageGroups.Multiplier(page);
        for (int i = 0; i < pageDots.Count; i++) pageDots[i].color = i == page ? Color4.White : Color4.White.WithAlpha(0.45f);
    }

    public void SetUnlockRandomCommonGroupCarsBtnActive() => ReevaluateUnlockButton(0);

    public void SetUnlockRandomRareGroupCarsBtnActive() => ReevaluateUnlockButton(1);

    public void SetUnlockRandomLegendaryGroupCarsBtnActive() => ReevaluateUnlockButton(2);

    public void SetUnlockRandomExtraGroupCarsBtnActive() => ReevaluateUnlockButton(3);

    /// <summary>
    /// After an unlock of <paramref name="group"/>: with the price still covered the button comes
    /// back, or goes for good once the group is complete; short of coins it stays as it is, not
    /// pressable, until the garage is built again.
    /// </summary>
    private void ReevaluateUnlockButton(int group)
    {
        if (GameEnums.TotalCoins < GarageGroups.Price(group)) return;
        if (UnlockButtonOf(group) is not { } button) return;
        bool complete = GameEnums.GroupFlags(group) == GameEnums.GroupReference(group);
        button.Object.SetActive(!complete);
        button.interactable = !complete;
    }
}
