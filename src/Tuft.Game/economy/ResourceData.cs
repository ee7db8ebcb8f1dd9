using Tuft.Game.Core;

namespace Tuft.Game.Economy;

/// <summary>One resource's settings and, while the game runs, its live count.</summary>
public sealed class ResourceData
{
    public AlphabeticNotation CurrentResourceCount;

    /// <summary>Worth of one unit in coins.</summary>
    public double resourceValueInCoins;

    public ResourceType resourceType;

    /// <summary>One for coins; the setting for everything else.</summary>
    public AlphabeticNotation ResourceValueInCoins =>
        resourceType == ResourceType.Coins ? new AlphabeticNotation(1) : new AlphabeticNotation(resourceValueInCoins);

    public void AddResource(AlphabeticNotation amount) => CurrentResourceCount += amount;

    public void SetResource(AlphabeticNotation amount) => CurrentResourceCount = amount;

    /// <summary>False, and nothing changes, when the count would fall below zero; the whole balance may go.</summary>
    public bool SpendResource(AlphabeticNotation amount)
    {
        if ((CurrentResourceCount - amount).Standard() < 0)
        {
            return false;
        }

        CurrentResourceCount -= amount;
        return true;
    }
}
