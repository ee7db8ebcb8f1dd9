using Tuft.Engine.Scene;

namespace Tuft.Engine.Rendering;

/// <summary>The pictures materials name in <see cref="Material.Texture"/>, kept on one object of the scene; the host looks names up here.</summary>
public sealed class ImageBank : Component
{
    private readonly Dictionary<string, ImageData> images = new(StringComparer.Ordinal);

    public int Count => images.Count;

    public void Add(ImageData image) => images[image.Name] = image;

    public ImageData? Find(string name) => images.GetValueOrDefault(name);
}
