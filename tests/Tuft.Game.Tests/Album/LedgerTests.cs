/*
 * Tests the ledger, which keeps lifetime counts of events, totals of coins and wood earned,
 * seconds played, and income per minute and per hour. A FarmGame is driven by touches or by direct
 * calls to the inventory, and Ledger.Active is read afterwards. One test restarts the farm on the
 * same store, one moves the clock across minutes and follows the figures into the album's chart,
 * and one starts from damaged keys. ShredATree plays the long drag that turns a tree into wood.
 */
using System.Numerics;
using Tuft.Engine.Services;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Farm;
using GameAlbum = Tuft.Game.Animals.Album;

namespace Tuft.Game.Tests.Album;

public class LedgerTests
{
    /// <summary>
    /// Starting half a minute past the hour leaves room on both sides: a few seconds of play stay
    /// in the same minute, and two minutes more cross two minute boundaries without reaching
    /// another hour.
    /// </summary>
    private static readonly DateTime Day = new(2027, 1, 2, 10, 0, 30, DateTimeKind.Local);

    [Fact]
    public void APlayedRunIsCountedEventByEventAndARestartKeepsEveryCount()
    {
        var store = new MemoryPreferenceStore();
        var clock = new ManualDeviceClock(Day);
        // Declared outside the first run, because the restarted farm is compared with them after
        // that run is disposed.
        double coins, wood;
        int played;
        using (var game = new FarmGame(store, deliveries: false, clock: clock))
        {
            game.Step();
            foreach (var building in game.All<IdleBuilding>())
            {
                // only what the player does is counted here
                building.SceneObject.SetActive(false);
            }

            // two boxes popped by a tap each, then their two chicks merged
            Assert.True(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 1));
            Assert.True(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 1));
            game.StepSeconds(2f);
            foreach (var box in game.All<AnimalBoxContainer>())
            {
                // Press and release each get a frame of their own, so the game sees a finger go
                // down and come up as two separate states.
                game.Press(box.Transform.Position + new Vector3(0f, 0.1f, 0f));
                game.Step();
                game.Release();
                game.Step();
            }

            game.StepSeconds(1f);
            // Copied to an array because the merge changes the list of animals while both chicks
            // are still needed for the drag.
            var chicks = game.Merge.spawnedAnimals.ToArray();
            Assert.Equal([0, 0], chicks.Select(a => a.mergeLevel));
            game.Drag(chicks[0], FarmGame.Middle(chicks[1]));
            game.StepSeconds(1f);
            Assert.Equal(1, Assert.Single(game.Merge.spawnedAnimals).mergeLevel);

            // the first land built with the starting wood, and a tree shredded
            var builder = game.Parts.Wood.Builders.Single(b => b.Name == "Tile_Locked_0");
            game.Press(builder.Transform.Position);
            // Building takes a held finger, not a tap: the press lasts four seconds before the
            // release, and the tile must then report itself unlocked.
            game.StepSeconds(4f);
            game.Release();
            game.StepSeconds(1f);
            Assert.True(builder.isUnlocked);
            ShredATree(game);
            game.StepSeconds(6f);

            var ledger = Ledger.Active!;
            Assert.Equal(2, ledger.Count(LedgerCount.BoxesOpened));
            Assert.Equal(1, ledger.Count(LedgerCount.Merges));
            Assert.Equal(1, ledger.Count(LedgerCount.TilesBuilt));
            Assert.Equal(1, ledger.Count(LedgerCount.TreesShredded));
            Assert.Equal(0, ledger.Count(LedgerCount.OfflineClaims));

