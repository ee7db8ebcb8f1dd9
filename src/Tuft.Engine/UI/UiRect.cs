using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.UI;

/// <summary>
/// A UI rectangle placed inside its parent rectangle by anchors, pivot, anchored position and size, in
/// canvas units with y up (the canvas origin is its bottom-left corner). UI objects are placed by this,
/// not by their <see cref="Transform"/>, which only carries the hierarchy. The canvas resolves it to
/// window pixels (y down) when something changed.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector3 localScale = Vector3.One;
    private float positionZ;
    private int version = 1;

    // resolved by the canvas
    private int computedVersion;
    private Vector2 origin;
    private Vector2 scaleToCanvas = Vector2.One;
    private Vector2 size;
    private Vector2 parentMin;
    private Vector2 parentSize;
    private UiRect? resolvedParent;
    private UiScreenRect screenRect;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>0 … 1 inside the rectangle; the point that anchored position places and scale keeps fixed.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size minus the anchors' span: the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Scale about the pivot, inherited by the children; a negative axis mirrors. Z is kept, not used.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                localScale = value;
                Changed();
            }
        }
    }

    /// <summary>The anchored position with a depth that layout keeps but ignores.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, positionZ);
        set
        {
            positionZ = value.Z;
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>
    /// The pivot relative to the parent rectangle's pivot, in the parent's units. Reading or writing it
    /// needs the parent's resolved size, so it brings the layout up to date first.
    /// </summary>
    public Vector3 LocalPosition
    {
        get
        {
            EnsureLayout();
            return new Vector3(AnchorReference() + anchoredPosition, positionZ);
        }

        set
        {
            EnsureLayout();
            positionZ = value.Z;
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
        }
    }

    /// <summary>The canvas that laid this rectangle out last; none until it sits under an active canvas.</summary>
    public UiCanvas? Canvas { get; internal set; }

    /// <summary>Resolved width and height in this rectangle's own units (before its scale).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return size;
        }
    }

    /// <summary>The rectangle in window pixels, y down.</summary>
    public UiScreenRect ScreenRect
    {
        get
        {
            EnsureLayout();
            return screenRect;
        }
    }

    /// <summary>The pivot in window pixels.</summary>
    public Vector2 ScreenPosition => LocalToScreen(Vector2.Zero);

    /// <summary>Whether the resolved rectangle is mirrored on an axis (a negative scale here or above).</summary>
    public bool FlipX { get; private set; }

    public bool FlipY { get; private set; }

    internal UiGraphic? Graphic { get; set; }

    internal UiButton? Button { get; set; }

    internal UiPanelGroup? Group { get; set; }

    internal UiMask? Mask { get; set; }

    // from the canvas walk: what the panel groups above say, and the nearest mask above
    internal float GroupAlpha { get; private set; } = 1f;

    internal bool GroupInteractable { get; private set; } = true;

    internal bool GroupBlocksRaycasts { get; private set; } = true;

    internal UiRect? ClippingMask { get; private set; }

    internal int DrawIndex { get; set; } = -1;

    internal Vector2 ScaleToCanvas => scaleToCanvas;

    /// <summary>The rectangle on this object, added when missing (works on inactive objects too).</summary>
    public static UiRect Of(SceneObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Sets anchors to both corners of the parent and offsets to zero: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// A window point in this rectangle's local units: relative to the pivot, y up. False when the
    /// rectangle is not laid out or has a zero scale.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        EnsureLayout();
        local = default;
        if (Canvas == null || scaleToCanvas.X == 0f || scaleToCanvas.Y == 0f)
        {
            return false;
        }

        local = (Canvas.ScreenToCanvas(screenPoint) - origin) / scaleToCanvas;
        return true;
    }

    /// <summary>A point in this rectangle's local units (relative to the pivot, y up) in window pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        EnsureLayout();
        return Canvas == null ? Vector2.Zero : Canvas.CanvasToScreen(origin + (local * scaleToCanvas));
    }

    /// <summary>For changes the rectangle cannot see (a sprite list edited in place and the like).</summary>
    public void MarkChanged() => Changed();

    protected internal override void OnEnabled()
    {
        Canvas ??= GetComponentInParent<UiCanvas>();
        Changed();
    }

    protected internal override void OnDisabled() => Canvas?.MarkDirty();

    protected internal override void OnDestroyed() => Canvas?.MarkDirty();

    /// <summary>The canvas's root: fills the canvas, pivot in the middle.</summary>
    internal bool ResolveAsRoot(UiCanvas canvas, Vector2 canvasSize, bool force)
    {
        Canvas = canvas;
        SetGroupState(1f, true, true, null);
        if (!force && computedVersion == version)
        {
            return false;
        }

        computedVersion = version;
        resolvedParent = null;
        pivot = Half;
        size = canvasSize;
        parentMin = -canvasSize * 0.5f;
        parentSize = canvasSize;
        origin = canvasSize * 0.5f;
        scaleToCanvas = Vector2.One;
        ResolveScreenRect(canvas, -canvasSize * 0.5f);
        return true;
    }

    /// <summary>Resolves this rectangle inside <paramref name="parent"/>; true when it moved, so the children must follow.</summary>
    internal bool Resolve(UiCanvas canvas, UiRect parent, bool parentChanged)
    {
        Canvas = canvas;
        if (!parentChanged && computedVersion == version && resolvedParent == parent)
        {
            return false;
        }

        computedVersion = version;
        resolvedParent = parent;
        parentMin = -parent.size * parent.pivot;
        parentSize = parent.size;
        var anchorLow = parentMin + (anchorMin * parentSize);
        var anchorHigh = parentMin + (anchorMax * parentSize);
        size = anchorHigh - anchorLow + sizeDelta;
        var pivotInParent = anchorLow + ((anchorHigh - anchorLow) * pivot) + anchoredPosition;
        origin = parent.origin + (pivotInParent * parent.scaleToCanvas);
        scaleToCanvas = parent.scaleToCanvas * new Vector2(localScale.X, localScale.Y);
        ResolveScreenRect(canvas, -size * pivot);
        return true;
    }

    internal void SetGroupState(float alpha, bool interactable, bool blocksRaycasts, UiRect? mask)
    {
        GroupAlpha = alpha;
        GroupInteractable = interactable;
        GroupBlocksRaycasts = blocksRaycasts;
        ClippingMask = mask;
    }

    private Vector2 AnchorReference()
    {
        var anchorLow = parentMin + (anchorMin * parentSize);
        var anchorHigh = parentMin + (anchorMax * parentSize);
        return anchorLow + ((anchorHigh - anchorLow) * pivot);
    }

    private void ResolveScreenRect(UiCanvas canvas, Vector2 localMin)
    {
        var a = canvas.CanvasToScreen(origin + (localMin * scaleToCanvas));
        var b = canvas.CanvasToScreen(origin + ((localMin + size) * scaleToCanvas));
        screenRect = new UiScreenRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        FlipX = scaleToCanvas.X < 0f;
        FlipY = scaleToCanvas.Y < 0f;
    }

    private void EnsureLayout()
    {
        // a rectangle moved under a canvas after it was enabled finds it here
        if (Canvas == null && SceneObjectOrNull != null)
        {
            Canvas = GetComponentInParent<UiCanvas>();
        }

        Canvas?.EnsureLayout();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Changed();
        }
    }

    private void Changed()
    {
        version++;
        Canvas?.MarkDirty();
    }
}
