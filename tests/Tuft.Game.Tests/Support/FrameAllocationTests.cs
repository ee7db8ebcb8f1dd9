using System.Numerics;
using Tuft.Game.Ads;
using Tuft.Game.Core;
using Tuft.Game.Land;
using Tuft.Game.Tests.Ads;
using Tuft.Game.Tests.Core;
using Tuft.Game.Tests.Farm;
using Tuft.Game.Tests.Hud;

namespace Tuft.Game.Tests.Support;

/// <summary>
/// Frames that must allocate nothing. They count the thread's allocated bytes, which picked up stray
/// bytes now and then while other tests ran beside them, so they run after the others, alone; and
/// since the game's code is precompiled the runtime allocates on the thread once now and then (136
/// bytes, one run in three), so a window that allocated is measured again: a frame that allocates
/// does so in both.
/// </summary>
[CollectionDefinition(nameof(FrameAllocationTests), DisableParallelization = true)]
[Collection(nameof(FrameAllocationTests))]
public class FrameAllocationTests
{
    [Fact]
    public void ARegrowthCountsDownOnItsLabelWithoutAllocatingEveryFrame()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        foreach (var building in game.All<IdleBuilding>())
        {
            // their harvests allocate; only the countdown is measured
            building.SceneObject.SetActive(false);
        }

        var tree = game.All<TreeStretch>().First(t => t.hasInitialized);
        var tile = tree.ownerTile!;
        var label = tile.treeDictionaries[tree];
        var texts = new HashSet<string>();
        long allocated = 0;
        for (var round = 0; round < 2; round++)
        {
            tile.OnTreeShreded.Invoke(tree);
            tree.SceneObject.SetActive(false);
            Assert.True(label.Transform.Parent!.SceneObject.ActiveSelf);
            game.Step(30);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++)
            {
                game.Step();
                texts.Add(label.Text);
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            game.StepSeconds(tree.respawnTime);
            Assert.True(tree.SceneObject.ActiveSelf);
            Assert.Equal("", label.Text);
        }

        // the second regrowth shows the texts the first one made
        Assert.Equal(0, allocated);
        Assert.All(texts, t => Assert.Matches(@"^\d\d:\d\d$", t));
        Assert.Equal(300, texts.Count);
    }

    [Fact]
    public void ReusedTextsShowingAmountsSeenBeforeAllocateNothingAndShowTheirOwnAmount()
    {
        using var game = new TestGame();
        var a = FloatingTextTests.Spawn(game, Vector3.Zero);
        var b = FloatingTextTests.Spawn(game, Vector3.One);
        double[] yields = [5, 12345, 7.6, 250];
        foreach (var y in yields)
        {
            a.Init(new AlphabeticNotation(y));
            b.Init(new AlphabeticNotation(y));
        }

        // the farm's pooled copies take turns showing the few yields of its levels
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            a.Init(new AlphabeticNotation(yields[i % yields.Length]));
            b.Init(new AlphabeticNotation(yields[(i + 1) % yields.Length]));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(("+ <sprite=0> 250", "+    250"), (a.Text, a.rendererSystem!.Text));
        Assert.Equal(("+ <sprite=0> 5", "+    5"), (b.Text, b.rendererSystem!.Text));
    }

    [Fact]
    public void ACountingDownHudWithTheShopOpenAllocatesNothingPerFrame()
    {
        using var game = new HudGame(setUp: merge => merge.lastUnlockedAnimalIndex = HudGame.Levels - 1);
        Assert.True(game.Hud.ShopButton.Click());
        game.SetCoins(1e6);
        game.Merge.currentAnimals = 2;
        game.Step(5);

        var i = 0;
        Assert.Equal(0, SteadyBytes(120, () =>
        {
            game.Tiles!.animalTimer = (i++ % 120) * 0.05f;
            game.Step();
        }));
    }

    [Fact]
    public void TheLedgerCountingIncomeIntoItsRingsBehindAnOpenAlbumAllocatesNothing()
    {
        using var game = new FarmGame(deliveries: false, clock: new Engine.Services.ManualDeviceClock(new DateTime(2027, 1, 2, 10, 0, 0)));
        foreach (var building in game.All<IdleBuilding>())
        {
            // their harvests allocate; only the ledger is measured
            building.SceneObject.SetActive(false);
        }

        game.Step();
        var inventory = Tuft.Game.Economy.InventoryManager.Active!;
        var ledger = Ledger.Active!;
        var coin = new AlphabeticNotation(7);

        // counters far enough up that the HUD's texts, which allocate when they change, stay as they are
        inventory.GetResource(Tuft.Game.Economy.ResourceType.Coins).SetResource(new AlphabeticNotation(1, 2));
        inventory.GetResource(Tuft.Game.Economy.ResourceType.Wood).SetResource(new AlphabeticNotation(1, 2));
        game.Parts.Album.Panel.Open();
        void Frame()
        {
            // as animals yield: coins in every frame, wood now and then
            inventory.AddResource(Tuft.Game.Economy.ResourceType.Coins, coin);
            if (game.World.Time.FrameCount % 30 == 0)
            {
                inventory.AddResource(Tuft.Game.Economy.ResourceType.Wood, coin);
            }

            game.Step();
        }

        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        var version = ledger.RingVersion;
        Assert.Equal(0, SteadyBytes(180, Frame));
        Assert.True(ledger.RingVersion >= version + 2, "the rings took the income while measured");
    }

    [Fact]
    public void BothBoostsCountingDownOnTheirButtonsAllocateNothing()
    {
        using var game = new PanelGame();
        foreach (var building in game.Farm.All<IdleBuilding>())
        {
            // their harvests allocate; only the boosts are measured
            building.SceneObject.SetActive(false);
        }

        // the automatic merge's pass logs the animals' count every two seconds: a string of its own
        game.Farm.Parts.Farm.AnimalsParents.Enabled = false;
        RewardAdButton[] buttons = [game.Ads.RewardAd1, game.Ads.RewardAd2];
        var texts = new HashSet<string>(64, StringComparer.Ordinal);
        void Frame()
        {
            game.Step();
            foreach (var button in buttons)
            {
                // laid out as the renderer asks for it each frame, so the label's own copy is measured too
                var layout = button.TxtTimer!.Layout;
                Assert.True(layout.Segments.Count == 1, "a running boost shows its time on one line");
                texts.Add(layout.Segments[0].Text!);
            }
        }

        game.Raise(ClientEventType.ShowDoubleReward);
        game.Raise(ClientEventType.ShowAutoCreate);
        for (var i = 0; i < 3 * 60; i++)
        {
            Frame();
        }

        // still the first run of each: no boost showed these texts before
        texts.Clear();
        var first = Window(10 * 60, Frame);
        string[] shown = [.. texts];
        var allocated = first == 0 ? 0 : Window(10 * 60, Frame);
        Assert.True(allocated == 0, $"{allocated} bytes in a second window, {first} in the first");
        Assert.All(shown, t => Assert.Matches(@"^\d\d:\d\d$", t));
        Assert.Contains("04:50", shown);
        Assert.Contains("09:50", shown);
        Assert.InRange(shown.Length, 20, 24);
    }

    private static long SteadyBytes(int frames, Action frame)
    {
        var first = Window(frames, frame);
        return first == 0 ? 0 : Window(frames, frame);
    }

    private static long Window(int frames, Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
