/*
 * Get finds a picture's texture by object identity, uploads it on a miss and rewrites it in place
 * when the version differs, so a texture handed out stays usable until Dispose unloads it.
 */
using Raylib_cs;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Rendering;

/// <summary>Pictures uploaded as textures once, and again when their version moves; a GPU-only one leaves its pixels behind.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<ImageData, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(ImageData image)
    {
        if (textures.TryGetValue(image, out var entry))
        {
            if (entry.Version != image.Version)
            {
                // UpdateTexture reads as many pixels as the texture's first size holds, so a
                // picture must keep its width and height between versions.
                fixed (Rgba* pixels = image.Pixels)
                {
                    Raylib.UpdateTexture(entry.Texture, pixels);
                }

                textures[image] = (entry.Texture, image.Version);
            }

            return entry.Texture;
        }

        Texture2D texture;
        fixed (Rgba* pixels = image.Pixels)
        {
            // Borrows the pinned pixels just for the upload, so this Image is never unloaded
            // itself.
            var native = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(native);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures.Add(image, (texture, image.Version));
        // Pixels go only once the texture is valid; after a failed upload they stay in memory.
        if (image.GpuOnly && Raylib.IsTextureValid(texture))
        {
            image.FreePixels();
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        // A second Dispose then finds nothing to unload.
        textures.Clear();
    }
}
