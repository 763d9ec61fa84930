using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Kit.Config;

/// <summary>
/// A small notification hub. Its two signals belong to the running engine, so engines side by side
/// in tests never share handlers, and each handler leaves with the component that connected it.
/// </summary>
public sealed class XMLEvents : Component
{
    public delegate void UpdateXML();

    public static XMLEvents? mee
    {
        get => InstanceRegistry.Current<XMLEvents>();
        set => InstanceRegistry.SetCurrent(value);
    }

    /// <summary>Raised when the level file's version has changed.</summary>
    public static Signal<UpdateXML> UpdateXMLEvent => Runtime.Current.Instances.GetOrAdd<UpdateSignal>();

    public static Signal<UpdateXML> CheckSkipLevelEvent => Runtime.Current.Instances.GetOrAdd<CheckSkipLevelSignal>();

    /// <summary>Setting it, to any value, calls every <see cref="UpdateXMLEvent"/> handler in the order they were connected.</summary>
    public bool ShouldUpdateXML
    {
        set
        {
            _ = value;
            Runtime.Instances.GetOrAdd<UpdateSignal>().Raise(static handler => handler());
        }
    }

    protected override void Awake()
    {
        mee = this;
        Runtime.DontDestroyOnLoad(Object);
    }

    private sealed class UpdateSignal : Signal<UpdateXML>;

    private sealed class CheckSkipLevelSignal : Signal<UpdateXML>;
}
