using Tuft.Game.Core;

namespace Tuft.Game.Economy;

/// <summary>Converts amounts of one resource into coins or into another resource; computes only.</summary>
public interface IExchangeStation
{
    AlphabeticNotation ExchangeForCurrency(ResourceType providedResource, AlphabeticNotation resourceAmount);

    AlphabeticNotation ExchangeForResource(ResourceType providedResource, AlphabeticNotation resourceAmount, ResourceType expectedResource, out long remainder);
}
