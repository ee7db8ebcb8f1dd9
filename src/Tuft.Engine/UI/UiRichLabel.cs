using Tuft.Engine.Rendering;

namespace Tuft.Engine.UI;

/// <summary>A label that also draws <c>&lt;sprite=N&gt;</c> inline: sprite N of <see cref="SpriteSet"/>, one line high. Malformed tags show as text.</summary>
public sealed class UiRichLabel : UiLabel
{
    private IReadOnlyList<Sprite?>? spriteSet;

    /// <summary>Call <see cref="SpriteSetEdited"/> after editing the list in place.</summary>
    public IReadOnlyList<Sprite?>? SpriteSet
    {
        get => spriteSet;
        set
        {
            spriteSet = value;
            SpritesChanged();
        }
    }

    protected override bool ParsesTags => true;

    protected override IReadOnlyList<Sprite?>? Sprites => spriteSet;

    public void SpriteSetEdited() => SpritesChanged();
}
