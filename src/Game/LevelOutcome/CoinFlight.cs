using System.Collections;
using System.Globalization;
using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Timing;
using CarParking.Engine.Tweening;
using CarParking.Engine.Ui;
using CarParking.Game.Ui;

namespace CarParking.Game.LevelOutcome;

/// <summary>
/// Coins flying from the level's total to the coin counter, one after another, the counter
/// counting up from the old balance to the new one as they land, each with a soft tick. The coins are children of this
/// object, which covers its canvas from the bottom-left corner, so a coin's anchored position is
/// its place in canvas units.
/// </summary>
public sealed class CoinFlight : Component
{
    public RectTransform? source;
    public RectTransform? target;
    public Text? balanceText;
    public RectTransform[] coins = [];
    public float flightTime = 0.55f;
    public float stagger = 0.07f;

    /// <summary>Set while coins are in the air.</summary>
    public bool isFlying;

    // Coins paid by something else while this flight runs: every value it shows is raised by them.
    private int _paidMeanwhile;

    /// <summary>Shows <paramref name="coins"/> more at once and, if coins are in the air, keeps them on every count that follows.</summary>
    public void AddMeanwhile(int coins)
    {
        if (!isFlying || balanceText is null) return;
        _paidMeanwhile += coins;
        if (int.TryParse(balanceText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown))
            balanceText.text = ((long)shown + coins).ToString(CultureInfo.InvariantCulture);
    }

    public void Fly(int fromBalance, int toBalance)
    {
        if (coins.Length == 0 || source is null || target is null || toBalance <= fromBalance)
        {
            SetBalance(toBalance);
            return;
        }
        StartCoroutine(Flight(fromBalance, toBalance));
    }

    private IEnumerator Flight(int fromBalance, int toBalance)
    {
        isFlying = true;
        _paidMeanwhile = 0;
        yield return Wait.Seconds(0.3f);
        var start = source!.GetWorldRect().center;
        var end = target!.GetWorldRect().center;
        int n = coins.Length;
        for (int i = 0; i < n; i++)
        {
            var coin = coins[i];
            // A small fan around the total, so the coins leave as a handful rather than a queue.
            float angle = i * 2.4f;
            var from = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (18f + 6f * (i % 4));
            coin.anchoredPosition = from;
            coin.Object.SetActive(true);
            int landed = fromBalance + (int)((long)(toBalance - fromBalance) * (i + 1) / n);
            var flight = coin.Object.MoveLocalTo(new Vector3(end, 0f), flightTime).SetEase(Ease.InBack);
            flight.OnComplete(() =>
            {
                coin.Object.SetActive(false);
                Sound_Manager._instance?.sound_CoinTick?.PlayOneShot();
                SetBalance(landed + _paidMeanwhile);
                target.Object.PunchScale(0.12f, 0.25f);
            });
            yield return Wait.Seconds(stagger);
        }
        yield return Wait.Seconds(flightTime);
        SetBalance(toBalance + _paidMeanwhile);
        isFlying = false;
    }

    private void SetBalance(int value)
    {
        if (balanceText is not null) balanceText.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
