using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Ads;

/// <summary>The simulated large native ad: a card in the lower half of the screen.</summary>
public sealed class UiCanvas_BigNative : AdPanel
{
    protected override ClientEventType OpenKind => ClientEventType.OpenBigNative;

    protected override ClientEventType? CloseKind => ClientEventType.HidenBigNative;

    /// <summary>The card, sized for the screen whenever it shows; optional.</summary>
    public UiRect? Card;

    public float CardBottom;

    // this one shows without a log line
    protected override void OnShown()
    {
        if (Card != null && GetComponent<UiCanvas>() is { } canvas)
        {
            NativeCardLayout.Apply(Card, canvas.Size, CardBottom);
        }
    }
}
