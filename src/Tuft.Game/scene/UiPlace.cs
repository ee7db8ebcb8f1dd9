using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.UI;

namespace Tuft.Game.Scene;

/// <summary>The builders' way to lay out a rectangle: named anchor points, one placing step, a placed image.</summary>
public static class UiPlace
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Anchors <paramref name="rect"/> at one point of its parent, with its pivot, offset and size.</summary>
    public static void Place(UiRect rect, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    public static UiImage Image(World world, string name, UiRect parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var image = world.CreateObject(name, parent.Transform).AddComponent<UiImage>();
        Place(image.Rect, anchor, pivot, position, size);
        image.Sprite = sprite;
        return image;
    }
}
