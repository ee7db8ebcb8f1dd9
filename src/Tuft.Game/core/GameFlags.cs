namespace Tuft.Game.Core;

/// <summary>The run-time flags of one run, fresh at its start; <see cref="GameTool"/> names them.</summary>
public sealed class GameFlags
{
    public bool IsFirstIntoGame { get; set; } = true;

    public bool CanOpenDoubleRewardPanel { get; set; } = true;

    public bool CanOpenAutoCreatePanel { get; set; } = true;

    public int RewardRate { get; set; } = 1;

    public bool CanCheckMerge { get; set; }

    public double StartCoin { get; set; }

    public double StartWood { get; set; }

    public double EndCoin { get; set; }

    public double EndWood { get; set; }

    // name kept as spelled: its readers know it by it
    public long OfficalTime { get; set; }
}
