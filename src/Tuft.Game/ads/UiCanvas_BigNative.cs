using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>The simulated large native ad: a card in the lower half of the screen.</summary>
public sealed class UiCanvas_BigNative : AdPanel
{
    protected override ClientEventType OpenKind => ClientEventType.OpenBigNative;

    protected override ClientEventType? CloseKind => ClientEventType.HidenBigNative;

    // this one shows without a log line
    protected override void OnShown()
    {
    }
}
