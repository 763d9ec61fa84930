/*
 * Checks that ground and road materials come in three differently coloured variants, and that
 * reading a material hands out a fresh copy.
 */
using CarParking.Engine.Mathematics;
using CarParking.Game.Scenes.Content;

namespace CarParking.Game.Tests.Content;

public sealed class MaterialsTests
{
    [Fact]
    public void MaterialVariantsComeInThreesAndEveryReadIsItsOwnCopy()
    {
        Assert.Equal(["grass", "grass", "grass"], Materials.GroundVariants.Select(m => m.texture));
        Assert.Equal(["asphalt", "asphalt", "concrete"], Materials.RoadVariants.Select(m => m.texture));
        Assert.Equal(3, Materials.GroundVariants.Select(m => m.color).Distinct().Count());
        Assert.Equal(3, Materials.RoadVariants.Select(m => m.color).Distinct().Count());

        // A colour tween repaints the material it runs on; nothing else may change with it.
        var first = Materials.RoadVariants[0];
        // The list is read again after the repaint: a shared instance would come back black here
        // and fail the next check.
        first.color = Color4.Black;
        Assert.NotEqual(first.color, Materials.RoadVariants[0].color);
        Assert.NotSame(Materials.MarkingWhite, Materials.MarkingWhite);
    }
}
