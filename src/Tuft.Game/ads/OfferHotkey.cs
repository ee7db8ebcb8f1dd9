using Tuft.Engine.Input;
using Tuft.Engine.Scene;

namespace Tuft.Game.Ads;

/// <summary>Developer shortcut: F4 brings the next reward offer now.</summary>
public sealed class OfferHotkey : Component
{
    /// <summary>The ad manager, handed in by the builder.</summary>
    public SDKManager? ads;

    protected override void OnFrame()
    {
        if (World.Keyboard.WentDown(Key.F4))
        {
            // through the ad manager's own timer, so the offer is drawn as it would be
            (ads ?? throw new InvalidOperationException("the offer key was built without the ad manager")).timer10 = SDKManager.OfferInterval;
        }
    }
}
