using CarParking.Engine.Hosting;
using CarParking.Engine.Scenes;

namespace CarParking.Game.Kit.Config;

/// <summary>
/// A small notification hub. Its two event slots belong to the running engine, so engines side by
/// side in tests never share subscribers.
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
    public static event UpdateXML? UpdateXMLEvent
    {
        add => Slots.Update += value;
        remove => Slots.Update -= value;
    }

    public static event UpdateXML? CheckSkipLevelEvent
    {
        add => Slots.CheckSkipLevel += value;
        remove => Slots.CheckSkipLevel -= value;
    }

    /// <summary>Setting it, to any value, calls every <see cref="UpdateXMLEvent"/> subscriber in the order they were added.</summary>
    public bool ShouldUpdateXML
    {
        set
        {
            _ = value;
            Slots.Update?.Invoke();
        }
    }

    private static EventSlots Slots
    {
        get
        {
            var slots = InstanceRegistry.Current<EventSlots>();
            if (slots is null)
            {
                slots = new EventSlots();
                InstanceRegistry.SetCurrent(slots);
            }
            return slots;
        }
    }

    protected override void Awake()
    {
        mee = this;
        Runtime.DontDestroyOnLoad(Object);
    }

    private sealed class EventSlots
    {
        public UpdateXML? Update;
        public UpdateXML? CheckSkipLevel;
    }
}
