using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>The HUD's way of showing an amount on a label, in a buffer of its own (one per label that uses it).</summary>
public sealed class AmountText : IAmountText
{
    private readonly char[] buffer = new char[HudText.BufferLength];

    public void Show(UiLabel? label, string prefix, AlphabeticNotation amount) =>
        HudText.Set(label, buffer.AsSpan(0, HudText.Write(buffer, prefix, amount)));
}
