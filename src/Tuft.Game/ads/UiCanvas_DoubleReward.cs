/*
 * Pairs the open event with ShowDoubleReward, which RewardAd1 listens for, so a watched video sets
 * the reward rate to 2 for 300 seconds.
 */
using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>Offers the double-income period for a video.</summary>
public sealed class UiCanvas_DoubleReward : OfferPanel
{
    protected override ClientEventType OpenKind => ClientEventType.OpenDoubleRewardPanel;

    protected override ClientEventType SuccessKind => ClientEventType.ShowDoubleReward;

    protected override void AskForAds(SDKManager ads)
    {
        ads.ShowBigNative();
        ads.ShowInters2();
    }
}
