using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>The menu page.</summary>
public sealed class MenuHandler : Component
{
    public static MenuHandler? instance
    {
        get => InstanceRegistry.Current<MenuHandler>();
        set => InstanceRegistry.SetCurrent(value);
    }

    public Text? totalCoinsText;
    public SceneObject? ingameBg;
    public SceneObject? carSelectionpage;
    public SceneObject? settingsPage;
    public SceneObject? loadingPage;
    public Text? levelNum;

    protected override void Awake() => instance = this;
}
