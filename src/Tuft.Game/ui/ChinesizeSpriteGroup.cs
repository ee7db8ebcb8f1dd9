using Tuft.Engine.Rendering;

namespace Tuft.Game.Ui;

// name kept as spelled: the scene knows it by it
/// <summary>A picture in both languages.</summary>
public sealed class ChinesizeSpriteGroup
{
    public Sprite? chinesizeSprite;
    public Sprite? englishSprite;
}
