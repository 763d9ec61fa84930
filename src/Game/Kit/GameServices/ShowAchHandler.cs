using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Kit.GameServices;

/// <summary>The achievements button: its click opens the platform's achievements screen.</summary>
public sealed class ShowAchHandler : Component
{
    protected override void Start() => GetComponent<Button>()?.onClick.Add(BuyClicked);

    public void BuyClicked()
    {
        Log.Info("Achievements button clicked.");
        GameServicesForward.ShowAchievements(Runtime);
    }
}
