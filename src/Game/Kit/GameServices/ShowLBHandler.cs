/*
 * Passes taps from the Button on the same object to the ad manager's leaderboard call.
 */
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;

namespace CarParking.Game.Kit.GameServices;

/// <summary>The leaderboard button: its click opens the platform's leaderboard screen.</summary>
public sealed class ShowLBHandler : Component
{
    protected override void Start() => GetComponent<Button>()?.onClick.Add(BuyClicked);

    public void BuyClicked()
    {
        Log.Info("Leaderboard button clicked.");
        // Without a current ad manager the tap is only logged, no screen opens.
        if (AdManager.instance is { } ads) ads.ShowLeaderBoards();
        else Log.Info("No ad manager to forward to.");
    }
}
