using Tuft.Engine.Rendering;

namespace Tuft.Game.Ui;

/// <summary>A picture in both languages.</summary>
public sealed class ChinesizeSpriteGroup
{
    public Sprite? chinesizeSprite;
    public Sprite? englishSprite;
}
