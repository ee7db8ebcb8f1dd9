namespace Tuft.Engine.Rendering;

/// <summary>
/// A named rectangle of a picture. <see cref="Border"/> is the nine-slice margin in pixels on every
/// side; 0 stretches the whole rectangle.
/// </summary>
public sealed record Sprite(string Name, ImageData Image, int X, int Y, int Width, int Height, int Border = 0)
{
    public float AspectRatio => Height == 0 ? 1f : (float)Width / Height;
}
