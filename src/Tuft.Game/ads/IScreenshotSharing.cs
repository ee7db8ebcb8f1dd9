using Tuft.Engine.Rendering;

namespace Tuft.Game.Ads;

/// <summary>The screenshot sharing that <see cref="SDKManager"/>'s sharing operations forward to.</summary>
public interface IScreenshotSharing
{
    ImageData? img_vignetting { get; set; }

    ImageData? tempVignetting { get; }

    ImageData CombineTextures(ImageData _baseTexture, ImageData _vignettingTexture);

    void ShareScreenshot(ImageData _screenshot);
}
