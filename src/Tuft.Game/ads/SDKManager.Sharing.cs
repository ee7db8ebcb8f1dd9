using Tuft.Engine.Rendering;
using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>The ad manager's sharing operations: each goes to the sharing component the scene hands in.</summary>
public sealed partial class SDKManager
{
    public IScreenshotSharing? Sharing;

    /// <summary>The vignette of the sharing component; none without one.</summary>
    public ImageData? img_vignetting
    {
        get => Sharing?.img_vignetting;
        set => RequireSharing().img_vignetting = value;
    }

    public ImageData? tempVignetting => Sharing?.tempVignetting;

    public ImageData CombineTextures(ImageData _baseTexture, ImageData _vignettingTexture) => RequireSharing().CombineTextures(_baseTexture, _vignettingTexture);

    /// <summary>Like every failure of the share itself, a missing sharing component is one error line.</summary>
    public void ShareScreenshot(ImageData _screenshot)
    {
        if (Sharing == null)
        {
            World.Log.Error("ShareScreenshot aborded => no screenshot sharing");
            return;
        }

        Sharing.ShareScreenshot(_screenshot);
    }

    private IScreenshotSharing RequireSharing() => Sharing ?? throw new InvalidOperationException("the SDKManager was given no screenshot sharing");
}
