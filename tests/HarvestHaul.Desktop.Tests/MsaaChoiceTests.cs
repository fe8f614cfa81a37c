/*
 * Pins how MsaaChoice.For picks a sample count from the renderer's name and an optional request. A
 * request wins both ways, 4 on llvmpipe and 0 on a hardware card; without one, software renderers
 * get 0 and an unknown (null) name gets 4. The radeonsi row has LLVM in its name yet gets 4, so
 * that word alone must not mark a software renderer.
 */
namespace HarvestHaul.Desktop.Tests;

public sealed class MsaaChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, 0)]
    [InlineData("softpipe", null, 0)]
    [InlineData("Mesa X11 Software Rasterizer", null, 0)]
    [InlineData("Google SwiftShader", null, 0)]
    [InlineData("GDI Generic", null, 0)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, 4)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", null, 4)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49, 6.1.0)", null, 4)]
    [InlineData(null, null, 4)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 4, 4)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0, 0)]
    public void SoftwareRenderersGetNoMultisamplingUnlessAskedFor(string renderer, int? asked, int expected) =>
        Assert.Equal(expected, MsaaChoice.For(renderer, asked));
}
