using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Economy;

/// <summary>The exchange station: prices one resource in coins or in another resource. Changes no balance.</summary>
public sealed class HubShop : Component, IExchangeStation
{
    public List<ResourceType> acceptedResources = [];
    public float startBuildDelay = 0.5f;
    public AlphabeticNotation startResources = AlphabeticNotation.zero;
    public float stepDecrease = 0.055f;

    /// <summary>Whose resources set the worth; handed in by the builder. Without one each unit is worth a coin.</summary>
    public InventoryManager? inventory;

    public SceneObject GetObject => SceneObject;

    public AlphabeticNotation ExchangeForCurrency(ResourceType providedResource, AlphabeticNotation resourceAmount) =>
        resourceAmount * Worth(providedResource);

    /// <summary>Whole units of <paramref name="expectedResource"/> the amount buys; the leftover worth in coins goes to <paramref name="remainder"/>.</summary>
    public AlphabeticNotation ExchangeForResource(ResourceType providedResource, AlphabeticNotation resourceAmount, ResourceType expectedResource, out long remainder)
    {
        var total = (long)(Worth(providedResource) * resourceAmount).Standard();
        var unit = (long)Worth(expectedResource).Standard();
        if (unit <= 0)
        {
            // a unit worth less than one coin cannot be bought whole; nothing is exchanged
            remainder = total;
            return AlphabeticNotation.zero;
        }

        remainder = total % unit;
        return new AlphabeticNotation(total / unit);
    }

    private AlphabeticNotation Worth(ResourceType type)
    {
        return ActiveReference.IsLive(inventory) ? inventory.GetResource(type).ResourceValueInCoins : new AlphabeticNotation(1);
    }
}
