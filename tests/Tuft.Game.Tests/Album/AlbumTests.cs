/*
 * Tests the album, which records for each animal level the day it was first met, by running a
 * whole farm over an in-memory preference store. Each test seeds or reuses a store, builds a
 * FarmGame on it, steps once and then reads GameAlbum.Active, which belongs to the farm built
 * last. Restarts are played by disposing one farm and building another on the same store, so what
 * carries over went through saved keys. Days are whole numbers in year-month-day order, such as
 * 20270105 for 5 January 2027.
 */
using Tuft.Engine.Services;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Tests.Farm;
using GameAlbum = Tuft.Game.Animals.Album;

namespace Tuft.Game.Tests.Album;

public class AlbumTests
{
    /// <summary>
    /// The start day that the expected dates are counted from: three days on gives 20270105, and
    /// one more after the restart gives 20270106. The time is local, at ten in the morning, so the
    /// few seconds of play stay within the same calendar day.
    /// </summary>
    private static readonly DateTime Day = new(2027, 1, 2, 10, 0, 0, DateTimeKind.Local);

    [Fact]
    public void AMergeToANewLevelMeetsItTodayMarksTheNextAndARestartKeepsIt()
    {
        var store = new MemoryPreferenceStore();
        var clock = new ManualDeviceClock(Day);
        using (var game = new FarmGame(store, deliveries: false, clock: clock))
        {
            game.Step();
            var album = GameAlbum.Active!;
            Assert.Equal(0, album.MetCount);
            Assert.Equal(0, album.NextLevel);

            // placed as a restore places them: not met, only the merge's animal is
            var a = game.PlaceAnimal(2, game.OnTile(-0.5f, -0.3f));
            // The two level 2 animals stand on separate spots, so they merge by the drag below and
            // not by where they were put.
            var b = game.PlaceAnimal(2, game.OnTile(0.5f, 0.3f));
            clock.Advance(TimeSpan.FromDays(3));
            game.Drag(a, FarmGame.Middle(b));
            game.StepSeconds(1f);

            Assert.Equal(3, Assert.Single(game.Merge.spawnedAnimals).mergeLevel);
            // IsMet is asked for the whole range of levels, so this also shows that level 2,
            // present on the farm but only placed, was not recorded.
            Assert.Equal([3], Enumerable.Range(0, album.LevelCount).Where(album.IsMet));
            Assert.Equal(20270105, album.MetDay(3));
            Assert.Equal(4, album.NextLevel);
            Assert.Equal(20270105, store.GetInt(GameAlbum.KeyPrefix + "3"));
        }

        // the album comes back with its day; the levels merged on the way there count as met on a day
        // not known, and a level made again keeps its first day
        clock.Advance(TimeSpan.FromDays(1));
        // The second farm reads the store the first one left, while the clock has moved to 6
        // January. A restored level 3 that took today's date would show up as 20270106.
        using var again = new FarmGame(store, deliveries: false, clock: clock);
        again.Step();
        var restored = GameAlbum.Active!;
        Assert.Equal([0, 1, 2, 3], Enumerable.Range(0, restored.LevelCount).Where(restored.IsMet));
        Assert.Equal(20270105, restored.MetDay(3));
        Assert.Equal(GameAlbum.UnknownDay, restored.MetDay(2));
        var c = again.PlaceAnimal(3, again.OnTile(-0.5f, -0.3f));
        var d = again.PlaceAnimal(3, again.OnTile(0.5f, 0.3f));
        again.Drag(c, FarmGame.Middle(d));
        again.StepSeconds(1f);
        Assert.Equal(20270106, restored.MetDay(4));
        Assert.Equal(20270105, restored.MetDay(3));
        // Levels 0 to 4 make five: three with an unknown day, level 3 from the first run and level
        // 4 from this merge. Making level 4 again from level 3 animals adds one level, not two.
        Assert.Equal(5, restored.MetCount);
    }

    /// <summary>
    /// Each row gives a name, the saved last unlock, the levels of the saved animals and the
    /// highest level expected as met, with -1 for none. A last unlock of 1 proves nothing by
    /// itself: it gives -1 with no animals, 0 with two chicks and 1 only when a level 1 animal
    /// stands on the farm. Higher values do count, as 6 with a lone chick gives 6.
    /// </summary>
    public static TheoryData<string, int, int[], int> SavesOfToday => new()
    {
        { "a new farm", 1, [], -1 },
        { "a first chick, never merged", 1, [0, 0], 0 },
        { "hens on the farm", 1, [1, 0], 1 },
        { "merged up to level 6, only a chick left", 6, [0], 6 },
        { "the highest level gone in a merge, lower ones left", 9, [3, 4], 9 },
    };

    [Theory]
    [MemberData(nameof(SavesOfToday))]
    public void AFarmSavedBeforeTheAlbumHasMetEveryLevelUpToItsHighest(string what, int lastUnlocked, int[] animals, int highest)
    {
        // The merge keys are written before the farm is built and no album key is, so what the
        // album knows must come from the farm's own save.
        var store = new MemoryPreferenceStore();
        store.SetInt(MergeManager.LastUnlockKey, lastUnlocked);
        store.SetInt(MergeManager.CountKey, animals.Length);
        for (var i = 0; i < animals.Length; i++)
        {
            store.SetInt(MergeManager.IndexKeyPrefix + i, animals[i]);
        }

        using var game = new FarmGame(store, deliveries: false, clock: new ManualDeviceClock(Day));
        game.Step();
        var album = GameAlbum.Active!;

        // The count is the highest level plus one because levels start at 0. For -1 that is 0, the
        // first range below is empty and the second covers the whole album.
        Assert.True(highest + 1 == album.MetCount, what);
        Assert.Equal(highest, album.HighestMet);
        Assert.All(Enumerable.Range(0, highest + 1), level => Assert.Equal(GameAlbum.UnknownDay, album.MetDay(level)));
        Assert.All(Enumerable.Range(highest + 1, album.LevelCount - highest - 1), level => Assert.False(album.IsMet(level)));
        Assert.Equal(highest + 1, album.NextLevel);
    }

    [Fact]
    public void AnUnreadableDayLosesOnlyItsLevelAndTheFarmsHighestLevelStillCounts()
    {
        // Two good days surround three bad entries: 20261345 has month 13 and day 45, level 2
        // holds text under a whole-number key, and level 13 is negative. Each bad one must read as
        // not met without disturbing levels 0 and 12.
        var store = new MemoryPreferenceStore();
        store.SetInt(GameAlbum.KeyPrefix + "0", 20260315);
        store.SetInt(GameAlbum.KeyPrefix + "1", 20261345);
        store.SetString(GameAlbum.KeyPrefix + "2", "yesterday");
        store.SetInt(GameAlbum.KeyPrefix + "12", 20270101);
        store.SetInt(GameAlbum.KeyPrefix + "13", -4);

        using var game = new FarmGame(store, deliveries: false, clock: new ManualDeviceClock(Day));
        game.Step();
        var album = GameAlbum.Active!;

        Assert.Equal([0, 12], Enumerable.Range(0, album.LevelCount).Where(album.IsMet));
        Assert.Equal(20260315, album.MetDay(0));
        Assert.Equal(20270101, album.MetDay(12));
        // The next level follows the highest one met, 12, and does not go back to the gaps at 1
        // and 2.
        Assert.Equal(13, album.NextLevel);
        Assert.Contains(game.Log.Errors, e => e.Contains("album day 20261345 of level 1", StringComparison.Ordinal));
        Assert.Equal("2027-01-02", GameAlbum.DayText(20270102));
    }
}
