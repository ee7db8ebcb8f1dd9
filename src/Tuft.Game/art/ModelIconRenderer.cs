using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// Renders a model into a square icon without a GPU: a 3/4 view from a little above, toon bands,
/// a dark outline, 2×2 supersampling and a see-through background, the model fitted to the square.
/// </summary>
public static class ModelIconRenderer
{
    /// <summary>Samples per pixel along each axis.</summary>
    public const int Supersample = 2;

    /// <summary>The model turns its face towards the viewer's right…</summary>
    public const float Yaw = 35f;

    /// <summary>…and the eye looks down on it a little.</summary>
    public const float Pitch = 18f;

    /// <summary>Eye distance in model radii: far enough for a gentle perspective.</summary>
    public const float EyeDistance = 4.5f;

    /// <summary>Clear pixels kept on every side, as a share of the icon's size (outline not counted).</summary>
    public const float Margin = 0.05f;

    private static readonly Rgba Ink = Rgba.Hex(0x231C2A);

    private static readonly ModelIconLight Light = new(Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.55f)), 0.62f, 0.4f, 0.14f, 0.12f, 40f);

    /// <summary>Outline width in pixels at a size: about 2.5 at 128, never under 1.5.</summary>
    public static float OutlineWidth(int size) => MathF.Max(1.5f, size / 50f);

    /// <summary>A fresh picture holding one icon of <paramref name="size"/> pixels.</summary>
    public static ImageData Render(IReadOnlyMesh mesh, int size = 128)
    {
        var image = new ImageData("icon-" + mesh.Name, size, size);
        Render(mesh, image, 0, 0, size);
        image.MarkChanged();
        return image;
    }

    /// <summary>Draws the icon into the square of <paramref name="size"/> at (x, y) of a picture.</summary>
    public static void Render(IReadOnlyMesh mesh, ImageData target, int x, int y, int size) => Render(new ModelIconCanvas(), mesh, target, x, y, size);

    internal static void Render(ModelIconCanvas canvas, IReadOnlyMesh mesh, ImageData target, int x, int y, int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        if (x < 0 || y < 0 || x + size > target.Width || y + size > target.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(size), $"a {size} px icon at ({x}, {y}) leaves the {target.Width}×{target.Height} picture");
        }

        canvas.Clear(size);
        var outline = OutlineWidth(size) * Supersample;
        var inset = (Margin * size * Supersample) + outline + 1f;
        var camera = ModelIconCamera.Fit(mesh, Yaw, Pitch, EyeDistance, canvas.Side, inset, out var radius);
        canvas.Draw(mesh, camera, Light);
        var ink = new ModelIconInk(Ink, outline, radius * 0.12f, Math.Max(1, (int)MathF.Round(outline * 0.45f)));
        canvas.Resolve(target, x, y, camera, ink);
    }
}
