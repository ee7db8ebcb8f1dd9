using System.Numerics;
using Tuft.Engine.UI;

namespace Tuft.Game.Ui;

/// <summary>
/// The native card's size on a given canvas: full size on a portrait screen, smaller where the screen
/// is short (landscape), so the panel it shows under keeps room for its buttons above it.
/// </summary>
public static class NativeCardLayout
{
    // the most of the canvas's height the card and the gap under it may take
    public const float MaxHeightShare = 0.34f;
    public const float MinScale = 0.4f;

    /// <summary>Scales <paramref name="card"/> (anchored bottom-centre, <paramref name="bottom"/> units up) for <paramref name="canvasSize"/>.</summary>
    public static void Apply(UiRect card, Vector2 canvasSize, float bottom)
    {
        var size = card.SizeDelta;
        var byHeight = MaxHeightShare * canvasSize.Y / (size.Y + bottom);
        var byWidth = (canvasSize.X - 40f) / size.X;
        var s = Math.Clamp(MathF.Min(1f, MathF.Min(byHeight, byWidth)), MinScale, 1f);
        card.LocalScale = new Vector3(s, s, 1f);
        card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, bottom * s);
    }
}
