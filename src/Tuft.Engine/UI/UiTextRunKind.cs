namespace Tuft.Engine.UI;

public enum UiTextRunKind
{
    Text,

    /// <summary>A <c>&lt;sprite=N&gt;</c> tag: sprite N of the label's sprite set.</summary>
    Sprite,
    LineBreak,
}
