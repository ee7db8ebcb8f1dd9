using System.Numerics;

namespace Tuft.Engine.Cameras;

/// <summary>The window's drawable size in pixels, set by the host. Screen y grows downwards from the top-left corner.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public Vector2 Size => new(Width, Height);

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
