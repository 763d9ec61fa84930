using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.LevelOutcome;

/// <summary>The continue offer.</summary>
public sealed class PreLevelFail : Component
{
    public static PreLevelFail? instance
    {
        get => InstanceRegistry.Current<PreLevelFail>();
        set => InstanceRegistry.SetCurrent(value);
    }

    public Image? progressFillImg;

    protected override void Awake() => instance = this;
}
