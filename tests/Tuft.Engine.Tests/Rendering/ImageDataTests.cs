/*
 * Pins when an image may drop its CPU pixels: one marked GpuOnly can, and reading it afterwards
 * throws an error naming the image, while an unmarked one refuses.
 */
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Tests.Rendering;

public class ImageDataTests
{
    [Fact]
    public void AGpuOnlyPictureFreedOfItsPixelsSaysSoWhenTheyAreRead()
    {
        var atlas = new ImageData("icons", 4, 4) { GpuOnly = true };
        atlas[1, 1] = Rgba.White;

        atlas.FreePixels();

        Assert.False(atlas.HasPixels);
        var error = Assert.Throws<InvalidOperationException>(() => atlas[1, 1]);
        Assert.Contains("icons is only on the GPU", error.Message);
    }

    [Fact]
    public void APictureReadOnTheCpuKeepsItsPixels()
    {
        var shot = new ImageData("screenshot", 2, 2);
        shot[0, 0] = Rgba.White;

        // The refusal must come before anything is released, as the pixel is read again below.
        Assert.Throws<InvalidOperationException>(shot.FreePixels);
        Assert.True(shot.HasPixels);
        Assert.Equal(Rgba.White, shot[0, 0]);
    }
}
