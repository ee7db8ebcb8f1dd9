using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>The double-income boost: every yield the game multiplies by the reward rate is doubled.</summary>
public sealed class RewardAd1 : RewardAdButton
{
    public const int PeriodSeconds = 300;

    public override int Length => PeriodSeconds;

    protected override ClientEventType StartKind => ClientEventType.ShowDoubleReward;

    protected override void OnPeriodStart()
    {
        GameTool.RewardRate = 2;
        GameTool.CanOpenDoubleRewardPanel = false;
    }

    protected override void OnPeriodEnd()
    {
        GameTool.RewardRate = 1;
        GameTool.CanOpenDoubleRewardPanel = true;
    }
}
