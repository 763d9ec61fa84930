/*
 * Hooks a click handler onto the Button beside it at start and forwards taps to the ad manager.
 */
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;
using CarParking.Game.Kit.Ads;

namespace CarParking.Game.Kit.GameServices;

/// <summary>The achievements button: its click opens the platform's achievements screen.</summary>
public sealed class ShowAchHandler : Component
{
    /// <summary>
    /// With no Button on this object, nothing is hooked or logged.
    /// </summary>
    protected override void Start() => GetComponent<Button>()?.onClick.Add(BuyClicked);

    public void BuyClicked()
    {
        Log.Info("Achievements button clicked.");
        if (AdManager.instance is { } ads) ads.ShowAchievements();
        else Log.Info("No ad manager to forward to.");
    }
}
