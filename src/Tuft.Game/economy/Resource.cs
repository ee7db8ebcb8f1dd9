using Tuft.Game.Core;

namespace Tuft.Game.Economy;

/// <summary>An amount of one resource, handed around as a pair.</summary>
public struct Resource
{
    public ResourceType resourceType;
    public AlphabeticNotation amount;

    public Resource(ResourceType resourceType)
        : this(resourceType, AlphabeticNotation.zero)
    {
    }

    public Resource(ResourceType resourceType, AlphabeticNotation amount)
    {
        this.resourceType = resourceType;
        this.amount = amount;
    }
}
