using System.Numerics;

namespace Tuft.Engine.UI;

/// <summary>A rectangle in window pixels: top-left corner, y growing downwards, size never negative.</summary>
public readonly record struct UiScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public Vector2 Min => new(X, Y);

    public Vector2 Size => new(Width, Height);

    /// <summary>Edges count as inside, so neighbouring rectangles leave no gap.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public override string ToString() => "(" + X + ", " + Y + ", " + Width + " x " + Height + ")";
}
