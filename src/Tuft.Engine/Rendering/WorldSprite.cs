using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Rendering;

/// <summary>A picture standing in the world at its object's position, always turned to face the camera.</summary>
public sealed class WorldSprite : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Multiplied with the picture.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    public bool Visible { get; set; } = true;
}
