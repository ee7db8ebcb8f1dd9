using Tuft.Engine.UI;

namespace Tuft.Game.Ui;

/// <summary>
/// What a panel's buttons must keep clear of: every widget of the HUD as it lies now, and the
/// rectangles the banner and the native card take when they show (they may come at any moment, so
/// they count while hidden). Shared by every panel's <see cref="PanelFit"/>.
/// </summary>
public sealed class KeepOut
{
    /// <summary>The HUD's canvas: each of its images with a size counts, wherever it sits.</summary>
    public UiCanvas? Hud;

    /// <summary>Rectangles laid straight on a canvas of the same reference (banner, native card), shown or not.</summary>
    public readonly List<UiRect> Ads = [];

    /// <summary>The native card, sized for the canvas before it is measured (see <see cref="NativeCardLayout"/>).</summary>
    public UiRect? NativeCard;

    public float NativeCardBottom;

    private readonly List<UiImage> images = [];

    /// <summary>Clears <paramref name="into"/> and fills it with the areas, in window pixels.</summary>
    public void Collect(List<UiScreenRect> into, UiCanvas reference)
    {
        into.Clear();
        if (Hud is { IsActiveAndEnabled: true } hud)
        {
            hud.SceneObject.GetComponentsInChildren(images);
            foreach (var image in images)
            {
                var r = image.Rect.ScreenRect;
                if (r.Width > 0.5f && r.Height > 0.5f && image.Color.A > 0)
                {
                    into.Add(r);
                }
            }

            images.Clear();
        }

        if (NativeCard != null)
        {
            NativeCardLayout.Apply(NativeCard, reference.Size, NativeCardBottom);
            into.Add(Unlaid(NativeCard, reference));
        }

        foreach (var ad in Ads)
        {
            into.Add(Unlaid(ad, reference));
        }
    }

    /// <summary>
    /// Where <paramref name="r"/>, a child of its canvas's root, lies in window pixels, worked out from
    /// its own settings on <paramref name="reference"/>'s canvas size (a hidden canvas is not laid out).
    /// </summary>
    public static UiScreenRect Unlaid(UiRect r, UiCanvas reference)
    {
        var size = reference.Size;
        var w = ((r.AnchorMax.X - r.AnchorMin.X) * size.X) + r.SizeDelta.X;
        var h = ((r.AnchorMax.Y - r.AnchorMin.Y) * size.Y) + r.SizeDelta.Y;
        var pivotX = (r.AnchorMin.X * size.X) + (r.Pivot.X * (r.AnchorMax.X - r.AnchorMin.X) * size.X) + r.AnchoredPosition.X;
        var pivotY = (r.AnchorMin.Y * size.Y) + (r.Pivot.Y * (r.AnchorMax.Y - r.AnchorMin.Y) * size.Y) + r.AnchoredPosition.Y;
        var sx = r.LocalScale.X;
        var sy = r.LocalScale.Y;
        var x0 = pivotX - (r.Pivot.X * w * sx);
        var y1 = pivotY + ((1f - r.Pivot.Y) * h * sy);
        var topLeft = reference.CanvasToScreen(new System.Numerics.Vector2(x0, y1));
        var f = reference.ScaleFactor;
        return new UiScreenRect(topLeft.X, topLeft.Y, w * sx * f, h * sy * f);
    }
}
