using Tuft.Engine.Rendering;

namespace Tuft.Game.Core;

/// <summary>The screenshot sharing that the ad manager's sharing operations forward to; the device's share implements it.</summary>
public interface IScreenshotSharing
{
    ImageData? img_vignetting { get; set; }

    ImageData? tempVignetting { get; }

    ImageData CombineTextures(ImageData _baseTexture, ImageData _vignettingTexture);

    void ShareScreenshot(ImageData _screenshot);
}
