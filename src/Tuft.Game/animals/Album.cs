using System.Globalization;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Animals;

/// <summary>
/// Every animal level the player has met and the day it was first met, one store key a level. A
/// level is met when an animal of it is first made; a farm saved before the album existed has met
/// every level up to the highest it reached, on a day nobody knows.
/// </summary>
[ExecutionOrder(StartOrder.Album)]
public sealed class Album : Component
{
    public const string KeyPrefix = "ALBUM_MET_";

    /// <summary>The stored day of a level met before the album kept days.</summary>
    public const int UnknownDay = 1;

    /// <summary>The farm's animals, handed in by the scene.</summary>
    public MergeManager? merge;

    private int[] days = [];
    private string[] keys = [];

    public static Album? Active => GameSession.Get<Album>();

    public int LevelCount => days.Length;

    /// <summary>How many levels have been met.</summary>
    public int MetCount { get; private set; }

    /// <summary>The highest level met; -1 before the first.</summary>
    public int HighestMet { get; private set; } = -1;

    /// <summary>Goes up with every level met.</summary>
    public int Version { get; private set; }

    public bool IsMet(int level) => level >= 0 && level < days.Length && days[level] != 0;

    /// <summary>The day a level was first met as yyyymmdd, <see cref="UnknownDay"/> when not known, 0 when not met.</summary>
    public int MetDay(int level) => level >= 0 && level < days.Length ? days[level] : 0;

    /// <summary>The first level not met yet above the highest met: the one to reach next; -1 when all are met.</summary>
    public int NextLevel => HighestMet + 1 < days.Length ? HighestMet + 1 : -1;

    /// <summary>"2027-01-02" for a day stored as 20270102.</summary>
    public static string DayText(int day) => string.Format(CultureInfo.InvariantCulture, "{0:0000}-{1:00}-{2:00}", day / 10000, day / 100 % 100, day % 100);

    /// <summary>Marks <paramref name="level"/> met today unless it was met before; writes its key.</summary>
    public void Meet(int level) => Meet(level, Today());

    public void Load(int levelCount)
    {
        days = new int[levelCount];
        keys = [.. Enumerable.Range(0, levelCount).Select(i => KeyPrefix + i.ToString(CultureInfo.InvariantCulture))];
        var store = World.Store;
        for (var i = 0; i < levelCount; i++)
        {
            var day = store.GetInt(keys[i], 0);
            if (day != 0 && !IsDay(day))
            {
                World.Log.Error("album day " + day + " of level " + i + " is no day; the level is read as not met");
                day = 0;
            }

            days[i] = day;
        }

        Recount();
    }

    /// <summary>Every level up to <paramref name="highest"/> counts as met; those not in the album yet on an unknown day.</summary>
    public void FillUpTo(int highest)
    {
        for (var level = 0; level <= highest && level < days.Length; level++)
        {
            Meet(level, UnknownDay);
        }
    }

    protected override void OnCreate() => GameSession.Publish(this);

    // after the merge manager has restored the farm, so the animals it brought back are not met anew
    protected override void OnStart()
    {
        Load(merge?.animalDatabase.Length ?? 0);
        if (merge == null)
        {
            return;
        }

        FillUpTo(HighestReached(merge));
        merge.OnMergeAnimalSpawned.Add(MeetAnimal);
    }

    protected override void OnDestroyed() => merge?.OnMergeAnimalSpawned.Remove(MeetAnimal);

    /// <summary>
    /// The highest level on the farm, or the highest ever made once past the starting value of 1: every
    /// level below it was merged on the way, so it was met.
    /// </summary>
    private static int HighestReached(MergeManager merge)
    {
        var highest = merge.lastUnlockedAnimalIndex >= 2 ? merge.lastUnlockedAnimalIndex : -1;
        foreach (var animal in merge.spawnedAnimals)
        {
            highest = Math.Max(highest, animal.mergeLevel);
        }

        return highest;
    }

    private static bool IsDay(int day)
    {
        if (day == UnknownDay)
        {
            return true;
        }

        var (y, m, d) = (day / 10000, day / 100 % 100, day % 100);
        return y is >= 2000 and <= 9999 && m is >= 1 and <= 12 && d >= 1 && d <= DateTime.DaysInMonth(y, m);
    }

    private void MeetAnimal(MergeAnimal animal) => Meet(animal.mergeLevel);

    private int Today()
    {
        var now = World.DeviceClock.LocalNow;
        return (now.Year * 10000) + (now.Month * 100) + now.Day;
    }

    private void Meet(int level, int day)
    {
        if (level < 0 || level >= days.Length || days[level] != 0)
        {
            return;
        }

        days[level] = day;
        World.Store.SetInt(keys[level], day);
        World.Store.Save();
        Recount();
        Version++;
    }

    private void Recount()
    {
        MetCount = 0;
        HighestMet = -1;
        for (var i = 0; i < days.Length; i++)
        {
            if (days[i] != 0)
            {
                MetCount++;
                HighestMet = i;
            }
        }
    }
}
