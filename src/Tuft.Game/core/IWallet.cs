namespace Tuft.Game.Core;

/// <summary>
/// What the run-wide helpers of <see cref="GameTool"/> need of the player's coins and wood, so the
/// foundation does not depend on the economy built on it. The inventory publishes itself as one.
/// </summary>
public interface IWallet
{
    double Coins { get; }

    double Wood { get; }

    void AddCoins(AlphabeticNotation amount);

    void AddWood(AlphabeticNotation amount);

    /// <summary>Takes <paramref name="amount"/> coins if there are that many; false (and nothing taken) otherwise.</summary>
    bool SpendCoins(AlphabeticNotation amount);
}
