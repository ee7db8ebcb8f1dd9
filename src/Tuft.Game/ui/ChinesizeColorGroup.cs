using Tuft.Engine.Rendering;

namespace Tuft.Game.Ui;

// name kept as spelled: the scene knows it by it
/// <summary>A colour in both languages.</summary>
public sealed class ChinesizeColorGroup
{
    public Rgba chinesizeColor = Rgba.White;
    public Rgba englishColor = Rgba.White;
}
