using Tuft.Engine.Scene;
using Tuft.Game.Ads;

namespace Tuft.Game.Animals;

/// <summary>The animal shop's panel, shown and hidden by the shop icon and its close button; it asks for ads while open.</summary>
public sealed class ShopWindow : Component
{
    protected override void OnEnabled()
    {
        SDKManager.Instance.ShowBanner("0");
        SDKManager.Instance.ShowInters2();
    }

    protected override void OnDisabled() => SDKManager.Instance.ShowBanner("0");
}
