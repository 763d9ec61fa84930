using CarParking.Engine.Scenes;
using CarParking.Game.Scenes;

namespace CarParking.Game.Ui;

/// <summary>A button that opens the game scene afresh.</summary>
public sealed class Dummy : Component
{
    public void BtnCLcked() => Runtime.Scenes.LoadScene(GameSetup.GameSceneName);
}
