using Microsoft.Data.Sqlite;
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Farm;

/// <summary>
/// Every kind of value the loaders read, damaged one at a time in the real store file of a sound farm
/// (whose backup holds the same farm): what the farm comes back with. A damaged value loses that
/// value only, and every mend is named.
/// </summary>
public sealed class SaveDamageTests
{
    private const string Land0 = "c41f8e3d-7a2b-4d09-95c6-0e3b7f1a8d52";
    private const string Land1 = "1d9a6c0e-4f3b-4a72-8c8d-b5e20f7a3c96";

    // 12 places with the first bought land; six animals and two boxes stand in them
    private static readonly Outcome Sound = new("1.27E+18", "500", true, false, "7", 3, "0,1,2,3,4,5", "0,3", 5);

    public static TheoryData<string, string, bool, Outcome> Cases()
    {
        var s = Sound;
        var data = new TheoryData<string, string, bool, Outcome>();
        void Add(string key, string bad, Outcome kept, bool mended = true) => data.Add(key, bad, mended, kept);

        // balances: a bad half takes the backup's value; a negative one is zero; a readable huge one is the player's
        foreach (var key in new[] { "Coins_mag", "Coins_coeff" })
        {
            foreach (var bad in new[] { "text", "NaN", "Inf", "-Inf", "unreadable" })
            {
                Add(key, bad, s);
            }
        }

        // a readable magnitude is a number like any other: the loader cannot tell it from play
        Add("Coins_mag", "negative", s with { Coins = "1.27E-15" }, mended: false);
        Add("Coins_mag", "huge", s with { Coins = "1.27×1000^2147483647" }, mended: false);
        Add("Coins_coeff", "negative", s with { Coins = "0" });
        Add("Coins_coeff", "huge", s with { Coins = "3E+56" }, mended: false);
        Add("Wood_coeff", "NaN", s);
        Add("Wood_coeff", "negative", s with { Wood = "0" });
        Add("Wood_mag", "text", s);

        // the bought land: what stands on it needs it, so it stays bought whatever its key says
        foreach (var bad in new[] { "tru", "text", "int", "NaN", "missing" })
        {
            Add(Land0 + "_IS_UNLOCKED", bad, s);
        }

        // land nothing needs stays locked
        Add(Land1 + "_IS_UNLOCKED", "tru", s);
        Add(Land1 + "_CURRENT_GIVEN_coeff", "NaN", s);
        Add(Land1 + "_CURRENT_GIVEN_coeff", "negative", s with { Land1Given = "0" });
        // unreadable, the pieces are what the wood given has paid for: 7 wood pays for none yet
        Add(Land1 + "_LAST_BUILD_INDEX", "text", s with { Land1Pieces = 0 });
        Add(Land1 + "_LAST_BUILD_INDEX", "negative", s with { Land1Pieces = 0 });
        Add(Land1 + "_LAST_BUILD_INDEX", "huge", s with { Land1Pieces = -1 });

        // the animals' count decides nothing: their keys do; a bad level loses that animal only
        foreach (var bad in new[] { "text", "NaN", "Inf", "negative", "huge", "7", "1000000", "1" })
        {
            Add(MergeManager.CountKey, bad, s);
        }

        foreach (var bad in new[] { "text", "NaN", "Inf", "negative", "huge" })
        {
            Add(MergeManager.IndexKeyPrefix + "2", bad, s with { Animals = "0,1,3,4,5" });
        }

        // the highest level made is never below a saved animal's
        foreach (var bad in new[] { "text", "NaN", "negative", "huge" })
        {
            Add(MergeManager.LastUnlockKey, bad, s with { LastUnlock = bad == "huge" ? FarmValues.AnimalLevels - 1 : 5 });
        }

        // boxes: the same, and a box whose tile cannot be read lands on another animal tile
        foreach (var bad in new[] { "text", "NaN", "Inf", "negative", "huge", "7", "1000000", "1" })
        {
            Add(BoxShelf.CountKey, bad, s);
        }

        foreach (var bad in new[] { "text", "NaN", "Inf", "negative", "huge" })
        {
            Add(BoxShelf.LevelKeyPrefix + "1", bad, s with { Boxes = "0" });
            Add(BoxShelf.TileKeyPrefix + "1", bad, s);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedValueLosesThatValueOnlyAndIsNamed(string key, string bad, bool mended, Outcome kept)
    {
        using var folder = new TempDataFolder();
        SaveSoundFarm(folder.StorePath);
        Damage(folder.StorePath, key, bad);

        using var farm = new DiskFarm(folder.StorePath);
        var seen = farm.Outcome();

        // the huge magnitude is read as stored: beyond a double, so compared by its parts
        Assert.Equal(kept, seen);
        var mends = farm.Log.Errors.Where(e => e.StartsWith("save: the loader mended", StringComparison.Ordinal)).ToList();
        if (!mended)
        {
            Assert.Empty(mends);
            Assert.Null(farm.NoticeText);
            return;
        }

        var line = Assert.Single(mends);
        Assert.Contains(key.Replace("_coeff", "", StringComparison.Ordinal).Replace("_mag", "", StringComparison.Ordinal), line, StringComparison.Ordinal);
        Assert.Equal(StoreRecoveryNotice.MendedText(chinese: false), farm.NoticeText);

        // the mend was written: the next start has nothing left to mend, and the same farm
        using var again = new DiskFarm(folder.StorePath, after: farm);
        Assert.Equal(kept, again.Outcome());
        Assert.DoesNotContain(again.Log.Errors, e => e.StartsWith("save:", StringComparison.Ordinal));
        Assert.Null(again.NoticeText);
    }

    // a full farm of six animals on its starting land, no boxes: a count alone (or garbage keys) brings no box
    // and deletes no animal
    [Theory]
    [InlineData(7, false)]
    [InlineData(1_000_000, false)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void ABadBoxCountOnAFullFarmInventsNoBoxAndDeletesNoAnimal(int count, bool garbageKeys)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(Land0 + "_IS_UNLOCKED", "False");
        store.SetInt(MergeManager.CountKey, 6);
        for (var i = 0; i < 6; i++)
        {
            store.SetInt(MergeManager.IndexKeyPrefix + i, i);
        }

        store.SetInt(BoxShelf.CountKey, count);
        for (var i = 0; garbageKeys && i < count; i++)
        {
            store.SetString(BoxShelf.LevelKeyPrefix + i, "garbage");
            store.SetString(BoxShelf.TileKeyPrefix + i, "garbage");
        }

        using var game = new FarmGame(store, deliveries: false);
        game.Step();

        Assert.Equal(6, game.Merge.animalCapacity);
        Assert.Equal([0, 1, 2, 3, 4, 5], game.Merge.spawnedAnimals.Select(a => a.mergeLevel));
        Assert.Empty(game.All<AnimalBoxContainer>());
        Assert.Equal(0, store.GetInt(BoxShelf.CountKey, -1));
        Assert.Equal(6, store.GetInt(MergeManager.CountKey));
        Assert.False(store.HasKey(BoxShelf.LevelKeyPrefix + "0"), "the garbage is cleared once mended");
        Assert.Contains(game.Log.Errors, e => e.StartsWith("save: the loader mended", StringComparison.Ordinal) && e.Contains(BoxShelf.CountKey, StringComparison.Ordinal));
    }

    // the values a person reads as damage but the loader cannot tell from play keep as they are: the row above
    // the case for a readable huge or negative magnitude says so; these two have no backup to fall back on
    [Theory]
    [InlineData("Coins_coeff", "NaN", "1E+18")]
    [InlineData("Coins_mag", "text", "1.27")]
    public void WithoutABackupABalanceKeepsItsSoundHalf(string key, string bad, string coins)
    {
        using var folder = new TempDataFolder();
        SaveSoundFarm(folder.StorePath);
        foreach (var backup in Directory.GetFiles(folder.Path, "tuft.db.bak*"))
        {
            File.Delete(backup);
        }

        Damage(folder.StorePath, key, bad);
        using var farm = new DiskFarm(folder.StorePath);

        Assert.Equal(Sound with { Coins = coins }, farm.Outcome());
        Assert.Contains(farm.Log.Errors, e => e.Contains("no backup holds it", StringComparison.Ordinal));
    }

    [Fact]
    public void ASoundSaveMendsNothingAndShowsNoNotice()
    {
        using var folder = new TempDataFolder();
        SaveSoundFarm(folder.StorePath);
        using var farm = new DiskFarm(folder.StorePath);

        Assert.Equal(Sound, farm.Outcome());
        Assert.Empty(farm.Log.Errors);
        Assert.Null(farm.NoticeText);
    }

    private static void SaveSoundFarm(string path)
    {
        var log = new Log();
        using var store = new SqlitePreferenceStore(path, log);
        store.SetInt("IsGuideComplete", 1);
        store.SetInt("Coins_mag", 6);
        store.SetFloat("Coins_coeff", 1.27f);
        store.SetInt("Wood_mag", 0);
        store.SetFloat("Wood_coeff", 500f);
        store.SetString(Land0 + "_IS_UNLOCKED", "True");
        store.SetString(Land1 + "_IS_UNLOCKED", "False");
        store.SetInt(Land1 + "_CURRENT_GIVEN_mag", 0);
        store.SetFloat(Land1 + "_CURRENT_GIVEN_coeff", 7f);
        store.SetInt(Land1 + "_LAST_BUILD_INDEX", 3);
        int[] animals = [0, 1, 2, 3, 4, 5];
        store.SetInt(MergeManager.CountKey, animals.Length);
        store.SetInt(MergeManager.LastUnlockKey, 5);
        for (var i = 0; i < animals.Length; i++)
        {
            store.SetInt(MergeManager.IndexKeyPrefix + i, animals[i]);
        }

        store.SetInt(BoxShelf.CountKey, 2);
        store.SetInt(BoxShelf.LevelKeyPrefix + "0", 0);
        store.SetInt(BoxShelf.TileKeyPrefix + "0", 0);
        store.SetInt(BoxShelf.LevelKeyPrefix + "1", 3);
        store.SetInt(BoxShelf.TileKeyPrefix + "1", 0);
        store.Flush();

        // as at quit: the backup holds the same farm
        store.WriteBackup();
    }

    // the damage written straight into the file, as a disk or another program would leave it
    private static void Damage(string path, string key, string bad)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ConnectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        var isFloat = key.EndsWith("_coeff", StringComparison.Ordinal);
        var isText = key.EndsWith("_IS_UNLOCKED", StringComparison.Ordinal);
        cmd.Parameters.AddWithValue("$key", key);
        if (bad == "missing")
        {
            cmd.CommandText = "DELETE FROM prefs WHERE key = $key";
            cmd.ExecuteNonQuery();
            return;
        }

        // a stored float is its bits in an integer; an int row holding a real is a row the store cannot read
        (int Type, object Value) row = bad switch
        {
            "text" => (2, "abc"),
            "tru" => (2, "tru"),
            "int" => (0, 1L),
            "unreadable" => (isFloat ? 1 : 0, 1e40),
            "NaN" when isFloat || isText => (1, (long)BitConverter.SingleToInt32Bits(float.NaN)),
            "Inf" when isFloat => (1, (long)BitConverter.SingleToInt32Bits(float.PositiveInfinity)),
            "-Inf" when isFloat => (1, (long)BitConverter.SingleToInt32Bits(float.NegativeInfinity)),
            "negative" when isFloat => (1, (long)BitConverter.SingleToInt32Bits(-5f)),
            "huge" when isFloat => (1, (long)BitConverter.SingleToInt32Bits(3e38f)),
            // SQLite keeps no NaN: it stores a null
            "NaN" => (0, DBNull.Value),
            "Inf" => (0, double.PositiveInfinity),
            "-Inf" => (0, double.NegativeInfinity),
            "negative" => (0, -5L),
            "huge" => (0, (long)int.MaxValue),
            _ => (0, long.Parse(bad, System.Globalization.CultureInfo.InvariantCulture)),
        };
        cmd.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        cmd.Parameters.AddWithValue("$type", row.Type);
        cmd.Parameters.AddWithValue("$value", row.Value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>What came back: the balances as shown in the log, each land's state, the levels on the farm.</summary>
    public sealed record Outcome(string Coins, string Wood, bool Land0Bought, bool Land1Bought, string Land1Given, int Land1Pieces, string Animals, string Boxes, int LastUnlock);

    private sealed class TempDataFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("tuft-damage-").FullName;

        public string StorePath => System.IO.Path.Combine(Path, "tuft.db");

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>The real farm on the store file, stepped past its start; closed as at quit.</summary>
    private sealed class DiskFarm : IDisposable
    {
        private readonly FarmSceneParts parts;
        private readonly GameSession session;

        public DiskFarm(string path, DiskFarm? after = null)
        {
            after?.Dispose();
            var log = new Log();
            log.AddSink(Log);
            World = new World(new WorldServices { Log = log, Store = new SqlitePreferenceStore(path, log) });
            session = GameSession.Begin(World, new GameOptions { Channel = ChannelType.NoAd, Language = "en" });
            parts = FarmScene.Build(World);
            parts.Boot.ObjSplash!.SetActive(false);
            TileManager.Active!.animalCooldown = 1e9f;
            World.Step(FarmGame.Frame);
            NoticeText = parts.Notice.SceneObject.ActiveSelf ? parts.Notice.label!.Text : null;
        }

        public World World { get; }

        public CaptureLogSink Log { get; } = new();

        public string? NoticeText { get; }

        public Outcome Outcome()
        {
            var inventory = session.SlotOf<InventoryManager>()!;
            var builders = parts.Wood.Builders;
            var land1 = builders.Single(b => b.KeyPrefix == Land1);
            var merge = session.SlotOf<MergeManager>()!;
            var boxes = World.Roots.SelectMany(r => r.GetComponentsInChildren<AnimalBoxContainer>(includeInactive: true)).Where(b => !b.IsDestroyed);
            var pieces = land1.lastBuildIndex == land1.PieceCount - 1 ? -1 : land1.lastBuildIndex;
            return new Outcome(
                Text(inventory.GetResource(ResourceType.Coins).CurrentResourceCount),
                Text(inventory.GetResource(ResourceType.Wood).CurrentResourceCount),
                builders.Single(b => b.KeyPrefix == Land0).isUnlocked,
                land1.isUnlocked,
                Text(land1.curGiven),
                pieces,
                string.Join(",", merge.spawnedAnimals.Select(a => a.mergeLevel).Order()),
                string.Join(",", boxes.Select(b => b.animalLevel).Order()),
                merge.lastUnlockedAnimalIndex);
        }

        public void Dispose()
        {
            if (!World.HasQuit)
            {
                World.Quit();
                World.Dispose();
            }
        }

        // short enough to read in a table; a magnitude beyond a double by its parts
        private static string Text(AlphabeticNotation n)
        {
            var plain = n.Standard();
            return double.IsFinite(plain) && (plain != 0 || n.coefficient == 0)
                ? plain.ToString("G3", System.Globalization.CultureInfo.InvariantCulture)
                : n.coefficient.ToString("G3", System.Globalization.CultureInfo.InvariantCulture) + "×1000^" + n.magnitude.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
