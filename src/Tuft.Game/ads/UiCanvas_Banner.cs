using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>The simulated banner: a strip along the bottom whose only press target is its close button.</summary>
public sealed class UiCanvas_Banner : AdPanel
{
    protected override ClientEventType OpenKind => ClientEventType.OpenBanner;

    protected override ClientEventType? CloseKind => ClientEventType.HiddenBanner;
}
