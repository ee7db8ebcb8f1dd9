using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>The simulated interstitial: covers the whole screen until its close button is pressed.</summary>
public sealed class UiCanvas_Inters : AdPanel
{
    protected override ClientEventType OpenKind => ClientEventType.OpenInters;
}
