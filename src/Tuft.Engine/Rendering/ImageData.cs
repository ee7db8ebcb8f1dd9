namespace Tuft.Engine.Rendering;

/// <summary>An RGBA picture in memory, rows top to bottom; the host uploads it as a texture.</summary>
public sealed class ImageData
{
    public ImageData(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Rgba[] Pixels { get; }

    public int Version { get; private set; }

    public Rgba this[int x, int y]
    {
        get => Pixels[(y * Width) + x];
        set => Pixels[(y * Width) + x] = value;
    }

    public void MarkChanged() => Version++;
}
