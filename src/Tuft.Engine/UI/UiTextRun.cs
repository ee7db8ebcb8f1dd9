namespace Tuft.Engine.UI;

/// <summary>A piece of a label's text: <see cref="Start"/> and <see cref="Length"/> index the label's text (for a sprite, its tag).</summary>
public readonly record struct UiTextRun(UiTextRunKind Kind, int Start, int Length, int SpriteIndex = -1);
