using Tuft.Engine.Scene;

namespace Tuft.Engine.Rendering;

/// <summary>Text standing in the world at its object's position, facing the camera, centred on it.</summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Line height in world units (before the object's scale).</summary>
    public float Height { get; set; } = 0.5f;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>A dark rim so the text reads on any background; clear for none.</summary>
    public Rgba OutlineColor { get; set; } = new(0, 0, 0, 160);

    public bool Visible { get; set; } = true;
}
