using Tuft.Engine.Rendering;

namespace Tuft.Engine.UI;

/// <summary>
/// Clicked by a finger that goes down on it and comes up on it (it must be the top-most widget both
/// times); moving off it on the way cancels the press. Tints its target image by state.
/// </summary>
public sealed class UiButton : UiComponentOnRect
{
    private UiImage? targetImage;
    private bool targetChosen;
    private int pressCount;

    public UiEvent onClick { get; } = new();

    /// <summary>Off: the button still takes presses (they stop there) but does nothing, and shows the disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The image that shows the state; by default the image on the button's own object.</summary>
    public UiImage? TargetImage
    {
        get
        {
            // until one is set, the object's own image, whenever it is added
            if (targetImage == null && !targetChosen && SceneObjectOrNull != null && GetComponent<UiImage>() is { } own)
            {
                Target(own);
            }

            return targetImage;
        }

        set
        {
            targetChosen = true;
            Target(value);
        }
    }

    public Rgba NormalColor { get; set; } = Rgba.White;

    public Rgba PressedColor { get; set; } = new(200, 200, 200);

    public Rgba DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>A finger that went down on it is still held on it.</summary>
    public bool IsPressed => pressCount > 0;

    /// <summary>Responds to presses now: interactable, live, and no panel group above it says otherwise.</summary>
    public bool IsInteractableNow
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            Rect.Canvas?.EnsureLayout();
            return Rect.GroupInteractable;
        }
    }

    public Rgba CurrentTint => !IsInteractableNow ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Runs the click listeners as a finger would; nothing when it does not respond now.</summary>
    public bool Click()
    {
        if (!IsInteractableNow)
        {
            return false;
        }

        onClick.Invoke(World.Log);
        return true;
    }

    protected internal override void OnEnabled()
    {
        Rect.Button ??= this;
        _ = TargetImage;
        Rect.Canvas?.MarkDirty();
    }

    protected internal override void OnDisabled()
    {
        if (Rect.Button == this)
        {
            Rect.Button = null;
        }

        pressCount = 0;
        Rect.Canvas?.MarkDirty();
    }

    internal void PressBegan() => pressCount++;

    private void Target(UiImage? image)
    {
        if (targetImage != null && targetImage.TintSource == this)
        {
            targetImage.TintSource = null;
        }

        targetImage = image;
        if (image != null)
        {
            image.TintSource = this;
        }
    }

    internal void PressEnded() => pressCount = Math.Max(0, pressCount - 1);
}
