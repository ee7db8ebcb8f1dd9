/*
 * Exercises the inventory through its whole life: loading on the first step, adding and spending
 * with change events, saving to the preference store, and reloading in a second game on the same
 * store. A balance is kept as a coefficient times a power of 1000 and saved under two keys, such
 * as Coins_coeff and Coins_mag. AddResource and SpendResouce raise the event and save, while
 * SetResource only changes the count, which lets tests set a balance without touching the store.
 * The counts are ready only after the first step, so tests step before reading them.
 */
using Tuft.Engine.Input;
using Tuft.Engine.Store;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Economy;

public class InventoryManagerTests
{
    [Fact]
    public void AFreshInstallStartsWithNoCoinsAndAThousandWood()
    {
        using var game = new TestGame();
        var inventory = game.AddInventory();
        var changes = new List<ResourceType>();
        // Attached before the first step, so an event raised while the starting counts load would
        // be caught too.
        inventory.OnResourceChanged.Add(changes.Add);

        game.Step();

        Assert.Equal(AlphabeticNotation.zero, inventory.GetResource(ResourceType.Coins).CurrentResourceCount);
        Assert.Equal(new AlphabeticNotation(1000), inventory.GetResource(ResourceType.Wood).CurrentResourceCount);
        Assert.Equal("1K", inventory.GetResource(ResourceType.Wood).CurrentResourceCount.ToString("F2"));
        Assert.Empty(changes);
        // Starting counts are not written back on load; the keys appear with the first save.
        Assert.False(game.Store.HasKey("Coins_mag"));
    }

    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99.5, 100, false, 99.5)]
    [InlineData(1e9, 1, true, 999999999)]
    public void SpendingMoreThanTheBalanceChangesNothing(double balance, double price, bool spent, double left)
    {
        using var game = new TestGame();
        var inventory = game.AddInventory();
        game.Step();
        inventory.GetResource(ResourceType.Coins).SetResource(new AlphabeticNotation(balance));
        // Clears any pending flush request, so the flag checked after the spend can come only from
        // the spend itself.
        game.Store.Flush();
        var changes = new List<ResourceType>();
        inventory.OnResourceChanged.Add(changes.Add);

        Assert.Equal(spent, inventory.SpendResouce(ResourceType.Coins, new AlphabeticNotation(price)));

        Assert.Equal(left, inventory.GetResource(ResourceType.Coins).CurrentResourceCount.Standard(), 6);
        // A refused spend must leave no trace: no event, no flush request and no saved key. 99.5
        // against a price of 100 is refused, while 100 against 100 is allowed and leaves zero.
        Assert.Equal(spent ? [ResourceType.Coins] : [], changes);
        Assert.Equal(spent, game.Store.FlushRequested);
        Assert.Equal(spent, game.Store.HasKey("Coins_mag"));
    }

    [Fact]
    public void AnAddRaisesOnceAndSavesEveryCount()
    {
        using var game = new TestGame();
        var inventory = game.AddInventory();
        game.Step();
        var changes = new List<ResourceType>();
        inventory.OnResourceChanged.Add(changes.Add);

        inventory.AddResource(ResourceType.Coins, new AlphabeticNotation(1234));

        Assert.Equal([ResourceType.Coins], changes);
        // 1234 is stored as 1.234 with magnitude 1, that is 1.234 x 1000.
        Assert.Equal(1, game.Store.GetInt("Coins_mag"));
        Assert.Equal(1.234f, game.Store.GetFloat("Coins_coeff"));
        // Wood was not touched, yet its starting 1000 is saved as well: one change writes the
        // counts of both resources.
        Assert.Equal(1, game.Store.GetInt("Wood_mag"));
        Assert.Equal(1f, game.Store.GetFloat("Wood_coeff"));
        Assert.True(game.Store.FlushRequested);
    }

    [Fact]
    public void AFailingListenerDoesNotCostTheSave()
    {
        using var game = new TestGame();
        var inventory = game.AddInventory();
        game.Step();
        // The exception must end in the log and not reach the caller, and the save must still
        // follow: 1000 + 5 is stored as 1.005 with magnitude 1.
        inventory.OnResourceChanged.Add(_ => throw new InvalidOperationException("hud broke"));

        inventory.AddResource(ResourceType.Wood, new AlphabeticNotation(5));

        Assert.Equal(1.005f, game.Store.GetFloat("Wood_coeff"));
        Assert.Single(game.Log.Errors);
    }

    [Fact]
    public void CountsSurviveARestart()
    {
        // The store outlives both games, so what the second one reads can come only from what the
        // first one saved.
        var store = new MemoryPreferenceStore();
        using (var game = new TestGame(store))
        {
            var inventory = game.AddInventory();
            game.Step();
            inventory.AddResource(ResourceType.Coins, new AlphabeticNotation(123456789));
            inventory.SpendResouce(ResourceType.Wood, new AlphabeticNotation(400));
        }

        using (var game = new TestGame(store))
        {
            var inventory = game.AddInventory();
            game.Step();
            var coins = inventory.GetResource(ResourceType.Coins).CurrentResourceCount;
            Assert.Equal(2, coins.magnitude);
            // The coefficient passes through a float on its way to disk, so 123.456789 comes back
            // as the nearest float, 123.456787109375.
            Assert.Equal(123.456787109375, coins.coefficient, 9);
            Assert.Equal("123M", coins.ToString("F2"));
            Assert.Equal(600, inventory.GetResource(ResourceType.Wood).CurrentResourceCount.Standard(), 3);
        }
    }

    [Fact]
    public void LoadingGoesThroughADoubleSoThousandsBelowOneKComeBackPlain()
    {
        var store = new MemoryPreferenceStore();
        using (var game = new TestGame(store))
        {
            var inventory = game.AddInventory();
            game.Step();
            // The difference is 0.3 at magnitude 1, because subtraction keeps the magnitude of its
            // operands and does not scale the result down to 300.
            inventory.GetResource(ResourceType.Coins).SetResource(new AlphabeticNotation(1.2, 1) - new AlphabeticNotation(0.9, 1));
            inventory.Save();
            Assert.Equal(1, store.GetInt("Coins_mag"));
        }

        using (var game = new TestGame(store))
        {
            var inventory = game.AddInventory();
            game.Step();
            var coins = inventory.GetResource(ResourceType.Coins).CurrentResourceCount;
            // Loading rebuilds the number from 0.3 x 1000 = 300, which is below 1000 and so gets
            // magnitude 0. The value is the same; its stored form is not.
            Assert.Equal(0, coins.magnitude);
            Assert.Equal(300, coins.coefficient, 3);
            Assert.Equal("300", coins.ToString("F2"));
        }
    }

    // without a backup to take the value from, the sound magnitude says the most that is known
    [Theory]
    [InlineData(float.NaN, 1)]
    [InlineData(float.NaN, 500)]
    [InlineData(float.PositiveInfinity, 2)]
    public void AnAbsurdStoredCoefficientKeepsTheSoundMagnitudeAndIsNamed(float coefficient, int magnitude)
    {
        // The bad pair is planted before the inventory exists, so the first load has to deal with
        // it.
        using var game = new TestGame();
        game.Store.SetFloat("Coins_coeff", coefficient);
        game.Store.SetInt("Coins_mag", magnitude);
        var inventory = game.AddInventory();

        game.Step();

        // The coefficient falls back to 1: NaN with magnitude 1 loads as 1 x 1000. Magnitude 500
        // is kept although no double could hold the result.
        Assert.Equal(new AlphabeticNotation(1, magnitude), inventory.GetResource(ResourceType.Coins).CurrentResourceCount);
        Assert.Contains(SaveRepairs.Current.Changes, c => c.StartsWith("Coins: Coins_coeff", StringComparison.Ordinal));
        // The test never calls Save, so the mended coefficient was written back by the load
        // itself.
        Assert.Equal(1f, game.Store.GetFloat("Coins_coeff"));
    }

    // beyond what a double holds (1000^103 is past 1e308): the stored number itself, kept by the next save
    [Theory]
    [InlineData(5f, 200, "5")]
    [InlineData(1.5f, 103, "1.50")]
    [InlineData(999f, 2_000_000, "999")]
    [InlineData(2.5f, -150, "2.50")]
    public void ABalanceADoubleCannotHoldReloadsAsStored(float coefficient, int magnitude, string numerals)
    {
        // Both ends of the range are covered: 1.5 x 1000^103 would overflow to infinity, and 2.5 x
        // 1000^-150 would underflow to zero.
        var store = new MemoryPreferenceStore();
        store.SetFloat("Coins_coeff", coefficient);
        store.SetInt("Coins_mag", magnitude);
        using (var game = new TestGame(store))
        {
            var inventory = game.AddInventory();
            game.Step();

            var coins = inventory.GetResource(ResourceType.Coins).CurrentResourceCount;
            // Exact comparison is possible because the stored float widens to a double without
            // loss; any detour through the full value would destroy it.
            Assert.Equal((magnitude, (double)coefficient), (coins.magnitude, coins.coefficient));
            Assert.StartsWith(numerals, coins.ToString("F2"), StringComparison.Ordinal);
            inventory.Save();
        }

        Assert.Equal(magnitude, store.GetInt("Coins_mag"));
        Assert.Equal(coefficient, store.GetFloat("Coins_coeff"));
    }

    [Fact]
    public void DestructionSavesTheCounts()
    {
        using var game = new TestGame();
        var inventory = game.AddInventory();
        game.Step();
        // SetResource does not save, so the 42 found in the store at the end must have been
        // written by the destruction.
        inventory.GetResource(ResourceType.Coins).SetResource(new AlphabeticNotation(42));

        game.World.Destroy(inventory.SceneObject);
        game.Step();

        Assert.Equal(42f, game.Store.GetFloat("Coins_coeff"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeyAAddsTwoAOfEachOnlyWithTheDeveloperKeys(bool debugKeys)
    {
        using var game = new TestGame(options: new GameOptions { DebugKeys = debugKeys });
        var inventory = game.AddInventory();
        game.Step();
        var changes = new List<ResourceType>();
        inventory.OnResourceChanged.Add(changes.Add);

        // The key stays down for three frames, yet each resource may change once: the press
        // counts, not the holding.
        game.World.Keyboard.Set(Key.A, true);
        game.Step(3);

        var coins = inventory.GetResource(ResourceType.Coins).CurrentResourceCount;
        if (debugKeys)
        {
            Assert.Equal("2a", coins.ToString("F2"));
            // 2a is 2 x 1000^5. The 1000 wood from the start is a trillionth of that unit and
            // makes no difference to the comparison.
            Assert.Equal(new AlphabeticNotation(2, 5), inventory.GetResource(ResourceType.Wood).CurrentResourceCount);
            Assert.Equal([ResourceType.Coins, ResourceType.Wood], changes);
        }
        else
        {
            Assert.Equal(AlphabeticNotation.zero, coins);
            Assert.Empty(changes);
        }
    }

    [Fact]
    public void ATypeNotConfiguredIsRefusedAndADuplicateIsLogged()
    {
        using var game = new TestGame();
        var inventory = game.AddInventory();
        // Replaced before the first step, since that is when the list is read and the duplicate
        // found.
        inventory.availableResources =
        [
            new ResourceData { resourceType = ResourceType.Coins },
            new ResourceData { resourceType = ResourceType.Coins, resourceValueInCoins = 9 },
        ];
        var first = inventory.availableResources[0];

        game.Step();

        // The earlier of two entries for the same type wins; the later one, worth 9, costs one
        // logged error and is ignored.
        Assert.Same(first, inventory.GetResource(ResourceType.Coins));
        Assert.Single(game.Log.Errors);
        Assert.Throws<InvalidOperationException>(() => inventory.GetResource(ResourceType.Wood));
    }

    [Fact]
    public void WorthInCoinsIsOneForCoinsAndTheSettingOtherwise()
    {
        // The 7 must have no effect: coins are the unit that worth is measured in, so their rate
        // is fixed at 1.
        var coins = new ResourceData { resourceType = ResourceType.Coins, resourceValueInCoins = 7 };
        var wood = new ResourceData { resourceType = ResourceType.Wood, resourceValueInCoins = 2.5 };

        Assert.Equal(new AlphabeticNotation(1), coins.ResourceValueInCoins);
        Assert.Equal(new AlphabeticNotation(2.5), wood.ResourceValueInCoins);
    }
}
