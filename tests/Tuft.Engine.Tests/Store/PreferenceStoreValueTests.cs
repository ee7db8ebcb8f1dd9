/*
 * Checks that a preference store gives back exactly what was written, after it has been closed and
 * opened again. Each test runs once per name in StoreBacking.Names, so the memory and SQLite
 * stores are held to the same behaviour. The usual path is to write through one store, call
 * Reopen, and read through the store it returns. Edge values sit in the Cases table, while the
 * other tests deal with absent keys, type changes and deletions.
 */
using Tuft.Engine.Store;

namespace Tuft.Engine.Tests.Store;

public sealed class PreferenceStoreValueTests
{
    /// <summary>
    /// The first item of each pair is the storage key itself, so the names with quotes and
    /// non-Latin letters test keys as well as label cases. Zero and the empty string are here
    /// because they must stay distinct from an absent key.
    /// </summary>
    private static readonly (string Key, StoredValue Value)[] Cases =
    [
        ("int zero", StoredValue.Of(0)),
        ("int negative", StoredValue.Of(-1)),
        ("int min", StoredValue.Of(int.MinValue)),
        ("int max", StoredValue.Of(int.MaxValue)),
        ("float half", StoredValue.Of(0.5f)),
        ("float negative zero", StoredValue.Of(-0f)),
        ("float nan", StoredValue.Of(float.NaN)),
        ("float nan with payload", StoredValue.Of(BitConverter.Int32BitsToSingle(0x7FC0_1234))),
        ("float smallest subnormal", StoredValue.Of(float.Epsilon)),
        ("float subnormal", StoredValue.Of(1e-40f)),
        ("float max", StoredValue.Of(float.MaxValue)),
        ("float min", StoredValue.Of(float.MinValue)),
        ("float infinity", StoredValue.Of(float.NegativeInfinity)),
        ("float not a double", StoredValue.Of(123.456787f)),
        ("string empty", StoredValue.Of(string.Empty)),
        ("string bool", StoredValue.Of("True")),
        ("string chinese", StoredValue.Of("金币 ᵗʰ")),
        ("string quote", StoredValue.Of("x'); DROP TABLE prefs; --")),
        ("string long", StoredValue.Of(new string('w', 20_000))),
        ("Coins_mag", StoredValue.Of(2)),
        ("key with 'quote\" and 空格", StoredValue.Of(7)),
    ];

    [Theory]
    [MemberData(nameof(StoreBacking.Names), MemberType = typeof(StoreBacking))]
    public void Each_type_survives_a_reopen_exactly_and_other_types_read_as_the_default(string backing)
    {
        using var b = StoreBacking.Create(backing);
        // Writes the whole table before the reopen, so a key that overwrote another would show as
        // well.
        foreach (var (key, value) in Cases)
        {
            Set(b.Store, key, value);
        }

        var store = b.Reopen();
        foreach (var (key, value) in Cases)
        {
            Assert.True(store.HasKey(key), key);
            // The fallbacks -99, 9.5 and "fallback" occur nowhere in the table, so reading one
            // proves that the typed read found nothing. The key "int zero", for instance, gives 0
            // as an int, 9.5 as a float and "fallback" as a string.
            Assert.Equal(value.Type == StoredType.Int ? value.Int : -99, store.GetInt(key, -99));
            // Compares bits, because == takes -0 and 0 as equal and NaN as unequal to itself, and
            // would miss a lost NaN payload.
            var expectedBits = BitConverter.SingleToInt32Bits(value.Type == StoredType.Float ? value.Float : 9.5f);
            Assert.True(expectedBits == BitConverter.SingleToInt32Bits(store.GetFloat(key, 9.5f)), key);
            Assert.Equal(value.Type == StoredType.String ? value.Text : "fallback", store.GetString(key, "fallback"));
        }

        Assert.Empty(b.Sink.Errors);
    }

    [Theory]
    [MemberData(nameof(StoreBacking.Names), MemberType = typeof(StoreBacking))]
    public void Absent_keys_give_the_caller_default_or_the_plain_one(string backing)
    {
        using var b = StoreBacking.Create(backing);
        var s = b.Store;
        Assert.False(s.HasKey("missing"));
        // Without a default from the caller, an absent key reads as zero or as the empty string,
        // not as null or an exception.
        Assert.Equal(0, s.GetInt("missing"));
        Assert.Equal(0f, s.GetFloat("missing"));
        Assert.Equal(string.Empty, s.GetString("missing"));
        Assert.Equal(42, s.GetInt("missing", 42));
        Assert.Equal(1.5f, s.GetFloat("missing", 1.5f));
        Assert.Equal("x", s.GetString("missing", "x"));
    }

    [Theory]
    [MemberData(nameof(StoreBacking.Names), MemberType = typeof(StoreBacking))]
    public void A_key_rewritten_with_another_type_keeps_only_the_new_one(string backing)
    {
        using var b = StoreBacking.Create(backing);
        b.Store.SetInt("tile_IS_UNLOCKED", 1);
        // The reopen puts the int into storage first, so the string has to replace a stored value
        // and not just a pending one. Reopen may return a new store, so the code goes on with its
        // result.
        var store = b.Reopen();
        store.SetString("tile_IS_UNLOCKED", "True");
        store = b.Reopen();
        // The old int was 1; reading -1 shows that it did not stay behind beside the string.
        Assert.Equal(-1, store.GetInt("tile_IS_UNLOCKED", -1));
        Assert.Equal("True", store.GetString("tile_IS_UNLOCKED"));
    }

    [Theory]
    [MemberData(nameof(StoreBacking.Names), MemberType = typeof(StoreBacking))]
    public void Deletes_reach_storage(string backing)
    {
        using var b = StoreBacking.Create(backing);
        b.Store.SetInt("a", 1);
        b.Store.SetInt("b", 2);
        b.Store.SetInt("c", 3);
        // From here a, b and c are in storage, so the deletions below have to reach stored values.
        var store = b.Reopen();

        store.DeleteKey("b");
        // Written and deleted between two flushes, so this key must leave no trace.
        store.SetInt("never stored", 4);
        store.DeleteKey("never stored");
        // Deleted and then written again before a flush: the later write must win, giving 30 and
        // neither 3 nor an absent key.
        store.DeleteKey("c");
        store.SetInt("c", 30);
        store = b.Reopen();
        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("never stored"));
        Assert.Equal(30, store.GetInt("c"));

        store.DeleteAll();
        // Follows DeleteAll without a flush between; if the order were lost on the way to storage,
        // this key would be wiped too.
        store.SetString("after", "kept");
        store = b.Reopen();
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("c"));
        Assert.Equal("kept", store.GetString("after"));
    }

    /// <summary>
    /// Picks the typed setter that matches the value, so one loop can write the mixed table.
    /// </summary>
    private static void Set(IPreferenceStore store, string key, StoredValue value)
    {
        switch (value.Type)
        {
            case StoredType.Int:
                store.SetInt(key, value.Int);
                break;
            case StoredType.Float:
                store.SetFloat(key, value.Float);
                break;
            default:
                // Reached for values that are neither int nor float; in the table those are
                // strings, whose Text is set.
                store.SetString(key, value.Text!);
                break;
        }
    }
}
