using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Rendering.Ui;

/// <summary>A sprite's part of its texture, 0 … 1, v growing downwards like the picture's rows.</summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Whole = new(0f, 0f, 1f, 1f);

    public static UvRect Of(Sprite sprite)
    {
        float w = sprite.Image.Width;
        float h = sprite.Image.Height;
        return new UvRect(sprite.X / w, sprite.Y / h, (sprite.X + sprite.Width) / w, (sprite.Y + sprite.Height) / h);
    }

    public float U(float t) => U0 + ((U1 - U0) * t);

    public float V(float t) => V0 + ((V1 - V0) * t);
}
