/*
 * Checks what an idle building pays per harvest, how often it harvests and what switching it off
 * does to the wait. AddBuilding sets a 3 s interval and a fixed random draw, so the tests can step
 * to either side of a harvest and compare exact balances.
 */
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;

namespace Tuft.Game.Tests.Wood;

public class IdleBuildingTests
{
    /// <summary>
    /// At level 10 the base of 100 grows by 150 to 250, and a draw of 0 takes 10 % off: 225. At
    /// level 4 it is 160, doubled by the rate to 320.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 1, 100)] // no jitter
    [InlineData(0, 0f, 1, 90)] // the low end: −10 %
    [InlineData(0, 1f, 1, 110)] // the high end: +10 %
    [InlineData(10, 0.5f, 1, 250)] // 15 % of the base per level
    [InlineData(10, 0f, 1, 225)]
    [InlineData(4, 0.5f, 2, 320)] // the double-reward period doubles what arrives
    public void AHarvestIsTheBasePlusTheLevelBonusWithinTenPercent(int level, float draw, int rate, double credited)
    {
        using var f = new WoodFixture();
        var manager = f.World.CreateObject("Merge").AddComponent<MergeManager>();
        f.Game.Step();
        manager.lastUnlockedAnimalIndex = level;
        GameTool.RewardRate = rate;
        var building = AddBuilding(f, ResourceType.Coins, 100, draw, manager);

        f.StepSeconds(2.9f);
        Assert.Equal(0, f.Coins);
        f.StepSeconds(0.2f);

        Assert.Equal(credited, f.Coins, 4);
        // The base reward leaves out both jitter and rate: 160 in the last row, where 320 is
        // credited.
        Assert.Equal(new AlphabeticNotation(100 + (100.0 * level * 15 / 100)), building.BaseReward());
    }

    [Fact]
    public void ItHarvestsEveryIntervalAndBounces()
    {
        using var f = new WoodFixture();
        var wood = f.Wood;
        var building = AddBuilding(f, ResourceType.Wood, 10, 0.5f);

        f.StepSeconds(3.05f);
        Assert.Equal(wood + 10, f.Wood, 6);
        Assert.True(building.Transform.GetChild(0).LocalScale.X > 1.05f);
        f.StepSeconds(0.4f);
        Assert.Equal(1f, building.Transform.GetChild(0).LocalScale.X, 2);

        // Now 6.45 s in: past the second harvest at 6 s, short of the third at 9 s.
        f.StepSeconds(3f);
        Assert.Equal(wood + 20, f.Wood, 6);
    }

    [Fact]
    public void SwitchingItOffAndOnJustBeforeAHarvestWaitsAWholeIntervalAgain()
    {
        using var f = new WoodFixture();
        var building = AddBuilding(f, ResourceType.Coins, 10, 0.5f);
        f.StepSeconds(2.8f);

        building.SceneObject.SetActive(false);
        f.StepSeconds(1f);
        building.SceneObject.SetActive(true);
        f.StepSeconds(2.8f);
        // The building has been on for 5.6 s in all, yet nothing is paid, because the earlier 2.8
        // s no longer count.
        Assert.Equal(0, f.Coins);

        f.StepSeconds(0.3f);
        Assert.Equal(10, f.Coins, 6);
    }

    private static IdleBuilding AddBuilding(WoodFixture f, ResourceType type, double reward, float draw, MergeManager? merge = null)
    {
        var obj = f.World.CreateObject("Mill");
        f.World.CreateObject("Model", obj.Transform);
        // The fields are filled before the component is added, so it never runs without them.
        var building = new IdleBuilding { resourceType = type, farmInterval = 3f, rewardAmount = reward, random = new FixedRandom(draw), herd = merge, inventory = f.Inventory };
        obj.AddComponent(building);
        return building;
    }

    private sealed class FixedRandom(float value) : Random
    {
        public override float NextSingle() => value;
    }
}
