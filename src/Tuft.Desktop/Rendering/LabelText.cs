using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tuft.Desktop.Rendering;

/// <summary>A label's text as the UTF-8 raylib reads and its size at the font's base size, redone only when the text changes.</summary>
internal sealed class LabelText
{
    private byte[] utf8 = [0];

    public string Text { get; private set; } = "";

    public Vector2 BaseSize { get; private set; }

    public long LastUsedFrame { get; set; }

    public unsafe void Set(string text, Font font)
    {
        Text = text;
        var count = Encoding.UTF8.GetByteCount(text);
        if (utf8.Length < count + 1)
        {
            utf8 = new byte[count + 1];
        }

        Encoding.UTF8.GetBytes(text, utf8);
        utf8[count] = 0;
        fixed (byte* p = utf8)
        {
            BaseSize = Raylib.MeasureTextEx(font, (sbyte*)p, FontLibrary.BaseSize, Spacing(FontLibrary.BaseSize));
        }
    }

    public unsafe void Draw(Font font, Vector2 topLeft, float size, Color color)
    {
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, Spacing(size), color);
        }
    }

    /// <summary>Letter spacing grows with the size, so a measured width scales linearly.</summary>
    public static float Spacing(float size) => size / 10f;
}
