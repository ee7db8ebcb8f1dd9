using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Animals;

/// <summary>A panel that asks for ads while it is shown.</summary>
public sealed class AnimalPopup : Component
{
    /// <summary>The ads it asks for; handed in by the HUD's builder.</summary>
    public IAdShows? ads;

    protected override void OnEnabled()
    {
        Ads.ShowBigNative();
        Ads.ShowInters2();
    }

    protected override void OnDisabled() => Ads.ShowBanner("0");

    private IAdShows Ads => ads ?? throw new InvalidOperationException("the new-animal panel was built without the ad manager");
}
