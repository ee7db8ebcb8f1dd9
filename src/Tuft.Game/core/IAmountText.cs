using Tuft.Engine.UI;

namespace Tuft.Game.Core;

/// <summary>
/// Writes a prefix and an amount's display text onto a label, making a new string only when the text
/// changed, so a price rewritten every frame allocates nothing. The HUD's text writer is one.
/// </summary>
public interface IAmountText
{
    void Show(UiLabel? label, string prefix, AlphabeticNotation amount);
}
