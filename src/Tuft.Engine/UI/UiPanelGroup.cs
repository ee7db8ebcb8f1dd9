namespace Tuft.Engine.UI;

/// <summary>Opacity and input switches for a whole subtree: a group at zero opacity or not blocking takes no presses.</summary>
public sealed class UiPanelGroup : UiComponentOnRect
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;

    /// <summary>0 … 1, multiplied into every colour below it (and into the groups below it).</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Rect.Canvas?.MarkDirty();
        }
    }

    /// <summary>Off: the buttons below do not respond.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            Rect.Canvas?.MarkDirty();
        }
    }

    /// <summary>Off: nothing below takes presses; they fall through to what lies under.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            blocksRaycasts = value;
            Rect.Canvas?.MarkDirty();
        }
    }

    protected internal override void OnEnabled()
    {
        Rect.Group ??= this;
        Rect.Canvas?.MarkDirty();
    }

    protected internal override void OnDisabled()
    {
        if (Rect.Group == this)
        {
            Rect.Group = null;
        }

        Rect.Canvas?.MarkDirty();
    }
}
