namespace Tuft.Game.Core;

/// <summary>The ledger's counted events, each under a store key of its own.</summary>
public enum LedgerCount
{
    BoxesOpened,
    Merges,
    TreesShredded,
    TilesBuilt,
    OfflineClaims,
}
