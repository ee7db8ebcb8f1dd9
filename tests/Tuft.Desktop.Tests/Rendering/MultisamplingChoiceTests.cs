/*
 * Checks how the multisampling option and the renderer's name combine: on and off decide by
 * themselves, while auto goes by the name and declines when it is null or empty.
 */
using Tuft.Desktop.Rendering;

namespace Tuft.Desktop.Tests.Rendering;

public class MultisamplingChoiceTests
{
    /// <summary>
    /// The Radeon name contains LLVM too and must still count as a GPU, so that word alone cannot
    /// mark a software renderer.
    /// </summary>
    [Theory]
    [InlineData("auto", "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("auto", "softpipe", false)]
    [InlineData("auto", "Google SwiftShader", false)]
    [InlineData("auto", "GDI Generic", false)]
    [InlineData("auto", null, false)]
    [InlineData("auto", "", false)]
    [InlineData("auto", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData("auto", "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("auto", "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData("on", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("off", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void AutoMultisamplesOnlyOnARealGpuAndTheOptionOverridesIt(string option, string? renderer, bool wanted)
    {
        Assert.True(MultisamplingChoice.TryParse(option, out var choice));

        Assert.Equal(wanted, MultisamplingChoice.Wanted(choice, renderer));
    }
}
