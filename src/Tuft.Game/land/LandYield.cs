using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>
/// The land's wood grows with the land: every tile built makes each tree and sawmill yield
/// <see cref="growth"/> times more, so wood keeps up with land prices that grow the same way.
/// </summary>
public sealed class LandYield : Component
{
    /// <summary>The land to build: the builders of the tiles the farm does not start with.</summary>
    public List<UnlockableTile> land = [];

    public List<TreeStretch> trees = [];

    public List<IdleBuilding> sawmills = [];

    public double treeReward = 40;

    public double sawmillReward = 10;

    public double growth = 1.1;

    private Action<UnlockableTile>? onBuilt;

    /// <summary>Tiles built of <see cref="land"/>; a saved farm's count its builders loaded at creation.</summary>
    public int Built => land.Count(t => t.isUnlocked);

    /// <summary>What each of the <see cref="Built"/> tiles multiplies the yields by, together.</summary>
    public double Factor => Math.Pow(growth, Built);

    public void Apply()
    {
        var factor = Factor;
        foreach (var tree in trees)
        {
            tree.treeReward = new AlphabeticNotation(treeReward * factor);
        }

        foreach (var sawmill in sawmills)
        {
            sawmill.rewardAmount = sawmillReward * factor;
        }
    }

    protected override void OnStart()
    {
        onBuilt = _ => Apply();
        foreach (var tile in land)
        {
            tile.OnTileUnlocked.Add(onBuilt);
        }

        Apply();
    }

    protected override void OnDestroyed()
    {
        if (onBuilt == null)
        {
            return;
        }

        foreach (var tile in land)
        {
            tile.OnTileUnlocked.Remove(onBuilt);
        }
    }
}
