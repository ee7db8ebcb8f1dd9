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
        pixels = new Rgba[width * height];
    }

    private Rgba[]? pixels;

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Rgba[] Pixels => pixels ?? throw new InvalidOperationException($"the picture {Name} is only on the GPU: its pixels were freed once it was uploaded");

    /// <summary>
    /// Set on a finished picture that only the GPU reads (an atlas): the host frees its pixels once
    /// they are uploaded, as a copy on both sides would cost as much again.
    /// </summary>
    public bool GpuOnly { get; init; }

    /// <summary>False once a <see cref="GpuOnly"/> picture's pixels are freed.</summary>
    public bool HasPixels => pixels != null;

    public int Version { get; private set; }

    public Rgba this[int x, int y]
    {
        get => Pixels[(y * Width) + x];
        set => Pixels[(y * Width) + x] = value;
    }

    public void MarkChanged() => Version++;

    /// <summary>Frees the pixels of a <see cref="GpuOnly"/> picture the host has uploaded.</summary>
    public void FreePixels()
    {
        if (!GpuOnly)
        {
            throw new InvalidOperationException($"the picture {Name} is read on the CPU too, so its pixels stay");
        }

        pixels = null;
    }
}
