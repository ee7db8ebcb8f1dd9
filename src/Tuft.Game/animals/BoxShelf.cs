using Tuft.Engine.Store;
using Tuft.Game.Land;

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

    // no farm holds this many places; a damaged count is read no further
    private const int MaxSaved = 4096;

    private readonly List<AnimalBoxContainer> boxes = [];
    private readonly List<string> levelKeys = [];
    private readonly List<string> tileKeys = [];

    public IReadOnlyList<AnimalBoxContainer> Boxes => boxes;

    /// <summary>Until the saved boxes are back, writing the list would erase them.</summary>
    public bool Restored { get; set; }

    /// <summary>A saved box: its animal's level (from 0) and the index of its tile in the tile list.</summary>
    public readonly record struct Saved(int Level, int Tile);

    public void Add(AnimalBoxContainer box, IPreferenceStore store, IReadOnlyList<Tile> tiles)
    {
        boxes.Add(box);
        Save(store, tiles);
    }

    public void Remove(AnimalBoxContainer box, IPreferenceStore store, IReadOnlyList<Tile> tiles)
    {
        if (boxes.Remove(box))
        {
            Save(store, tiles);
        }
    }

    public void Save(IPreferenceStore store, IReadOnlyList<Tile> tiles)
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

        // the keys past the end would read back as boxes if the count were ever wrong
        for (var i = boxes.Count; i < previous && i < MaxSaved; i++)
        {
            store.DeleteKey(Key(levelKeys, LevelKeyPrefix, i));
            store.DeleteKey(Key(tileKeys, TileKeyPrefix, i));
        }

        store.Save();
    }

    /// <summary>The saved boxes in order, at most <paramref name="room"/> of them: a farm never holds more boxes than places.</summary>
    public List<Saved> Read(IPreferenceStore store, int room)
    {
        var n = Math.Min(Math.Max(0, store.GetInt(CountKey, 0)), Math.Max(0, room));
        var saved = new List<Saved>(Math.Min(n, MaxSaved));
        for (var i = 0; i < n && i < MaxSaved; i++)
        {
            saved.Add(new Saved(store.GetInt(Key(levelKeys, LevelKeyPrefix, i), 0), store.GetInt(Key(tileKeys, TileKeyPrefix, i), -1)));
        }

        return saved;
    }

    private static int IndexOf(IReadOnlyList<Tile> tiles, Tile? tile)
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
