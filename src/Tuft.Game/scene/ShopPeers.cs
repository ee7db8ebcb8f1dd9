using Tuft.Game.Animals;
using Tuft.Game.Economy;
using Tuft.Game.Land;

namespace Tuft.Game.Scene;

/// <summary>
/// What a shop row needs to sell a box: the prices and room (merge), the coins (inventory) and the
/// land the box comes down on (tiles). All three or none: a row that takes coins without land to
/// deliver on sells nothing.
/// </summary>
public sealed class ShopPeers
{
    public ShopPeers(MergeManager? merge, InventoryManager? inventory, TileManager? tiles)
    {
        Merge = merge ?? throw Missing("merge manager");
        Inventory = inventory ?? throw Missing("inventory");
        Tiles = tiles ?? throw Missing("tile manager");
    }

    public MergeManager Merge { get; }

    public InventoryManager Inventory { get; }

    public TileManager Tiles { get; }

    /// <summary>Hands the peers to one row.</summary>
    public void Hand(ShopUIItem row)
    {
        row.merge = Merge;
        row.inventory = Inventory;
        row.tiles = Tiles;
    }

    private static InvalidOperationException Missing(string peer) =>
        new("the animal shop needs a " + peer + " to sell boxes, and there is none");
}
