using System.Collections.Immutable;
using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>
/// The farm's history: time played, the counted events, coins and wood earned in all, and the income
/// of the last hour by minute and of the last seven days by hour. Everything sits in the store under
/// keys of its own and is written with the other changes of a frame; income is committed at most
/// once a second and time played every ten seconds, or with any other write.
/// </summary>
public sealed class Ledger : Component
{
    public const string PlayedKey = "LEDGER_PLAYED_SECONDS";
    public const string CoinsEarnedKey = "LEDGER_COINS_EARNED";
    public const string WoodEarnedKey = "LEDGER_WOOD_EARNED";
    public const int MinutesKept = 60;
    public const int HoursKept = 7 * 24;

    private const float CommitSeconds = 1f;
    private const float PlayedWriteSeconds = 10f;

    private static readonly ImmutableArray<string> CountKeys =
        ["LEDGER_BOXES_OPENED", "LEDGER_MERGES", "LEDGER_TREES_SHREDDED", "LEDGER_TILES_BUILT", "LEDGER_OFFLINE_CLAIMED"];

    private readonly int[] counts = new int[CountKeys.Length];
    private AlphabeticNotation pendingCoins;
    private AlphabeticNotation pendingWood;
    private bool countsDirty;
    private float sinceCommit;
    private double played;
    private int playedWritten;

    public static Ledger? Active => GameSession.Get<Ledger>();

    public IncomeRing CoinsByMinute { get; } = new("LEDGER_COINS_MINUTE_", MinutesKept);

    public IncomeRing WoodByMinute { get; } = new("LEDGER_WOOD_MINUTE_", MinutesKept);

    public IncomeRing CoinsByHour { get; } = new("LEDGER_COINS_HOUR_", HoursKept);

    public IncomeRing WoodByHour { get; } = new("LEDGER_WOOD_HOUR_", HoursKept);

    public AlphabeticNotation CoinsEarned { get; private set; }

    public AlphabeticNotation WoodEarned { get; private set; }

    /// <summary>Whole seconds played in all runs.</summary>
    public int PlayedSeconds => (int)Math.Min(played, int.MaxValue);

    /// <summary>Goes up whenever the rings took income, so a chart knows to redraw.</summary>
    public int RingVersion { get; private set; }

    /// <summary>The wall clock's minute now, the rings' period numbers.</summary>
    public long MinuteNow => World.DeviceClock.UtcNow.Ticks / TimeSpan.TicksPerMinute;

    public int Count(LedgerCount what) => counts[(int)what];

    /// <summary>One more of <paramref name="what"/>: written into the store at once, like every counter the game keeps.</summary>
    public void Add(LedgerCount what)
    {
        ref var n = ref counts[(int)what];
        if (n < int.MaxValue)
        {
            n++;
        }

        countsDirty = true;
        Commit();
    }

    /// <summary>Coins came in; what goes out never counts.</summary>
    public void EarnedCoins(AlphabeticNotation amount)
    {
        if (amount.coefficient > 0)
        {
            CoinsEarned += amount;
            pendingCoins += amount;
        }
    }

    public void EarnedWood(AlphabeticNotation amount)
    {
        if (amount.coefficient > 0)
        {
            WoodEarned += amount;
            pendingWood += amount;
        }
    }

    /// <summary>Writes whatever changed: counts, totals, the rings' current slots and the time played.</summary>
    public void Commit()
    {
        sinceCommit = 0f;
        var store = World.Store;
        if (countsDirty)
        {
            for (var i = 0; i < counts.Length; i++)
            {
                store.SetInt(CountKeys[i], counts[i]);
            }

            countsDirty = false;
        }

        if (pendingCoins.coefficient != 0 || pendingWood.coefficient != 0)
        {
            var minute = MinuteNow;
            var hour = minute / 60;
            CoinsByMinute.Add(minute, pendingCoins, store);
            CoinsByHour.Add(hour, pendingCoins, store);
            WoodByMinute.Add(minute, pendingWood, store);
            WoodByHour.Add(hour, pendingWood, store);
            PPFS.SetAlphabeticNotation(CoinsEarnedKey, CoinsEarned);
            PPFS.SetAlphabeticNotation(WoodEarnedKey, WoodEarned);
            pendingCoins = AlphabeticNotation.zero;
            pendingWood = AlphabeticNotation.zero;
            RingVersion++;
        }

        if (PlayedSeconds != playedWritten)
        {
            playedWritten = PlayedSeconds;
            store.SetInt(PlayedKey, playedWritten);
        }

        store.Save();
    }

    public void Load()
    {
        var store = World.Store;
        for (var i = 0; i < counts.Length; i++)
        {
            counts[i] = Math.Max(0, store.GetInt(CountKeys[i], 0));
        }

        played = playedWritten = Math.Max(0, store.GetInt(PlayedKey, 0));
        CoinsEarned = Total(CoinsEarnedKey);
        WoodEarned = Total(WoodEarnedKey);
        CoinsByMinute.Load(store);
        WoodByMinute.Load(store);
        CoinsByHour.Load(store);
        WoodByHour.Load(store);
    }

    // before the first frame, so every event of the run is counted onto the saved values
    protected override void OnCreate()
    {
        GameSession.Publish(this);
        Load();
    }

    protected override void OnFrame()
    {
        var dt = Math.Min(World.Time.UnscaledDeltaTime, Engine.Time.GameTime.MaxDeltaTime);
        played += dt;
        sinceCommit += dt;
    }

    protected override void OnAfterFrame()
    {
        var earned = pendingCoins.coefficient != 0 || pendingWood.coefficient != 0;
        if ((earned && sinceCommit >= CommitSeconds)
            || PlayedSeconds - playedWritten >= PlayedWriteSeconds
            || (PlayedSeconds != playedWritten && World.Store.FlushRequested))
        {
            Commit();
        }
    }

    protected override void OnQuit() => Commit();

    protected override void OnDestroyed() => Commit();

    private static AlphabeticNotation Total(string key)
    {
        var value = PPFS.GetAlphabeticNotation(key, 0);
        return value.coefficient > 0 ? value : AlphabeticNotation.zero;
    }
}
