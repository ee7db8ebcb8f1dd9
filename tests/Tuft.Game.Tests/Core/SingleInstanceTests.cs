/*
 * Checks the rules for static state that belongs to one run: which manager holds a slot, how
 * builders publish singletons, and what a new run starts with. Tests open a TestGame first,
 * because the static names answer for the run that is open. An inventory is stepped once after it
 * is added, since it claims its slot only when it starts, and Active is read after that. The last
 * test opens two games in turn to show that nothing set in the first reaches the second.
 */
using Tuft.Game.Ads;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Scene;

namespace Tuft.Game.Tests.Core;

public class SingleInstanceTests
{
    [Fact]
    public void TheFirstLiveManagerKeepsActiveUntilItIsDestroyed()
    {
        using var game = new TestGame();
        var first = game.AddInventory(name: "first");
        game.Step();
        Assert.Same(first, InventoryManager.Active);

        // The slot has a live holder, so starting a second manager leaves Active as it was.
        var second = game.AddInventory(name: "second");
        game.Step();
        Assert.Same(first, InventoryManager.Active);

        game.World.Destroy(first.SceneObject);

        // gone at once, yet nothing clears Active: the next to publish takes over
        Assert.Same(first, InventoryManager.Active);
        var third = game.AddInventory(name: "third");
        game.Step();
        Assert.Same(third, InventoryManager.Active);
        // Losing the slot does not destroy a manager: the second is still alive, yet it does not
        // step in when the first goes, and the later third one does.
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void OnlyTheHolderEmptiesItsSlotAndTheNamesCannotBeRebound()
    {
        using var game = new TestGame();
        var first = game.AddInventory(name: "first");
        var stranger = game.World.CreateObject("stranger").AddComponent<InventoryManager>();
        game.Step();

        // Withdraw acts only for the manager in the slot: the stranger's call changes nothing,
        // while the holder's leaves null, and the slot is then free for Publish to return true.
        GameSession.Withdraw(stranger);
        Assert.Same(first, InventoryManager.Active);
        GameSession.Withdraw(first);
        Assert.Null(InventoryManager.Active);
        Assert.True(GameSession.Publish(stranger));
        Assert.Same(stranger, InventoryManager.Active);

        // a static name handing out its slot by reference would let any code swap a manager
        var byRef = typeof(GameSession).Assembly.GetTypes()
            .SelectMany(t => t.GetProperties(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(p => p.PropertyType.IsByRef || p.CanWrite)
            .Select(p => p.DeclaringType!.Name + "." + p.Name)
            .Where(n => n.EndsWith(".Active", StringComparison.Ordinal) || n.EndsWith(".Instance", StringComparison.Ordinal));
        // CanWrite is also true for a private setter, so an Active or Instance property passes
        // only with no setter at all and a type that is not a reference.
        Assert.Empty(byRef);
    }

    [Fact]
    public void TheBuildersSingletonsAreTheOnesTheyPublishedAndAskingBeforeThatIsAnError()
    {
        using var game = new TestGame();
        Assert.Throws<InvalidOperationException>(() => GameSetting.Instance);
        Assert.Throws<InvalidOperationException>(() => ToastMgr.Instance);

        // one made by hand is not the run's until a builder publishes it
        game.World.CreateObject("stray").AddComponent(new GameSetting { appChannelType = ChannelType.NoAd });
        Assert.Throws<InvalidOperationException>(() => GameSetting.Instance);

        var setting = BootBuilder.BuildSetting(game.World, ChannelType.Oppo);
        Assert.Same(setting, GameSetting.Instance);
        Assert.True(setting.SceneObject.SurvivesSceneLoad);

        // a rebuilt scene keeps the one that survived; once it is gone the next build makes its own
        Assert.Same(setting, BootBuilder.BuildSetting(game.World, ChannelType.NoAd));
        game.World.Destroy(setting.SceneObject);
        // IsNoAd proves this is a new setting made with the channel passed here, as the destroyed
        // one was built for Oppo.
        Assert.True(BootBuilder.BuildSetting(game.World, ChannelType.NoAd).IsNoAd());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DontDestroyOnLoadKeepsItsObjectOnlyOnTheFirstEntry(bool firstEntry)
    {
        using var game = new TestGame();
        // Set before the component is added, so the flag is in place whenever the component reads
        // it.
        GameTool.IsFirstIntoGame = firstEntry;
        var obj = game.World.CreateObject("panel");
        obj.AddComponent<DontDestroyOnLoad>();

        game.World.LoadScene(static _ => { });

        // The loaded scene builds nothing, so the panel lives on only if the component kept it:
        // true expects it alive, false expects it gone.
        Assert.Equal(firstEntry, obj.IsAlive);
    }

    [Fact]
    public void EveryStaticStartsFreshInTheNextRun()
    {
        using (var game = new TestGame())
        {
            game.AddInventory();
            game.Step();
            BootBuilder.BuildSetting(game.World, ChannelType.Oppo);
            // Each value differs from the fresh one asserted below, such as 2 against 1 for
            // RewardRate, so a leak into the next run would show.
            GameTool.RewardRate = 2;
            GameTool.CanCheckMerge = true;
            GameTool.CanOpenAutoCreatePanel = false;
            GameTool.CanOpenDoubleRewardPanel = false;
            GameTool.IsFirstIntoGame = false;
            GameTool.StartCoin = 5;
            GameTool.EndWood = 6;
            GameTool.OfficalTime = 7;
            Assert.NotNull(InventoryManager.Active);
        }

        using (var game = new TestGame())
        {
            Assert.Null(InventoryManager.Active);
            Assert.Equal(1, GameTool.RewardRate);
            Assert.False(GameTool.CanCheckMerge);
            Assert.True(GameTool.CanOpenAutoCreatePanel);
            Assert.True(GameTool.CanOpenDoubleRewardPanel);
            Assert.True(GameTool.IsFirstIntoGame);
            Assert.Equal(0, GameTool.StartCoin);
            Assert.Equal(0, GameTool.EndWood);
            Assert.Equal(0, GameTool.OfficalTime);

            // the old run's setting is gone with its world: this run has none until its builder makes one
            Assert.Throws<InvalidOperationException>(() => GameSetting.Instance);
        }
    }
}
