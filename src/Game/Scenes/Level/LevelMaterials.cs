/*
 * Creates the shared materials once, when the class is first used, and the code that builds
 * obstacles, bays, road markings and arrows passes them by reference to its meshes. Entries with
 * an emission add a glow of their own colour to the base colour. The others set none. Some entries
 * serve several kinds of object, so look up their uses before recolouring one.
 */
using CarParking.Engine.Mathematics;
using CarParking.Engine.Rendering;

namespace CarParking.Game.Scenes.Level;

/// <summary>The materials of roads, lots and their furniture.</summary>
public static class LevelMaterials
{
    public static readonly Material Marking = new("marking", Color4.Hex("#ffffff")) { emission = Color4.Hex("#3a3a3a") };
    public static readonly Material EntryLine = new("entry line", Color4.Hex("#ffd23f")) { emission = Color4.Hex("#4a3a00") };
    public static readonly Material BayFill = new("bay", Color4.Hex("#7d8799"));
    public static readonly Material Curb = new("curb", Color4.Hex("#d9d4c7"));
    public static readonly Material SignalPole = new("signal pole", Color4.Hex("#3b3f46"));
    /// <summary>
    /// Also the lamp on the turning cart and the roof strip on the crossing truck, so a new tint
    /// shows there too.
    /// </summary>
    public static readonly Material SignalRed = new("signal red", Color4.Hex("#ff3b30")) { emission = Color4.Hex("#ff2010") };
    public static readonly Material SignalGreen = new("signal green", Color4.Hex("#34e07a")) { emission = Color4.Hex("#10c050") };
    public static readonly Material SignalHousing = new("signal housing", Color4.Hex("#2a2e36"));
    public static readonly Material SignalBoard = new("signal board", Color4.Hex("#ffd23f"));
    public static readonly Material SignalSign = new("signal sign", Color4.Hex("#ffffff")) { emission = Color4.Hex("#ffffff") };
    /// <summary>
    /// Same base colour as SignalRed but a far dimmer emission (#401008 against #ff2010).
    /// </summary>
    public static readonly Material GateRed = new("gate red", Color4.Hex("#ff3b30")) { emission = Color4.Hex("#401008") };
    public static readonly Material GateWhite = new("gate white", Color4.Hex("#ffffff")) { emission = Color4.Hex("#303030") };
    public static readonly Material GoArrows = new("go arrows", Color4.Hex("#7dffb0")) { emission = Color4.Hex("#20a050") };
    public static readonly Material ObstacleBody = new("obstacle", Color4.Hex("#ff7a00"));
    public static readonly Material ObstacleHub = new("obstacle hub", Color4.Hex("#2d2f36"));
    public static readonly Material Hazard = new("hazard", Color4.Hex("#ffcf33"));
}
