/*
 * Checks how the hub shop converts between resources by way of their worth in coins, with the rate
 * taken from the inventory it is given. Buying yields whole units and hands back the coins that do
 * not fill another one through the out parameter.
 */
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Economy;

public class HubShopTests
{
    [Fact]
    public void PricesByEachResourcesWorthInCoins()
    {
        using var game = new TestGame();
        var inventory = game.AddInventory(woodInCoins: 2);
        var shop = game.World.CreateObject("hub").AddComponent(new HubShop { inventory = inventory });
        game.Step();

        Assert.Equal(new AlphabeticNotation(20), shop.ExchangeForCurrency(ResourceType.Wood, new AlphabeticNotation(10)));
        // 25 coins at 2 coins a wood buy 12 wood for 24, leaving 1; in the other direction 25 wood
        // give exactly 50 coins.
        Assert.Equal(new AlphabeticNotation(12), shop.ExchangeForResource(ResourceType.Coins, new AlphabeticNotation(25), ResourceType.Wood, out var remainder));
        Assert.Equal(1, remainder);
        Assert.Equal(new AlphabeticNotation(50), shop.ExchangeForResource(ResourceType.Wood, new AlphabeticNotation(25), ResourceType.Coins, out remainder));
        Assert.Equal(0, remainder);
        Assert.Same(shop.SceneObject, shop.GetObject);
    }

    [Fact]
    public void WithoutAnInventoryEverythingIsWorthOneCoin()
    {
        using var game = new TestGame();
        var shop = game.World.CreateObject("hub").AddComponent<HubShop>();

        // With no inventory assigned the rate is one to one, so amounts pass through unchanged and
        // nothing remains.
        Assert.Equal(new AlphabeticNotation(10), shop.ExchangeForCurrency(ResourceType.Wood, new AlphabeticNotation(10)));
        Assert.Equal(new AlphabeticNotation(25), shop.ExchangeForResource(ResourceType.Coins, new AlphabeticNotation(25), ResourceType.Wood, out var remainder));
        Assert.Equal(0, remainder);
    }

    [Fact]
    public void AUnitWorthLessThanACoinBuysNothing()
    {
        using var game = new TestGame();
        var inventory = game.AddInventory(woodInCoins: 0.5);
        var shop = game.World.CreateObject("hub").AddComponent(new HubShop { inventory = inventory });
        game.Step();

        // At 0.5 coins a wood the purchase is refused outright: zero wood, and the full 25 coins
        // come back as remainder.
        Assert.Equal(AlphabeticNotation.zero, shop.ExchangeForResource(ResourceType.Coins, new AlphabeticNotation(25), ResourceType.Wood, out var remainder));
        Assert.Equal(25, remainder);
    }
}
