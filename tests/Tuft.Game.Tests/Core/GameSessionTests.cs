/*
 * Checks that the game's static names, such as InventoryManager.Active, GameTool.RewardRate and
 * EventManager.Instance, answer for the run that is current on the calling thread. Stepping a
 * game, or calling MakeCurrent on its session, selects its run, so a test holding two runs does
 * one of these before it touches a static name. The cases are two farms taking turns, a run
 * disposed beside a living one, no run at all, and one run per thread.
 */
using System.Runtime.CompilerServices;
using Tuft.Engine;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Tests.Farm;

namespace Tuft.Game.Tests.Core;

public class GameSessionTests
{
    [Fact]
    public void TwoFarmsSteppedInTurnsEachPayTheirOwnInventoryAtTheirOwnRate()
    {
        using var a = new FarmGame(deliveries: false);
        using var b = new FarmGame(deliveries: false);
        foreach (var (game, rate) in new[] { (a, 1), (b, 3) })
        {
            // Step comes first because it makes this game the current run, and the static
            // RewardRate below is written to whichever run is current.
            game.Step();
            GameTool.RewardRate = rate;
            game.PlaceAnimal(0, game.OnTile(0f, 0f));
        }

        var heardA = new List<ClientEventType>();
        var heardB = new List<ClientEventType>();
        // EventManager.Instance belongs to the current run, so each listener is registered right
        // after its own session is made current.
        a.Session.MakeCurrent();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenSettingPanel, new Heard(heardA));
        b.Session.MakeCurrent();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenSettingPanel, new Heard(heardB));

        for (var i = 0; i < 60 * 20; i++)
        {
            a.Step();
            Assert.Same(a.World, InventoryManager.Active!.World);
            Assert.Same(a.Merge, MergeManager.Active);
            b.Step();
            Assert.Same(b.World, InventoryManager.Active!.World);
            Assert.Same(b.Tiles, TileManager.Active);
        }

        // each farm's one animal paid into its own purse, at its own run's rate
        Assert.True(a.Coins > 0);
        // Both farms have one animal and equal step counts, so only the rates 1 and 3 separate the
        // purses: 10 coins in a would mean 30 in b. The check above rules out a match of zero with
        // zero.
        Assert.Equal(3 * a.Coins, b.Coins, 6);
        Assert.Single(a.Merge.spawnedAnimals);
        Assert.Single(b.Merge.spawnedAnimals);

        // The loop left b current; this step brings a back, so the event reaches only a's
        // listener.
        a.Step();
        EventManager.Instance.DispatchClientEvent(ClientEventType.OpenSettingPanel, EventManager.NoParams);
        Assert.Equal([ClientEventType.OpenSettingPanel], heardA);
        Assert.Empty(heardB);
        Assert.Equal(1, GameTool.RewardRate);
        Assert.NotSame(a.Session, b.Session);
        Assert.Same(a.Session, GameSession.Current);
    }

    [Fact]
    public void ADisposedRunLeavesNothingBehindAndTheOtherRunGoesOn()
    {
        using var other = new TestGame();
        var kept = other.AddInventory();
        other.Step();

        var (world, inventory) = RunAndDispose();

        // Disposing the current run leaves no run current. The other one is not picked up again
        // until it is stepped below.
        Assert.Null(GameSession.Current);
        Assert.Throws<InvalidOperationException>(() => InventoryManager.Active);
        Assert.Throws<InvalidOperationException>(() => GameTool.RewardRate);

        // The second collection takes what was held only until its finalizer had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(world.IsAlive, "the disposed world is still referenced");
        Assert.False(inventory.IsAlive, "the disposed run's inventory is still referenced");

        other.Step();
        Assert.Same(kept, InventoryManager.Active);
        // Still 1, not the 5 that the disposed run had set.
        Assert.Equal(1, GameTool.RewardRate);
    }

    [Fact]
    public void AStaticNameReadOutsideAnyRunIsAnError()
    {
        var world = new World();
        var session = GameSession.Begin(world);
        session.Dispose();

        Assert.True(session.IsDisposed);
        // After disposal a lookup answers null, while making the session current throws.
        Assert.Null(session.HolderOf<InventoryManager>());
        Assert.Throws<ObjectDisposedException>(session.MakeCurrent);
        Assert.Throws<InvalidOperationException>(() => EventManager.Instance);
    }

    [Fact]
    public void RunsOnParallelThreadsEachSeeTheirOwn()
    {
        const int Runs = 4;
        // Holds each thread until all four have built their game, so that their frames overlap.
        // The wait is limited to ten seconds, so a thread that fails earlier cannot hang the rest.
        using var together = new Barrier(Runs);
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var threads = Enumerable.Range(0, Runs).Select(n => new Thread(() =>
        {
            try
            {
                Play(n);
            }
            catch (Exception e)
            {
                // An exception escaping a plain thread would end the test process, so it is
                // collected here and asserted after the joins.
                failures.Add("run " + n + " failed: " + e.Message);
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);

        void Play(int n)
        {
            using var game = new TestGame();
            var inventory = game.AddInventory(name: "inventory " + n);
            together.SignalAndWait(TimeSpan.FromSeconds(10));
            for (var frame = 0; frame < 200; frame++)
            {
                game.Step();
                GameTool.RewardRate = n + 1;
                GameTool.AddCoin(1);
                if (!ReferenceEquals(InventoryManager.Active, inventory))
                {
                    failures.Add("run " + n + " saw another run's inventory at frame " + frame);
                }
            }

            // 200 frames of one coin give exactly 200 whatever the rate: AddCoin does not multiply
            // by it.
            if (GameTool.RewardRate != n + 1 || GameTool.GetCoin() != 200)
            {
                failures.Add("run " + n + " ended with rate " + GameTool.RewardRate + " and " + GameTool.GetCoin() + " coins");
            }
        }
    }

    /// <summary>
    /// Kept out of line so that its locals are gone from the stack when the caller collects;
    /// inlined, they could keep the world alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference World, WeakReference Inventory) RunAndDispose()
    {
        var game = new TestGame();
        var inventory = game.AddInventory();
        game.Step();
        GameTool.RewardRate = 5;
        GameTool.AddCoin(3);
        // The event manager, toast and ad manager are created so that the leak check also covers a
        // run that has used them.
        _ = EventManager.Instance;
        var toast = game.World.CreateObject("toast").AddComponent<Tuft.Game.Ads.ToastMgr>();
        _ = Tuft.Game.Scene.BootBuilder.BuildAdManager(game.World, Tuft.Game.Scene.BootBuilder.BuildSetting(game.World, ChannelType.XiaoMi), toast);
        Assert.Same(inventory, InventoryManager.Active);
        game.Dispose();
        return (new WeakReference(game.World), new WeakReference(inventory));
    }

    private sealed class Heard(List<ClientEventType> heard) : IClientEventListener
    {
        public void OnClientEventHandler(ClientEventType type, object[] param) => heard.Add(type);
    }
}