            // nothing was bought, so every coin the purse holds was earned; the wood is the tree's
            coins = game.Coins;
            Assert.True(coins > 0);
            Assert.Equal(coins, ledger.CoinsEarned.Standard(), 6);
            wood = ledger.WoodEarned.Standard();
            // the tree grew with the tile built before it was shredded
            Assert.Equal(WoodValues.TreeReward * game.World.FindComponent<LandYield>()!.Factor, wood, 6);
            // The cast drops the fraction, so the ledger is expected to count whole seconds that
            // have fully passed.
            played = (int)game.World.Time.UnscaledTimeSinceStart;
            Assert.Equal(played, ledger.PlayedSeconds);
            // Level 0 came out of the boxes and level 1 out of the merge, so the album has met two
            // levels.
            Assert.Equal(2, GameAlbum.Active!.MetCount);
        }

        using var again = new FarmGame(store, deliveries: false, clock: clock);
        again.Step();
        var kept = Ledger.Active!;
        // The values come in enum order: boxes, merges, trees, tiles and offline claims.
        Assert.Equal([2, 1, 1, 1, 0], Enum.GetValues<LedgerCount>().Select(kept.Count));
        // The totals are compared less strictly than before the restart, because the saved
        // coefficient is a float with about seven significant digits.
        Assert.Equal(coins, kept.CoinsEarned.Standard(), 0);
        Assert.Equal(wood, kept.WoodEarned.Standard(), 3);
        Assert.Equal(played, kept.PlayedSeconds);
    }

    [Fact]
    public void IncomeGoesIntoTheMinuteAndTheHourItCameInAndTheChartShowsItPerMinute()
    {
        var clock = new ManualDeviceClock(Day);
        using var game = new FarmGame(deliveries: false, clock: clock);
        game.Step();
        var ledger = Ledger.Active!;
        var inventory = InventoryManager.Active!;
        var minute = ledger.MinuteNow;

        inventory.AddResource(ResourceType.Coins, new AlphabeticNotation(300));
        inventory.AddResource(ResourceType.Wood, new AlphabeticNotation(60));
        // The first income gets its frames before the clock moves, and is expected in the minute
        // it arrived in.
        game.StepSeconds(1.1f);
        clock.Advance(TimeSpan.FromMinutes(2));
        // One with magnitude 10 is 1e30, far enough from 300 to force a logarithmic chart further
        // down.
        inventory.AddResource(ResourceType.Coins, new AlphabeticNotation(1, 10));
        // Spending must leave the ledger alone: the samples and the total below are what came in,
        // with these 100 coins not taken off.
        Assert.True(inventory.SpendResouce(ResourceType.Coins, new AlphabeticNotation(100)));
        game.StepSeconds(1.1f);

        Assert.Equal(new AlphabeticNotation(300), ledger.CoinsByMinute.Sample(minute));
        Assert.Equal(AlphabeticNotation.zero, ledger.CoinsByMinute.Sample(minute + 1));
        Assert.Equal(new AlphabeticNotation(1, 10), ledger.CoinsByMinute.Sample(minute + 2));
        Assert.Equal(new AlphabeticNotation(60), ledger.WoodByMinute.Sample(minute));
        // Hours are numbered as minutes divided by 60, so both incomes, two minutes apart, fall
        // into one hour sample.
        Assert.Equal(new AlphabeticNotation(1, 10) + 300, ledger.CoinsByHour.Sample(minute / 60));
        Assert.Equal(new AlphabeticNotation(1, 10) + 300, ledger.CoinsEarned);

        // the chart's last points are those minutes; its week is the hour's income over sixty
        var chart = game.Parts.Album.Chart;
        game.Parts.Album.Panel.Open(ledger: true);
        game.Step();
        Assert.Equal(Ledger.MinutesKept, chart.CoinsPerMinute.Length);
        // The last point is the current minute and the third from the end is two minutes earlier;
        // the empty minute lies between them.
        Assert.Equal(new AlphabeticNotation(1, 10), chart.CoinsPerMinute[^1]);
        Assert.Equal(new AlphabeticNotation(300), chart.CoinsPerMinute[^3]);
        Assert.True(chart.Scale.Logarithmic);
        // Switches the chart from the minutes kept to the hours kept. Each point is still a rate
        // per minute, so the 60 wood of this hour are drawn as 60 / 60 = 1.
        chart.ToggleRange();
        Assert.Equal(Ledger.HoursKept, chart.CoinsPerMinute.Length);
        Assert.Equal(ledger.CoinsByHour.Sample(minute / 60) / 60.0, chart.CoinsPerMinute[^1]);
        Assert.Equal(new AlphabeticNotation(1), chart.WoodPerMinute[^1]);
    }

    [Fact]
    public void AnUnreadableCountOrTotalLosesOnlyItself()
    {
        // Good and bad entries are mixed: a negative count, text under a whole-number key and a
        // coefficient that is not a number each read as zero, while the others keep their values.
        // Wood with magnitude 1 and coefficient 2.5 is 2.5 x 1000 = 2500.
        var store = new MemoryPreferenceStore();
        store.SetInt("LEDGER_BOXES_OPENED", 41);
        store.SetInt("LEDGER_MERGES", -7);
        store.SetString("LEDGER_TREES_SHREDDED", "many");
        store.SetInt("LEDGER_TILES_BUILT", 3);
        store.SetInt(Ledger.PlayedKey, 3600);
        store.SetInt(Ledger.CoinsEarnedKey + "_mag", 2);
        store.SetFloat(Ledger.CoinsEarnedKey + "_coeff", float.NaN);
        store.SetInt(Ledger.WoodEarnedKey + "_mag", 1);
        store.SetFloat(Ledger.WoodEarnedKey + "_coeff", 2.5f);

        using var game = new FarmGame(store, deliveries: false);
        // Read without a single step, so the ledger must have loaded its keys by the time the farm
        // is built.
        var ledger = Ledger.Active!;

        Assert.Equal([41, 0, 0, 3, 0], Enum.GetValues<LedgerCount>().Select(ledger.Count));
        Assert.Equal(3600, ledger.PlayedSeconds);
        Assert.Equal(AlphabeticNotation.zero, ledger.CoinsEarned);
        Assert.Equal(new AlphabeticNotation(2500), ledger.WoodEarned);
    }

    /// <summary>
    /// Pulls a tree out and drops it into the shredder with one unbroken touch. It uses the first
    /// initialized tree, and the shredder must already be active. The caller still has to step on
    /// before it reads the wood.
    /// </summary>
    private static void ShredATree(FarmGame game)
    {
        var tree = game.All<TreeStretch>().First(t => t.hasInitialized);
        var at = game.ScreenOf(tree.Transform.Position);
        game.World.Touch.Press(0, at);
        game.Step(2);
        // The finger moves six units a frame until the tree comes loose. The limit of 600 frames
        // makes a tree that never does fail the assertion below instead of hanging the run.
        for (var i = 0; i < 600 && !tree.isPlucked; i++)
        {
            at += new Vector2(0f, -6f);
            game.World.Touch.Move(0, at);
            game.Step();
        }

        Assert.True(tree.isPlucked);
        game.StepSeconds(0.5f);
        // The finger stays down since the pluck, so the tree is carried. The drop zone is given in
        // the shredder's own space and is turned into a world point and then a screen point.
        game.World.Touch.Move(0, game.ScreenOf(ShrederManager.Active!.Transform.TransformPoint(WoodValues.DropZoneCentre)));
        game.Step(3);
        game.Release();
        game.Step();
        // A shredded tree is switched off, which shows that the drop landed in the zone.
        Assert.False(tree.SceneObject.ActiveSelf);
    }
}
