/*
 * Pins how a graphics renderer's name is judged: software rasterizers give true, graphics hardware
 * and an empty name give false.
 */
using Runshot.Engine.Raylib.Window;

namespace Runshot.Engine.Raylib.Tests.Window;

public class GraphicsRendererTests
{
    /// <summary>
    /// LLVM stands in both the llvmpipe and the radeonsi name, so that word alone cannot decide;
    /// LLVMPIPE shows that letter case does not count.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("LLVMPIPE", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    public void A_renderer_that_draws_on_the_processor_is_known_by_its_name(string renderer, bool software)
    {
        Assert.Equal(software, GraphicsRenderer.IsSoftware(renderer));
    }
}
