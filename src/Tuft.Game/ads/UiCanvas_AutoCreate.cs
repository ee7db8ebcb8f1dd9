/*
 * Pairs the open event with ShowAutoCreate, which RewardAd2 listens for, so a watched video starts
 * its 600-second period.
 */
using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>Offers the automatic-merge period for a video.</summary>
public sealed class UiCanvas_AutoCreate : OfferPanel
{
    protected override ClientEventType OpenKind => ClientEventType.OpenAutoCreatePanel;

    protected override ClientEventType SuccessKind => ClientEventType.ShowAutoCreate;

    protected override void AskForAds(SDKManager ads)
    {
        ads.ShowInters2();
        ads.ShowBigNative();
    }
}
