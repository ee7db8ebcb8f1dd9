/*
 * Exercises GameTool's static helpers against a TestGame, whose store, clock and log the tests set
 * or read directly. A game has to exist before GameTool is called, because the calls act on the
 * current run. The tests pin down the stored keys and encodings as well as the answers, so
 * changing how a value is saved fails here even when reading it back still works.
 */
using Tuft.Game.Core;
using Tuft.Game.Economy;

namespace Tuft.Game.Tests.Core;

public class GameToolTests
{
    [Fact]
    public void AChestCounterMarksTheDayAndItsWholeDate()
    {
        using var game = new TestGame(now: new DateTime(2026, 3, 7, 9, 0, 0, DateTimeKind.Local));
        // With nothing stored yet, any day counts as new.
        Assert.True(GameTool.IsNewDay());

        // Setting the counter also stamps the current day, which is what turns IsNewDay false
        // below.
        GameTool.SetChest2Count(3);

        Assert.Equal(7, game.Store.GetInt("LastDay"));
        // Year, month and day packed as decimal digits: 2026 * 10000 + 3 * 100 + 7 = 20260307.
        Assert.Equal(20260307, game.Store.GetInt("LastDate"));
        Assert.Equal(3, GameTool.GetChest2Count());
        Assert.True(game.Store.FlushRequested);
        Assert.False(GameTool.IsNewDay());

        game.Clock.LocalNow = new DateTime(2026, 3, 7, 23, 59, 59, DateTimeKind.Local);
        Assert.False(GameTool.IsNewDay());

        game.Clock.LocalNow = new DateTime(2026, 3, 8, 0, 0, 0, DateTimeKind.Local);
        Assert.True(GameTool.IsNewDay());

        // the same day of the month a month on is another day
        game.Clock.LocalNow = new DateTime(2026, 4, 7, 10, 0, 0, DateTimeKind.Local);
        // LastDay alone would match, 7 against 7; the stored 20260307 against 20260407 tells them
        // apart.
        Assert.True(GameTool.IsNewDay());
    }

    [Fact]
    public void AStoreWithOnlyTheDayOfTheMonthStillComparesThatDay()
    {
        using var game = new TestGame(now: new DateTime(2026, 3, 7, 9, 0, 0, DateTimeKind.Local));
        // No LastDate is written, so the comparison falls back to the day of the month: 7 equals
        // 7, then 8 differs.
        game.Store.SetInt("LastDay", 7);

        Assert.False(GameTool.IsNewDay());
        game.Clock.LocalNow = new DateTime(2026, 3, 8, 9, 0, 0, DateTimeKind.Local);
        Assert.True(GameTool.IsNewDay());
    }

    [Fact]
    public void SwitchesReadTheirStoredEncoding()
    {
        using var game = new TestGame();
        // Sound and vertial are stored inverted, 0 for on and 1 for off, so an empty store reads
        // as on. The guide starts as not complete.
        Assert.True(GameTool.IsOpenSound());
        Assert.True(GameTool.IsOpenVertial());
        Assert.False(GameTool.IsGuideComplete());

        GameTool.SetSound(false);
        Assert.Equal(1, game.Store.GetInt("OpenSound"));
        Assert.False(GameTool.IsOpenSound());
        GameTool.SetVertial(false);
        Assert.False(GameTool.IsOpenVertial());
        GameTool.SetVertial(true);
        Assert.Equal(0, game.Store.GetInt("OpenVertial"));
        GameTool.SetGuideComplete();
        Assert.True(GameTool.IsGuideComplete());
        Assert.True(game.Store.FlushRequested);
    }

    [Fact]
    public void OnXiaoMiTheVideoChoiceFlipsAfterThreeAsks()
    {
        using var game = new TestGame();

        // The stored count goes 1, 2, 3 over the first three calls, which answer false. From then
        // on the answer is true and the count stays at 3.
        var answers = Enumerable.Range(0, 5).Select(_ => GameTool.SetTryBuffSelected(ChannelType.XiaoMi)).ToArray();

        Assert.Equal([false, false, false, true, true], answers);
        Assert.Equal(3, game.Store.GetInt("SetTryBuffSelected"));

        // This choice has its own key and flips after a single ask.
        Assert.False(GameTool.SetSignSelected(ChannelType.XiaoMi));
        Assert.Equal(1, game.Store.GetInt("SetSignSelected"));
        Assert.True(GameTool.SetSignSelected(ChannelType.XiaoMi));
    }

    [Theory]
    [InlineData(ChannelType._233, true)]
    [InlineData(ChannelType.Oppo, false)]
    [InlineData(ChannelType.NoAd, false)]
    public void OtherChannelsAnswerWhetherTheyAre233(ChannelType channel, bool expected)
    {
        using var game = new TestGame();

        Assert.Equal(expected, GameTool.SetTryBuffSelected(channel));
        Assert.Equal(expected, GameTool.SetSignSelected(channel));
        // Off XiaoMi the channel alone decides, and no count is stored.
        Assert.False(game.Store.HasKey("SetTryBuffSelected"));
        Assert.False(game.Store.HasKey("SetSignSelected"));
    }

    [Fact]
    public void CoinsAndWoodGoThroughTheInventory()
    {
        using var game = new TestGame();
        // Without an inventory, reads give 0, a spend is refused even for 0, and additions are
        // dropped. Only the additions log an error.
        Assert.Equal(0, GameTool.GetWood());
        GameTool.AddCoin(5);
        GameTool.AddWood(5);
        Assert.False(GameTool.SpendCoin(0));
        Assert.Equal(["no inventory to add Coins to", "no inventory to add Wood to"], game.Log.Errors);

        var inventory = game.AddInventory();
        game.Step();
        var changes = new List<ResourceType>();
        inventory.OnResourceChanged.Add(changes.Add);

        GameTool.AddCoin(250);
        GameTool.AddWood(24);

        Assert.Equal(250, GameTool.GetCoin());
        // The inventory starts with 1000 wood, and 24 are added. The 5 coins and 5 wood added
        // before it existed are not carried over.
        Assert.Equal(1024, GameTool.GetWood());
        Assert.Equal([ResourceType.Coins, ResourceType.Wood], changes);

        // A refused spend leaves the 250 coins alone and raises no change, so only the spend of
        // 200 adds an entry to the list.
        Assert.False(GameTool.SpendCoin(251));
        Assert.True(GameTool.SpendCoin(200));
        Assert.Equal(50, GameTool.GetCoin());
        Assert.Equal([ResourceType.Coins, ResourceType.Wood, ResourceType.Coins], changes);

        // a destroyed inventory is no inventory
        game.World.Destroy(inventory.SceneObject);
        Assert.Equal(0, GameTool.GetCoin());
        Assert.False(GameTool.SpendCoin(1));
    }
}
