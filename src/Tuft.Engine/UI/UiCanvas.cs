using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.UI;

/// <summary>
/// The root of a UI tree, covering the whole window. Its rectangles are resolved to pixels in one pass
/// over the tree, which recomputes only what changed, and runs at most once a frame unless something
/// changed since. Draw order is tree order, depth first; between canvases, <see cref="SortingOrder"/>.
/// </summary>
public sealed class UiCanvas : Component
{
    private readonly List<UiRect> nodes = [];
    private UiRect? rect;
    private UiSystem? system;
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float matchWidthOrHeight = 0.5f;
    private UiScaleMode scaleMode;
    private int sortingOrder;
    private bool dirty = true;
    private bool settingsChanged = true;
    private long walkedFrame = -1;
    private int screenWidth;
    private int screenHeight;
    private float scaleFactor = 1f;
    private Vector2 size;

    /// <summary>The canvas's own rectangle: the whole window, pivot in the middle; its own placement settings are ignored.</summary>
    public UiRect Rect => rect ??= UiRect.Of(SceneObject);

    public UiScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            SettingsChanged();
        }
    }

    /// <summary>The design size in canvas units; 1080 × 1920 portrait.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value.X);
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value.Y);
            referenceResolution = value;
            SettingsChanged();
        }
    }

    /// <summary>0 scales by width only, 1 by height only; between, a geometric blend (0.5: the square root of the two ratios' product).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            SettingsChanged();
        }
    }

    /// <summary>Higher draws later and takes presses first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            system?.CanvasOrderChanged();
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            EnsureLayout();
            return scaleFactor;
        }
    }

    /// <summary>The window's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return size;
        }
    }

    /// <summary>Rectangles recomputed so far; for tests that nothing is redone needlessly.</summary>
    public long RectsResolved { get; private set; }

    /// <summary>Passes over the tree so far.</summary>
    public long LayoutPasses { get; private set; }

    internal long Registration { get; set; }

    /// <summary>Window pixels (y down) to canvas units (y up, origin bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        EnsureLayout();
        return new Vector2(screen.X / scaleFactor, (screenHeight - screen.Y) / scaleFactor);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        EnsureLayout();
        return new Vector2(canvas.X * scaleFactor, screenHeight - (canvas.Y * scaleFactor));
    }

    /// <summary>A viewport point (0 … 1 from the bottom-left) as a position relative to the canvas's centre, in canvas units.</summary>
    public Vector2 ViewportToCanvasPosition(Vector2 viewport)
    {
        var s = Size;
        return (viewport * s) - (s * 0.5f);
    }

    /// <summary>Something changed that the next hit test or draw list must see.</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Brings every rectangle up to date; cheap when nothing changed.</summary>
    public void EnsureLayout()
    {
        if (SceneObjectOrNull == null)
        {
            return;
        }

        var screen = World.Screen;
        var frame = World.Time.FrameCount;
        if (!dirty && frame == walkedFrame && screen.Width == screenWidth && screen.Height == screenHeight)
        {
            return;
        }

        dirty = false;
        walkedFrame = frame;
        var resized = settingsChanged || screen.Width != screenWidth || screen.Height != screenHeight;
        settingsChanged = false;
        screenWidth = screen.Width;
        screenHeight = screen.Height;
        scaleFactor = ComputeScale(screenWidth, screenHeight);
        size = new Vector2(screenWidth, screenHeight) / scaleFactor;
        LayoutPasses++;

        nodes.Clear();
        var root = Rect;
        var changed = root.ResolveAsRoot(this, size, resized);
        if (changed)
        {
            RectsResolved++;
        }

        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        ApplyGroup(root, ref alpha, ref interactable, ref blocks);
        root.SetGroupState(alpha, interactable, blocks, null);
        nodes.Add(root);
        WalkChildren(Transform, root, changed, alpha, interactable, blocks, root.Mask is { IsActiveAndEnabled: true } ? root : null);
    }

    /// <summary>Appends what this canvas draws, in draw order, to <paramref name="into"/>; allocates nothing once the list has room.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        EnsureLayout();
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            node.DrawIndex = -1;
            var g = node.Graphic;
            if (g == null || !g.IsActiveAndEnabled || node.GroupAlpha <= 0f)
            {
                continue;
            }

            var mask = node.Mask;
            var isMask = mask != null && mask.IsActiveAndEnabled;
            var item = new UiDrawItem
            {
                Source = g,
                Rect = node.ScreenRect,
                FlipX = node.FlipX,
                FlipY = node.FlipY,
                Color = UiColor.Fade(g.Color, node.GroupAlpha),
                FillAmount = 1f,
                IsMask = isMask,
                ShowMaskGraphic = !isMask || mask!.ShowMaskGraphic,
                MaskIndex = node.ClippingMask?.DrawIndex ?? -1,
            };
            g.Describe(ref item, scaleFactor);
            node.DrawIndex = into.Count;
            into.Add(item);
        }
    }

    /// <summary>The top-most rectangle at <paramref name="screenPoint"/> that takes presses, or none.</summary>
    public UiRect? HitTest(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled)
        {
            return null;
        }

        EnsureLayout();
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (TakesPress(node, screenPoint))
            {
                return node;
            }
        }

        return null;
    }

    protected internal override void OnCreate() => Rect.Canvas = this;

    protected internal override void OnEnabled()
    {
        system = UiSystem.Of(World);
        system.Add(this);
        dirty = true;
    }

    protected internal override void OnDisabled() => system?.Remove(this);

    private static void ApplyGroup(UiRect node, ref float alpha, ref bool interactable, ref bool blocks)
    {
        var group = node.Group;
        if (group == null || !group.IsActiveAndEnabled)
        {
            return;
        }

        alpha *= group.Alpha;
        interactable &= group.Interactable;
        blocks &= group.BlocksRaycasts;
    }

    private static bool TakesPress(UiRect node, Vector2 p)
    {
        if (!node.GroupBlocksRaycasts || node.GroupAlpha <= 0f)
        {
            return false;
        }

        var g = node.Graphic;
        var byGraphic = g != null && g.RaycastTarget && g.IsActiveAndEnabled;
        var byButton = node.Button is { IsActiveAndEnabled: true };
        if ((!byGraphic && !byButton) || !node.ScreenRect.Contains(p))
        {
            return false;
        }

        if (g is UiImage { Holes: { } holes } && UiHoles.Contains(holes, p))
        {
            return false;
        }

        var mask = node.ClippingMask;
        if (mask == null)
        {
            return true;
        }

        var inside = mask.ScreenRect.Contains(p);
        var inverted = g is UiImage { InvertMask: true };
        return inside != inverted;
    }

    private float ComputeScale(int width, int height)
    {
        if (scaleMode == UiScaleMode.ConstantPixelSize)
        {
            return 1f;
        }

        // blend in log space, so a screen twice as wide and half as tall comes out unscaled
        var logWidth = MathF.Log(width / referenceResolution.X);
        var logHeight = MathF.Log(height / referenceResolution.Y);
        return MathF.Exp(logWidth + ((logHeight - logWidth) * matchWidthOrHeight));
    }

    private void WalkChildren(Transform parent, UiRect parentRect, bool parentChanged, float alpha, bool interactable, bool blocks, UiRect? mask)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var obj = parent.GetChild(i).SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                continue;
            }

            // a nested canvas is a root of its own
            if (obj.GetComponent<UiCanvas>() is { IsActiveAndEnabled: true })
            {
                continue;
            }

            var node = obj.GetComponent<UiRect>();
            if (node == null)
            {
                // a plain object passes its children through to the rectangle above
                WalkChildren(obj.Transform, parentRect, parentChanged, alpha, interactable, blocks, mask);
                continue;
            }

            var changed = node.Resolve(this, parentRect, parentChanged);
            if (changed)
            {
                RectsResolved++;
            }

            var a = alpha;
            var inter = interactable;
            var b = blocks;
            ApplyGroup(node, ref a, ref inter, ref b);
            node.SetGroupState(a, inter, b, mask);
            nodes.Add(node);
            var childMask = node.Mask is { IsActiveAndEnabled: true } && node.Graphic != null ? node : mask;
            WalkChildren(obj.Transform, node, changed, a, inter, b, childMask);
        }
    }

    private void SettingsChanged()
    {
        settingsChanged = true;
        dirty = true;
    }
}
