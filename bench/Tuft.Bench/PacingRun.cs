/*
 * Plays a profile through one or more sessions of the real game and returns figures for the whole
 * run. Play owns the store and the clock, which outlive the sessions; PlaySession builds a world
 * and a bot on them and runs the frame loop. In each frame the bot acts, the world steps and the
 * clocks advance, and only then are wood, tiles, levels and merges compared with the last values
 * seen to find what happened. The findings go to the report and to fields that run on across
 * sessions and are never reset, so an instance serves one call of Play.
 */
using System.Globalization;
using Tuft.Engine;
using Tuft.Engine.Services;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Bench;

/// <summary>
/// One player of a <see cref="PacingProfile"/> on a new farm whose guide is done, at 60 frames a
/// second of game time on a hand-moved clock: every session a new world on the same saved game, the
/// time away passed on the clock. Keeps the timeline that the summary is made of.
/// </summary>
internal sealed class PacingRun(PacingProfile profile, int minutes, int seed, string? saveDir, Action<string>? line, bool verbose = false)
{
    private const float Frame = 1f / PacingBot.Fps;
    private const string GuideDoneKey = "IsGuideComplete";

    // a fixed day, so a seed repeats the chests' days too; a saved farm ends now, to open in the window
    private static readonly DateTime FixedStart = new(2027, 1, 4, 8, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Taken off tile counts so that only tiles opened during play are numbered: with 4 at the
    /// start, the fifth tile is number 1.
    /// </summary>
    private static readonly int StartTiles = FarmValues.Tiles.Count(t => t.StartsUnlocked);

    private readonly PacingReport report = new();
    private readonly List<string> purchaseLog = [];
    /// <summary>
    /// Game seconds spent in each of the bot's activities, keyed by its Doing text.
    /// </summary>
    private readonly Dictionary<string, double> busy = [];

    // the wood the farm made each minute of play, for the last hour's income
    private readonly List<double> woodByMinute = [];

    /// <summary>
    /// Seconds of game time stepped so far, over all sessions. Hours with the game closed are not
    /// in it, but a casual player's pauses are, since the world runs through them. Every time in
    /// the report and the log is on this scale.
    /// </summary>
    private double played;
    private int returnsWithoutWoodBuy;
    private double? firstMerge;
    private double? firstTile;
    /// <summary>
    /// Merges of finished sessions only; the current bot's own count is added where the total is
    /// shown.
    /// </summary>
    private int merges;

    /// <summary>Game minutes this run plays: the profile's sessions for a player who returns.</summary>
    public int PlayMinutes => profile.ClosesGame ? (int)(profile.PlaySeconds * (profile.Returns + 1) / 60) : minutes;

    public PacingSummary Play()
    {
        var log = new Tuft.Engine.Diagnostics.Log();

        IPreferenceStore store = saveDir != null
            ? new SqlitePreferenceStore(Path.Combine(Directory.CreateDirectory(saveDir).FullName, "tuft.db"), log)
            : new MemoryPreferenceStore();
        // Has to be set before the first world is built on this store, so that the farm opens with
        // the guide done.
        store.SetInt(GuideDoneKey, 1);
        var total = profile.ClosesGame ? profile.PlaySeconds * (profile.Returns + 1) : minutes * 60.0;
        // A saved farm starts as far back as the run will last: the returner's 8 sessions of 600 s
        // and 7 absences of 8 h put it 206,400 s, or 57 h 20 min, before now.
        var clock = new ManualDeviceClock(saveDir != null ? DateTime.Now - TimeSpan.FromSeconds(total + (profile.AwaySeconds * profile.Returns)) : FixedStart);
        PacingSummary? summary = null;
        var sessions = profile.ClosesGame ? profile.Returns + 1 : 1;
        for (var session = 0; session < sessions; session++)
        {
            var length = profile.ClosesGame ? profile.PlaySeconds : total;
            // Each summary covers the run so far, so the last one replaces the others.
            summary = PlaySession(store, log, clock, session, length);
            // The session's world is disposed by now, so only the clock sees this time pass and
            // the next session opens that much later. The casual player's pauses are played inside
            // PlaySession instead.
            clock.Advance(TimeSpan.FromSeconds(profile.AwaySeconds));
        }

        (store as IDisposable)?.Dispose();
        // Not null, as there is at least one session.
        return summary!;
    }

    private PacingSummary PlaySession(IPreferenceStore store, Tuft.Engine.Diagnostics.Log log, ManualDeviceClock clock, int session, double length)
    {
        using var world = new World(new WorldServices { Store = store, Log = log, DeviceClock = clock, TrustedClock = clock });
        // Mixing the session number into the seed gives each session its own random stream, while
        // the same run seed repeats them all.
        GameSession.Begin(world, new GameOptions
        {
            Channel = profile.Ads ? null : ChannelType.NoAd,
            Seed = GameRandom.Mix(seed, profile.Name + " session " + session.ToString(CultureInfo.InvariantCulture)),
        });
        var parts = FarmScene.Build(world);
        var bot = new PacingBot(world, parts, profile.Ads, GameRandom.Mix(seed, "player " + session.ToString(CultureInfo.InvariantCulture)));
        bot.Bought += (level, price) => Purchase($"shop   level {level + 1,2} for {price} coins", coins: true);
        var play = bot.Play().GetEnumerator();
        var tiles = TileManager.Active!.tiles;
        // -1 means no baseline yet. It is taken after the first step, so tiles already open by
        // then are not logged as purchases.
        var lastUnlocked = -1;
        var tilesAtStart = tiles.Count(t => t.isUnlocked);
        var lastLevel = MergeManager.Active!.lastUnlockedAnimalIndex;
        var lastWood = Wood();
        // True from the start of a later session until its offline wood has been judged, so each
        // return is counted once.
        var returning = session > 0;
        var frames = (int)Math.Round(length * PacingBot.Fps);
        var playing = true;
        for (var frame = 1; frame <= frames; frame++)
        {
            var local = frame * Frame;
            if (profile is { ClosesGame: false, PlaySeconds: > 0 })
            {
                // a casual player puts the game down between sessions, the finger lifted
                var now = local % (profile.PlaySeconds + profile.AwaySeconds) < profile.PlaySeconds;
                // Runs once, on the frame where play stops. The fresh iterator drops any gesture
                // cut off halfway, so it isn't resumed with the finger up after the pause.
                if (!now && playing)
                {
                    world.Touch.Release(0);
                    play = bot.Play().GetEnumerator();
                }

                playing = now;
            }

            if (playing)
            {
                // Before the step, so the touch the bot sets is in place for this frame.
                play.MoveNext();
                busy[bot.Doing] = busy.GetValueOrDefault(bot.Doing) + Frame;
            }

            world.Step(Frame);
            clock.Advance(TimeSpan.FromSeconds(Frame));
            // Advanced after the step, so all that is read below is stamped with the end of the
            // frame.
            played += Frame;
            bot.Seconds = played;

            var unlocked = CountUnlocked(tiles);
            if (lastUnlocked < 0)
            {
                lastUnlocked = unlocked;
            }

            var wood = Wood();
            // Only the net change of a frame is seen: 5 earned and 20 paid reads as spending, with
            // no income. An unchanged balance goes to AddIncome as 0, which still opens the
            // minute's entry.
            if (wood < lastWood)
            {
                report.WoodSpent(played);
            }
            else
            {
                AddIncome(wood - lastWood);
            }

            lastWood = wood;
            if (unlocked > lastUnlocked)
            {
                // CountUnlocked counts from the front of the list, so the tiles just opened are
                // those from the old count up to the new one, and several in one frame get a line
                // each.
                for (var i = lastUnlocked; i < unlocked; i++)
                {
                    var price = tiles[i].GetComponentInParent<UnlockableTile>(includeInactive: true)?.tileCost.ToString("F2") ?? "?";
                    // A wood purchase also reports wood spent; the report drops the repeat if the
                    // falling balance was already noted at this same time.
                    Purchase($"TILE   {i - StartTiles + 1,3} ({tiles[i].tileType}) for {price} wood, capacity {MergeManager.Active!.animalCapacity}", coins: false);
                }

                firstTile ??= played;
                lastUnlocked = unlocked;
            }

            var merge = MergeManager.Active!;
            if (merge.lastUnlockedAnimalIndex > lastLevel)
            {
                lastLevel = merge.lastUnlockedAnimalIndex;
                Line($"LEVEL  {lastLevel + 1,2} reached");
            }

            if (firstMerge == null && bot.Merges > 0)
            {
                firstMerge = played;
            }

            if (returning && bot.OfflineWoodClaimed is { } offlineWood)
            {
                // what the time away paid in wood, against the wood purchase on offer when it came
                var offered = OfferedCost();
                // With no tile left on offer the wood buys nothing, so the return counts against
                // the run.
                var buys = offered is { } cost && offlineWood >= cost;
                Line($"return {session}: offline wood {offlineWood:F0}, next wood purchase {offered?.ToString("F0", CultureInfo.InvariantCulture) ?? "none"}{(buys ? "" : "  (buys nothing)")}");
                if (!buys)
                {
                    returnsWithoutWoodBuy++;
                }

                returning = false;
                bot.OfflineWoodClaimed = null;
            }

            // One sample per game second, which is also the precision of the report's unspendable
            // stretches.
            if (frame % PacingBot.Fps == 0)
            {
                report.Sample(played, wood, OfferedCost(), Coins(), bot.CheapestRow());
            }

            // Once per hour of a session, as frame starts again at 1 in each; the returner's
            // ten-minute sessions never get this far.
            if (frame % (PacingBot.Fps * 60 * 60) == 0)
            {
                Line($"---- {played / 60,4:F0} min  level {merge.lastUnlockedAnimalIndex + 1,2}  tiles {unlocked - tilesAtStart}/{tiles.Count - tilesAtStart}  animals {merge.currentAnimals}/{merge.animalCapacity}  coins {Text(ResourceType.Coins)}  wood {Text(ResourceType.Wood)}  merges {merges + bot.Merges}  bought {bot.ShopPurchases}  trees {bot.TreesShredded}  videos {bot.VideosWatched}  boost taps {bot.BoostsStarted}  misses {bot.Misses}");
            }
        }

        // The session ended without a claim, which counts like a return whose wood bought nothing.
        if (returning)
        {
            Line($"return {session}: no offline reward was offered");
            returnsWithoutWoodBuy++;
        }

        merges += bot.Merges;
        if (verbose)
        {
            Line("minutes at: " + string.Join(", ", busy.OrderByDescending(b => b.Value).Select(b => $"{b.Key} {b.Value / 60:F1}")));
            Line("misses: " + string.Join(", ", bot.MissesByKind.Select(m => m.Key + " " + m.Value)));
        }

        world.Quit();
        // Called before the using disposes this world, as Summary reads the static Active
        // managers.
        return Summary(tiles);
    }

    private PacingSummary Summary(List<Tile> tiles)
    {
        var merge = MergeManager.Active!;
        var left = tiles.Count(t => !t.isUnlocked);
        // Mean wood per minute over the last 60 entries, or over as many as there are; the 1
        // avoids dividing by zero when there are none. At 10 a minute, a tile still needing 150
        // gives a NextWoodBuyMin of 15. With no income or no offer it is null, which PacingGoals
        // counts as a miss for the active player.
        var income = woodByMinute.TakeLast(60).Sum() / Math.Min(60, Math.Max(1, woodByMinute.Count));
        var next = OfferedCost();
        return new PacingSummary
        {
            Profile = profile.Name,
            Minutes = (int)Math.Round(played / 60),
            Purchases = purchaseLog.Count,
            Tiles = tiles.Count - left - StartTiles,
            LandLeft = left,
            LongestNoPurchaseMin = report.LongestWithoutPurchase(played),
            LongestNoWoodSpendMin = report.LongestWoodUnspent(played),
            LongestWoodUnspendableMin = report.LongestWoodUnspendable(played),
            LongestCoinsUnspendableMin = report.LongestCoinsUnspendable(played),
            Level = merge.lastUnlockedAnimalIndex + 1,
            LevelsAhead = merge.animalDatabase.Length - (merge.lastUnlockedAnimalIndex + 1),
            Capacity = merge.animalCapacity,
            NextWoodBuyMin = next is { } cost && income > 0 ? cost / income : null,
            ReturnsWithoutWoodBuy = returnsWithoutWoodBuy,
            FirstMergeSeconds = firstMerge,
            FirstTileSeconds = firstTile,
            PurchaseLog = purchaseLog,
        };
    }

    /// <summary>
    /// Both kinds enter the log and the report, but shop purchases are printed only when verbose.
    /// </summary>
    private void Purchase(string text, bool coins)
    {
        report.Purchase(played, coins);
        purchaseLog.Add($"{Pacing.Clock(played)} {text}");
        if (!coins || verbose)
        {
            Line(text);
        }
    }

    private void Line(string text) => line?.Invoke($"{Pacing.Clock(played)}  {text}");

    private void AddIncome(double wood)
    {
        var minute = (int)(played / 60);
        // Fills skipped minutes with 0 so that the index matches the minute: at 200 s the minute
        // is 3 and the list grows to four entries.
        while (woodByMinute.Count <= minute)
        {
            woodByMinute.Add(0);
        }

        woodByMinute[minute] += wood;
    }

    private static int CountUnlocked(List<Tile> tiles)
    {
        var n = 0;
        foreach (var tile in tiles)
        {
            // Stops at the first locked tile, so open, open, locked, open counts as 2. The
            // purchase loop relies on this to use the count as an index.
            if (!tile.isUnlocked)
            {
                break;
            }

            n++;
        }

        return n;
    }

    /// <summary>The wood the tile on offer still takes; null when every tile is built.</summary>
    private static double? OfferedCost()
    {
        // The first locked tile in list order is the one on offer.
        foreach (var tile in TileManager.Active!.tiles)
        {
            if (!tile.isUnlocked)
            {
                var builder = tile.GetComponentInParent<UnlockableTile>(includeInactive: true);
                // What was already paid in is taken off: 100 with 30 given leaves 70. Without a
                // builder the result is null, which the report samples as wood that can't be
                // spent.
                return builder == null ? null : builder.tileCost.Standard() - builder.curGiven.Standard();
            }
        }

        return null;
    }

    private static double Wood() => InventoryManager.Active?.GetResource(ResourceType.Wood).CurrentResourceCount.Standard() ?? 0;

    private static double Coins() => InventoryManager.Active?.GetResource(ResourceType.Coins).CurrentResourceCount.Standard() ?? 0;

    private static string Text(ResourceType type) =>
        InventoryManager.Active?.GetResource(type).CurrentResourceCount.ToString("F1") ?? "?";
}
