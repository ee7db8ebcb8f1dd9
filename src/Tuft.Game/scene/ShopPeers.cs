using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>
/// What a shop row needs to sell a box: the prices and room (merge), the coins (inventory) and the
/// land the box comes down on (tiles). All three or none: a row that takes coins without land to
/// deliver on sells nothing. And to show itself: the language of its name and the full-farm toast.
/// </summary>
public sealed class ShopPeers
{
    public ShopPeers(MergeManager? merge, InventoryManager? inventory, TileManager? tiles, ILanguage? language)
    {
        Merge = merge ?? throw Missing("merge manager", "to sell boxes");
        Inventory = inventory ?? throw Missing("inventory", "to sell boxes");
        Tiles = tiles ?? throw Missing("tile manager", "to sell boxes");
        Language = language ?? throw Missing("language", "to name its animals");
    }

    public MergeManager Merge { get; }

    public InventoryManager Inventory { get; }

    public TileManager Tiles { get; }

    public ILanguage Language { get; }

    /// <summary>Hands the peers to one row.</summary>
    public void Hand(ShopUIItem row)
    {
        row.merge = Merge;
        row.inventory = Inventory;
        row.tiles = Tiles;
        row.language = Language;
        row.costWriter = new AmountText();
    }

    private static InvalidOperationException Missing(string peer, string purpose) =>
        new("the animal shop needs a " + peer + " " + purpose + ", and there is none");
}
