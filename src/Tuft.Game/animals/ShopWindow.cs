using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Animals;

/// <summary>The animal shop's panel, shown and hidden by the shop icon and its close button; it asks for ads while open.</summary>
public sealed class ShopWindow : Component
{
    /// <summary>The ads it asks for; handed in by the HUD's builder.</summary>
    public IAdShows? ads;

    protected override void OnEnabled()
    {
        Ads.ShowBanner("0");
        Ads.ShowInters2();
    }

    protected override void OnDisabled() => Ads.ShowBanner("0");

    private IAdShows Ads => ads ?? throw new InvalidOperationException("the shop window was built without the ad manager");
}
