using CarParking.Engine.Mathematics;

namespace CarParking.Engine.Rendering;

/// <summary>Anything drawn with one colour that colour and alpha tweens can change.</summary>
public interface IColorable
{
    Color4 Color { get; set; }
}
