using Tuft.Engine.Scene;
using Tuft.Engine.UI;

namespace Tuft.Game.Ui;

/// <summary>
/// Makes the image on its object an inverted mask: under a masking parent it shows (and takes presses)
/// everywhere except inside the parent's shape, so it cuts a hole into a dimming image. The inversion
/// is one setting of the image, made once, not a new render state per draw.
/// </summary>
public sealed class CutoutMaskUI : Component
{
    public UiImage? Image => GetComponent<UiImage>();

    protected override void OnEnabled() => SetInverted(true);

    protected override void OnDisabled() => SetInverted(false);

    private void SetInverted(bool inverted)
    {
        if (Image is { } image)
        {
            image.InvertMask = inverted;
            image.Rect.Canvas?.MarkDirty();
        }
    }
}
