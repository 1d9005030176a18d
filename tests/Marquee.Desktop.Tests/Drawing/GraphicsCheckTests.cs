/*
 * Checks GraphicsCheck.IsSoftware against a table of renderer names. A null or empty name must
 * give false, and so must the AMD name that mentions LLVM, so a search for "llvm" alone would not
 * do; it has to be narrower.
 */
using Marquee.Desktop.Drawing;

namespace Marquee.Desktop.Tests.Drawing;

public class GraphicsCheckTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 (swrast)", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_rasteriser_on_the_processor_counts_as_software(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsCheck.IsSoftware(renderer));
}
