using Tuft.Engine.Scene;
using Tuft.Game.Ads;

namespace Tuft.Game.Animals;

/// <summary>A panel that asks for ads while it is shown.</summary>
public sealed class AnimalPopup : Component
{
    protected override void OnEnabled()
    {
        var ads = SDKManager.Instance;
        ads.ShowBigNative();
        ads.ShowInters2();
    }

    protected override void OnDisabled() => SDKManager.Instance.ShowBanner("0");
}
