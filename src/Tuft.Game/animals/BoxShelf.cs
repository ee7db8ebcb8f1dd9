using Tuft.Engine.Store;
using Tuft.Game.Core;

namespace Tuft.Game.Animals;

/// <summary>
/// The unopened boxes on the farm, saved by level and tile, so a restart puts each back as a box: a
/// box can be bought, and what the player paid for must survive a kill. Written when a box arrives or
/// pops; the store reaches the disk at the end of that frame, with the coins the box cost.
/// </summary>
public sealed class BoxShelf
{
    public const string CountKey = "SPAWNED_BOX_COUNT";
    public const string LevelKeyPrefix = "SPAWNED_BOX_LEVEL";
    public const string TileKeyPrefix = "SPAWNED_BOX_TILE";

    private readonly List<AnimalBoxContainer> boxes = [];
    private readonly List<string> levelKeys = [];
    private readonly List<string> tileKeys = [];

    public IReadOnlyList<AnimalBoxContainer> Boxes => boxes;

    /// <summary>Until the saved boxes are back, writing the list would erase them.</summary>
    public bool Restored { get; set; }

    /// <summary>A saved box: its place in the list, its animal's level (from 0) and the index of its tile in the tile list (-1: unknown).</summary>
    public readonly record struct Saved(int Index, int Level, int Tile);

    // how far the saved list reached at start: keys up to there go once the list is written
    private int savedExtent;

    public void Add(AnimalBoxContainer box, IPreferenceStore store, IReadOnlyList<IFarmTile> tiles)
    {
        boxes.Add(box);
        Save(store, tiles);
    }

    public void Remove(AnimalBoxContainer box, IPreferenceStore store, IReadOnlyList<IFarmTile> tiles)
    {
        if (boxes.Remove(box))
        {
            Save(store, tiles);
        }
    }

    public void Save(IPreferenceStore store, IReadOnlyList<IFarmTile> tiles)
    {
        if (!Restored)
        {
            return;
        }

        var previous = store.GetInt(CountKey, 0);
        store.SetInt(CountKey, boxes.Count);
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            store.SetInt(Key(levelKeys, LevelKeyPrefix, i), box.animalLevel);
            store.SetInt(Key(tileKeys, TileKeyPrefix, i), IndexOf(tiles, box.ownerTile));
        }

        // the keys past the end would read back as boxes
        var end = Math.Min(Math.Max(previous, savedExtent), SavedList.MaxEntries);
        savedExtent = 0;
        for (var i = boxes.Count; i < end; i++)
        {
            store.DeleteKey(Key(levelKeys, LevelKeyPrefix, i));
            store.DeleteKey(Key(tileKeys, TileKeyPrefix, i));
        }

        store.Save();
    }

    /// <summary>
    /// The saved boxes in order, found from their keys, not from the saved count. A box whose level
    /// cannot be read, or has no template below <paramref name="templates"/>, is dropped; one whose
    /// tile cannot be read gets -1 (another tile). Each mend is named in <paramref name="mends"/> when given.
    /// </summary>
    public List<Saved> Read(IPreferenceStore store, int templates, ICollection<string>? mends)
    {
        var end = SavedList.Extent(store, i => Key(levelKeys, LevelKeyPrefix, i));
        savedExtent = Math.Max(end, SavedList.Extent(store, i => Key(tileKeys, TileKeyPrefix, i)));
        var saved = new List<Saved>(end);
        for (var i = 0; i < savedExtent; i++)
        {
            var levelKey = Key(levelKeys, LevelKeyPrefix, i);
            var tileKey = Key(tileKeys, TileKeyPrefix, i);
            var levelState = SavedValues.Int(store, levelKey, out var level);
            if (levelState != SavedState.Sound || level < 0 || level >= templates)
            {
                if (levelState != SavedState.Missing || store.HasKey(tileKey))
                {
                    mends?.Add(SavedValues.Describe(store, levelKey) + (levelState == SavedState.Sound ? " has no template" : "") + "; that box dropped");
                }

                continue;
            }

            // -1 is what a box without a tile is saved as; other numbers below zero are damage
            if (SavedValues.Int(store, tileKey, out var tile) != SavedState.Sound || tile < -1)
            {
                mends?.Add(SavedValues.Describe(store, tileKey) + "; that box put on another animal tile");
                tile = -1;
            }

            saved.Add(new Saved(i, level, tile));
        }

        var countState = SavedValues.Int(store, CountKey, out var count);
        if (countState != SavedState.Missing && (countState != SavedState.Sound || count != saved.Count))
        {
            mends?.Add(SavedValues.Describe(store, CountKey) + " but " + saved.Count + " boxes are saved; set to " + saved.Count);
        }

        return saved;
    }

    private static int IndexOf(IReadOnlyList<IFarmTile> tiles, IFarmTile? tile)
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            if (ReferenceEquals(tiles[i], tile))
            {
                return i;
            }
        }

        return -1;
    }

    private static string Key(List<string> keys, string prefix, int i)
    {
        while (keys.Count <= i)
        {
            keys.Add(prefix + keys.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return keys[i];
    }
}
