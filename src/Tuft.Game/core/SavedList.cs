using Tuft.Engine.Store;

namespace Tuft.Game.Core;

/// <summary>
/// A list saved as one key per entry (prefix + index): how far it reaches is found from the keys
/// themselves, never from a saved count, which may be damaged while the entries are sound.
/// </summary>
public static class SavedList
{
    /// <summary>No farm holds this many entries; a damaged store is read no further.</summary>
    public const int MaxEntries = 4096;

    // a lost key costs its own entry only: entries after it are looked for this far
    private const int LookPastGap = 64;

    /// <summary>One past the last index whose key is there (readable or not); 0 for an empty list.</summary>
    public static int Extent(IPreferenceStore store, Func<int, string> key)
    {
        var end = 0;
        for (var i = 0; i < MaxEntries && i - end < LookPastGap; i++)
        {
            var k = key(i);
            if (store.HasKey(k) || store.UnreadableKeys.Contains(k))
            {
                end = i + 1;
            }
        }

        return end;
    }
}
