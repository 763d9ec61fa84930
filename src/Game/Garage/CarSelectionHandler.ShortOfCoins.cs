using System.Collections;
using System.Globalization;
using System.Numerics;
using CarParking.Engine.Mathematics;
using CarParking.Engine.Timing;
using CarParking.Engine.Ui;
using CarParking.Game.GameState;

namespace CarParking.Game.Garage;

// A press on an unlock button the balance does not cover: the button shakes its head and the
// caption above it says how many coins are missing, for a moment.
public sealed partial class CarSelectionHandler
{
    public const float ShortOfCoinsSeconds = 1.6f;

    /// <summary>The caption's colour while it says coins are missing.</summary>
    public Color4 shortOfCoinsColor = Color4.White;

    private readonly PerGroup<Text?> _unlockCaptions = new(_ => null);
    private readonly PerGroup<(string Text, Color4 Color)> _captionRest = new(_ => ("", Color4.White));
    private readonly PerGroup<Vector2?> _unlockRest = new(_ => null);

    private static readonly float[] ShakeSwings = [-18f, 16f, -12f, 8f, -4f];

    internal void SetUnlockCaption(CarGroup group, Text caption)
    {
        _unlockCaptions[group] = caption;
        _captionRest[group] = (caption.text, caption.color);
    }

    internal static string ShortOfCoinsText(int missing) =>
        "NEED " + missing.ToString(CultureInfo.InvariantCulture) + (missing == 1 ? " MORE COIN" : " MORE COINS");

    private void ShowShortOfCoins(CarGroup group, int missing)
    {
        if (_unlockCaptions[group] is { } caption)
        {
            caption.text = ShortOfCoinsText(missing);
            caption.color = shortOfCoinsColor;
            CancelInvoke(nameof(RestoreUnlockCaptions));
            Invoke(RestoreUnlockCaptions, ShortOfCoinsSeconds);
        }
        if (UnlockButtonOf(group)?.Object.GetComponent<RectTransform>() is { } button && _unlockRest[group] is null)
            StartCoroutine(Shake(group, button));
    }

    public void RestoreUnlockCaptions()
    {
        foreach (var g in CarGroups.All)
            if (_unlockCaptions[g] is { } caption) (caption.text, caption.color) = _captionRest[g];
    }

    // A few quick swings either side of its place, each smaller than the last; a press meanwhile
    // lets this shake run on rather than start another from a displaced place.
    private IEnumerator Shake(CarGroup group, RectTransform button)
    {
        var rest = button.anchoredPosition;
        _unlockRest[group] = rest;
        foreach (float dx in ShakeSwings)
        {
            button.anchoredPosition = rest + new Vector2(dx, 0f);
            yield return Wait.Seconds(0.05f);
        }
        button.anchoredPosition = rest;
        _unlockRest[group] = null;
    }
}
