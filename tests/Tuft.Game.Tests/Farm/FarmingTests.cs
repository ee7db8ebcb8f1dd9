/*
 * Checks what a placed animal pays over time: each test fixes the reward at 5 coins for the first
 * level, steps a headless farm by the clock and compares the run's own purse with the yields due
 * by then.
 */
using System.Numerics;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Farm;

public class FarmingTests
{
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    public void AnAnimalPaysItsLevelsYieldTimesTheRateEveryTwoSeconds(int rate, double perYield)
    {
        using var game = new FarmGame(deliveries: false);
        game.Merge.reward = new IncrementalEquation { levelRange = new IntPair(1, 2), valueRange = new Vector2(5f, 9f) };
        game.Step();
        game.StopIdleBuildings();
        GameTool.RewardRate = rate;
        game.PlaceAnimal(0);

        // the first yield comes 2 … 3.25 s after setup, then one every 2 s
        game.StepSeconds(1.95f);
        Assert.Equal(0, game.Coins);
        // 3.3 s have now passed: beyond the latest first yield at 3.25 s, and short of the
        // earliest second one at 4 s, so exactly one has paid.
        game.StepSeconds(1.35f);
        Assert.Equal(perYield, game.Coins);

        // the rising text shows the base yield, whatever the rate
        var text = Assert.Single(game.All<TextParticleController>(), t => t.SceneObject.ActiveInHierarchy);
        Assert.Equal("+ <sprite=0> 5", text.Text);
        game.StepSeconds(2f);
        Assert.Equal(2 * perYield, game.Coins);
        // At 11.3 s the fifth yield is in (11.25 s at the latest) and the sixth is not (12 s at
        // the earliest).
        game.StepSeconds(6f);
        Assert.Equal(5 * perYield, game.Coins);
    }

    [Fact]
    public void TheRateInForceAtEachYieldCounts()
    {
        using var game = new FarmGame(deliveries: false);
        game.Merge.reward = new IncrementalEquation { levelRange = new IntPair(1, 2), valueRange = new Vector2(5f, 9f) };
        game.Step();
        game.PlaceAnimal(0);
        game.StepSeconds(3.3f);
        Assert.Equal(5, game.Coins);

        // Coins already paid stay as they were: 5 at the old rate plus 5 × 2 at the new one makes
        // 15.
        GameTool.RewardRate = 2;
        game.StepSeconds(2f);
        Assert.Equal(15, game.Coins);
    }
}
