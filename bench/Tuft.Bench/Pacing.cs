/*
 * Simulates a long game without a window and judges its economy against time targets. Run prepares
 * the store, builds the farm, seeds its random sources, then loops frame by frame: the bot makes
 * its next input, the world steps, and the counters are compared with those of the frame before.
 * Differences become events for PacingReport, which later yields the longest idle stretches. The
 * bot announces shop purchases itself through Bought, while tiles, levels and wood spending are
 * found by that comparison.
 */
using System.Diagnostics;
using System.Globalization;
using Tuft.Engine;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Bench;

/// <summary>
/// "pacing [minutes] [--quiet]": a headless bot plays a new game of the real farm at 60 frames a
/// second (4 hours by default) and prints, as they happen, the first merge, the first bought tile,
/// the shop's opening, every purchase (shop boxes and tiles) and every new level; then the progress
/// every half hour and a summary: the longest stretch with nothing bought, the longest stretch each
/// of wood and coins went unspent, and the capacity at 1, 2 and 4 hours. --quiet leaves out the
/// shop purchases, which come every few seconds; --save DIR plays into DIR/tuft.db and quits
/// cleanly, so the game can open the grown farm with --data-dir DIR. Exit code 0 when every target
/// is met. It plays a farm whose guide is done; "pacing guide" plays the guide itself
/// (<see cref="PacingGuide"/>).
/// </summary>
internal static class Pacing
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Compared with a zero-based index, so the shop counts as open at the level printed as 4.
    /// </summary>
    private const int ShopLevel = 3;
    /// <summary>
    /// The idle limit is strict while the unspent limit is inclusive: exactly 10 idle minutes miss
    /// the target, exactly 15 unspent minutes meet it.
    /// </summary>
    private const double MaxIdleMinutes = 10;
    private const double MaxUnspentMinutes = 15;
    private const string GuideDoneKey = "IsGuideComplete";

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "guide")
        {
            return PacingGuide.Run();
        }

        var quiet = args.Contains("--quiet");
        var saveAt = Array.IndexOf(args, "--save");
        var saveDir = saveAt >= 0 && saveAt + 1 < args.Length ? args[saveAt + 1] : null;
        var numbers = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && i != saveAt + 1).ToArray();
        var minutes = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 240;
        var log = new Tuft.Engine.Diagnostics.Log();
        IPreferenceStore store = saveDir != null
            ? new SqlitePreferenceStore(Path.Combine(Directory.CreateDirectory(saveDir).FullName, "tuft.db"), log)
            : new MemoryPreferenceStore();
        // Written before the session begins and the farm is built, so both start with the guide
        // already marked as done.
        store.SetInt(GuideDoneKey, 1);
        using var world = new World(new WorldServices { Store = store, Log = log });

        // ad-free: the bot plays the farm, not the ads
        GameSession.Begin(world, new GameOptions { Channel = ChannelType.NoAd });
        FarmScene.Build(world);

        // one game, the same on every run
        TileManager.Active!.random = new Random(5);
        MergeManager.Active!.random = new Random(6);
        var bot = new PacingBot(world);
        var report = new PacingReport(quiet);
        // Raised from inside play.MoveNext, before bot.Seconds is updated, so a shop purchase is
        // stamped with the time of the previous frame.
        bot.Bought += (level, price) => report.Purchase(bot.Seconds, $"shop   level {level + 1,2} for {price} coins", coins: true);
        // Play loops forever, so the result of MoveNext needs no check; each call advances the
        // current gesture by one frame.
        var play = bot.Play().GetEnumerator();

        // Null means not reached yet, which also makes each milestone print just once.
        double? firstMerge = null;
        double? firstTile = null;
        double? shop = null;
        var tilesAtStart = -1;
        var lastUnlocked = -1;
        var lastLevel = MergeManager.Active!.lastUnlockedAnimalIndex;
        var lastWood = Count(ResourceType.Wood);
        var capacityAt = new SortedDictionary<int, int>();
        var clock = Stopwatch.StartNew();
        var frames = minutes * 60 * 60;
        for (var frame = 1; frame <= frames; frame++)
        {
            // The bot touches first and the world steps second, so a press or move is in place for
            // the step of its own frame.
            play.MoveNext();
            world.Step(Frame);
            // Multiplied from the frame number instead of summed, so rounding errors do not pile
            // up over hundreds of thousands of frames.
            var seconds = frame * Frame;
            bot.Seconds = seconds;
            var merge = MergeManager.Active!;
            var tiles = TileManager.Active!.tiles;
            var unlocked = tiles.Count(t => t.isUnlocked);
            // The baseline is taken after the first step, so tiles unlocked by then are not
            // reported as purchases.
            if (tilesAtStart < 0)
            {
                tilesAtStart = unlocked;
                lastUnlocked = unlocked;
            }

            var wood = Count(ResourceType.Wood);
            // Sees the net change over one frame, so spending hidden by an equal or larger gain
            // goes unnoticed here; a bought tile is also reported below.
            if (wood < lastWood)
            {
                report.WoodSpent(seconds);
            }

            lastWood = wood;

            if (unlocked > lastUnlocked)
            {
                // Treats the new tiles as the next ones in list order, which fits the bot, as it
                // builds the first locked tile. Going from 4 unlocked at the start to 5 reads
                // index 4 and prints it as tile 1.
                for (var i = lastUnlocked; i < unlocked; i++)
                {
                    var tile = tiles[i];
                    var price = tile.GetComponentInParent<UnlockableTile>(includeInactive: true)?.tileCost.ToString("F2") ?? "?";
                    report.Purchase(seconds, $"TILE   {i - tilesAtStart + 1,2} ({tile.tileType}) for {price} wood, capacity {merge.animalCapacity}", coins: false);
                }

                report.WoodSpent(seconds);
                lastUnlocked = unlocked;
            }

            // A jump of several levels within one frame prints one line, for the highest.
            if (merge.lastUnlockedAnimalIndex > lastLevel)
            {
                lastLevel = merge.lastUnlockedAnimalIndex;
                report.Line(seconds, $"LEVEL  {lastLevel + 1,2} reached");
            }

            if (firstMerge == null && bot.Merges > 0)
            {
                firstMerge = seconds;
                report.Line(seconds, "first merge (target 0:30)");
            }

            if (firstTile == null && unlocked > tilesAtStart)
            {
                firstTile = seconds;
                report.Line(seconds, "first tile (target 3:00)");
            }

            if (shop == null && merge.lastUnlockedAnimalIndex >= ShopLevel)
            {
                shop = seconds;
                report.Line(seconds, "shop open (target 10:00)");
            }

            // 3600 frames are one simulated minute. The last minute is recorded and printed even
            // when it is not a round mark, so a short run still gives a result.
            if (frame % 3600 == 0)
            {
                var minute = frame / 3600;
                if (minute is 60 or 120 or 240 || minute == minutes)
                {
                    capacityAt[minute] = merge.animalCapacity;
                }

                if (minute % 30 == 0 || minute == minutes)
                {
                    Console.WriteLine(
                        $"---- {minute,3} min  level {merge.lastUnlockedAnimalIndex + 1,2}  tiles {unlocked}/{tiles.Count}  animals {merge.currentAnimals}/{merge.animalCapacity}  " +
                        $"coins {Text(ResourceType.Coins)}  wood {Text(ResourceType.Wood)}  merges {bot.Merges}  bought {bot.Purchases}  trees {bot.TreesShredded}  misses {bot.Misses}  offers turned down {bot.OffersClosed}");
                }
            }
        }

        // Quits only when saving.
        if (saveDir != null)
        {
            world.Quit();
        }

        var end = frames * Frame;
        var idle = report.LongestWithoutPurchase(end);
        var woodIdle = report.LongestWoodUnspent(end);
        var coinIdle = report.LongestCoinsUnspent(end);
        Console.WriteLine();
        Console.WriteLine($"first merge {Clock(firstMerge)}, first tile {Clock(firstTile)}, shop open {Clock(shop)}");
        Console.WriteLine($"purchases: {bot.Purchases} from the shop, {lastUnlocked - tilesAtStart} tiles of {TileManager.Active!.tiles.Count - tilesAtStart}");
        Console.WriteLine($"longest stretch with nothing bought: {idle.Minutes:F1} min, from {Clock(idle.From)} (goal under {MaxIdleMinutes} min)");
        Console.WriteLine($"longest stretch without a tile bought: {report.LongestWithoutTile(end).Minutes:F1} min, from {Clock(report.LongestWithoutTile(end).From)}");
        Console.WriteLine($"longest stretch wood went unspent: {woodIdle.Minutes:F1} min, from {Clock(woodIdle.From)}; coins: {coinIdle.Minutes:F1} min, from {Clock(coinIdle.From)} (goal at most {MaxUnspentMinutes} min)");
        Console.WriteLine("capacity: " + string.Join(", ", capacityAt.Select(c => $"{c.Key / 60.0:0.#} h {c.Value}")));
        Console.WriteLine("misses: " + string.Join(", ", bot.MissesByKind.Select(m => m.Key + " " + m.Value)));
        Console.WriteLine($"{clock.Elapsed.TotalSeconds:F0} s to simulate {minutes} min");
        // Comparing a null time gives false, so a milestone never reached misses the targets. The
        // limits are the printed 0:30, 3:00 and 10:00 in seconds; the stretch without a tile is
        // printed but not judged.
        var met = firstMerge <= 30 && firstTile <= 180 && shop <= 600
            && idle.Minutes < MaxIdleMinutes && woodIdle.Minutes <= MaxUnspentMinutes && coinIdle.Minutes <= MaxUnspentMinutes;
        Console.WriteLine(met ? "targets met" : "targets missed");
        return met ? 0 : 1;
    }

    /// <summary>
    /// Gives 0 when no inventory is active.
    /// </summary>
    private static double Count(ResourceType type) =>
        InventoryManager.Active?.GetResource(type).CurrentResourceCount.Standard() ?? 0;

    private static string Text(ResourceType type) =>
        InventoryManager.Active?.GetResource(type).CurrentResourceCount.ToString("F1") ?? "?";

    /// <summary>
    /// Drops the fraction of a second: 3725.9 becomes 1:02:05, from 3725 / 3600 = 1, 62 % 60 = 2
    /// and 3725 % 60 = 5.
    /// </summary>
    internal static string Clock(double? seconds) =>
        seconds is { } s ? $"{(int)s / 3600}:{(int)s / 60 % 60:00}:{(int)s % 60:00}" : "never";
}
