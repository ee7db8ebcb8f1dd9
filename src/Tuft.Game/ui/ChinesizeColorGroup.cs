using Tuft.Engine.Rendering;

namespace Tuft.Game.Ui;

/// <summary>A colour in both languages.</summary>
public sealed class ChinesizeColorGroup
{
    public Rgba chinesizeColor = Rgba.White;
    public Rgba englishColor = Rgba.White;
}
