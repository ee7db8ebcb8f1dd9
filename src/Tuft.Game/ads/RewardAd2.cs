/*
 * Supplies the length, start event and game flags of one timed boost, while RewardAdButton counts
 * it down and calls the two period hooks.
 */
using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>The automatic-merge boost: equal animals merge by themselves while it runs.</summary>
public sealed class RewardAd2 : RewardAdButton
{
    public const int PeriodSeconds = 600;

    public override int Length => PeriodSeconds;

    protected override ClientEventType StartKind => ClientEventType.ShowAutoCreate;

    protected override void OnPeriodStart()
    {
        GameTool.CanCheckMerge = true;
        // While false, an offer draw of 1 falls through to the double-reward panel or the chest.
        GameTool.CanOpenAutoCreatePanel = false;
    }

    protected override void OnPeriodEnd()
    {
        GameTool.CanCheckMerge = false;
        GameTool.CanOpenAutoCreatePanel = true;
    }
}
