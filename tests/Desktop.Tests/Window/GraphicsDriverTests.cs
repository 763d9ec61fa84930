/*
 * Checks how renderer names are sorted into software and hardware drivers.
 */
using CarParking.Desktop.Window;

namespace CarParking.Desktop.Tests.Window;

public class GraphicsDriverTests
{
    /// <summary>
    /// LLVM in the name is not enough: the radeonsi driver mentions it too and must count as
    /// hardware. An unknown renderer (null) counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void OnlyARasteriserOnTheProcessorCountsAsSoftware(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));
}
