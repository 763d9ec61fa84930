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

    /// <summary>Where on the counter the coins land (its own coin, leaving the number in sight); the counter itself when unset.</summary>
    public RectTransform? landing;
    public Text? balanceText;
    public RectTransform[] coins = [];

    // The flight's beats at full length: a short breath, the coins leaving one after another, each
    // one's trip to the counter, and the counter's bounce as the last one lands.
    public float lead = 0.15f;
    public float stagger = 0.05f;
    public float flightTime = 0.5f;
    public float bounceTime = 0.2f;

    /// <summary>Set while coins are in the air.</summary>
    public bool isFlying;

    // Coins paid by something else while this flight runs: every value it shows is raised by them.
    private long _paidMeanwhile;

    /// <summary>The whole flight at full length, from <see cref="Fly"/> to the counter's last bounce.</summary>
    public float FullLength => lead + stagger * Math.Max(0, coins.Length - 1) + flightTime + bounceTime;

    /// <summary>Shows <paramref name="coins"/> more at once and, if coins are in the air, keeps them on every count that follows.</summary>
    public void AddMeanwhile(int coins)
    {
        if (!isFlying || balanceText is null) return;
        _paidMeanwhile += coins;
        if (int.TryParse(balanceText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown))
            SetBalance((long)shown + coins);
    }

    /// <summary>
    /// Sends the coins and counts the balance up. With <paramref name="within"/> the whole flight,
    /// bounce included, is over by then (seconds of game time from now): quicker when it must be,
    /// and no flight at all when there is no time for one.
    /// </summary>
    public void Fly(int fromBalance, int toBalance, float? within = null)
    {
        float pace = within is { } limit ? MathF.Min(1f, limit / FullLength) : 1f;
        if (coins.Length == 0 || source is null || target is null || toBalance <= fromBalance || pace < 0.2f)
        {
            SetBalance(toBalance);
            return;
        }
        StartCoroutine(Flight(fromBalance, toBalance, pace));
    }

    private IEnumerator Flight(int fromBalance, int toBalance, float pace)
    {
        isFlying = true;
        _paidMeanwhile = 0;
        // Each coin leaves at its own time from the flight's start, so that short waits rounded up
        // to whole frames never add up past the time the flight was given.
        double t0 = Time.TimeExact;
        bool Due(double seconds) => Time.TimeExact - t0 >= seconds - 1e-6;
        yield return Wait.Until(() => Due(lead * pace));
        var start = source!.GetWorldRect().center;
        var end = (landing ?? target!).GetWorldRect().center;
        var rest = target!.Transform.LocalScale;
        int n = coins.Length;
        for (int i = 0; i < n; i++)
        {
            var coin = coins[i];
            coin.anchoredPosition = start;
            coin.Object.SetActive(true);
            int landed = fromBalance + (int)((long)(toBalance - fromBalance) * (i + 1) / n);
            // Straight for the counter, quick past the rows and slowing as it arrives: nothing swings back over the numbers.
            var flight = coin.Object.MoveLocalTo(new Vector3(end, 0f), flightTime * pace).SetEase(Ease.OutQuad);
            flight.OnComplete(() =>
            {
                coin.Object.SetActive(false);
                Sound_Manager._instance?.sound_CoinTick?.PlayOneShot();
                SetBalance(landed + _paidMeanwhile);
                // Each landing bounces the counter afresh from its resting size: bounces started
                // from the middle of the last one would leave it shrunken.
                target.Object.CancelTweens();
                target.Transform.LocalScale = rest;
                target.Object.PunchScale(0.12f, bounceTime * pace);
            });
            if (i < n - 1)
            {
                double next = (lead + (i + 1) * stagger) * pace;
                if (!Due(next)) yield return Wait.Until(() => Due(next));
            }
        }
        double last = (lead + (n - 1) * stagger + flightTime) * pace;
        yield return Wait.Until(() => Due(last));
        SetBalance(toBalance + _paidMeanwhile);
        isFlying = false;
    }

    /// <summary>Shows a balance, at most the largest int: the store's balance stops there too.</summary>
    private void SetBalance(long value)
    {
        if (balanceText is not null) balanceText.text = Math.Min(value, int.MaxValue).ToString(CultureInfo.InvariantCulture);
    }
}
