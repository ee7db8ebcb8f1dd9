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
/// "pacing [minutes]": a headless bot plays a new game of the real farm at 60 frames a second and
/// prints when the first merge, the first bought tile and the shop came, then the progress at
/// every half hour. The targets: a merge within 30 s, a tile within 3 min, the shop within 10 min.
/// It plays a farm whose guide is done; "pacing guide" plays the guide itself (<see cref="PacingGuide"/>).
/// </summary>
internal static class Pacing
{
    private const float Frame = 1f / 60f;
    private const int ShopLevel = 3;
    private const string GuideDoneKey = "IsGuideComplete";

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "guide")
        {
            return PacingGuide.Run();
        }

        var minutes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        var store = new MemoryPreferenceStore();
        store.SetInt(GuideDoneKey, 1);
        using var world = new World(new WorldServices { Store = store });

        // ad-free: the bot plays the farm, not the ads
        GameSession.Begin(world, new GameOptions { Channel = ChannelType.NoAd });
        FarmScene.Build(world);
        var bot = new PacingBot(world);
        var play = bot.Play().GetEnumerator();

        double? firstMerge = null;
        double? firstTile = null;
        double? shop = null;
        var tilesAtStart = -1;
        var clock = Stopwatch.StartNew();
        var frames = minutes * 60 * 60;
        var lastProgress = (Level: 0, Tiles: 0, Minute: 0);
        var longestStall = 0;
        for (var frame = 1; frame <= frames; frame++)
        {
            play.MoveNext();
            world.Step(Frame);
            var seconds = frame * Frame;
            var merge = MergeManager.Active!;
            var unlocked = TileManager.Active!.tiles.Count(t => t.isUnlocked);
            if (tilesAtStart < 0)
            {
                tilesAtStart = unlocked;
            }

            if (firstMerge == null && bot.Merges > 0)
            {
                firstMerge = seconds;
                Console.WriteLine($"first merge      {Clock(seconds)}   (target 0:30)");
            }

            if (firstTile == null && unlocked > tilesAtStart)
            {
                firstTile = seconds;
                Console.WriteLine($"first tile       {Clock(seconds)}   (target 3:00)");
            }

            if (shop == null && merge.lastUnlockedAnimalIndex >= ShopLevel)
            {
                shop = seconds;
                Console.WriteLine($"shop open        {Clock(seconds)}   (target 10:00)");
            }

            if (frame % 3600 == 0)
            {
                var minute = frame / 3600;
                var level = merge.lastUnlockedAnimalIndex;
                if (level > lastProgress.Level || unlocked > lastProgress.Tiles)
                {
                    longestStall = Math.Max(longestStall, minute - lastProgress.Minute);
                    lastProgress = (level, unlocked, minute);
                }

                if (minute % 30 == 0 || minute == minutes || minute is 1 or 3 or 5 or 10 or 20)
                {
                    Console.WriteLine(
                        $"{minute,4} min  level {level + 1,2}  tiles {unlocked}/{TileManager.Active.tiles.Count}  animals {merge.currentAnimals}/{merge.animalCapacity}  " +
                        $"coins {Count(ResourceType.Coins)}  wood {Count(ResourceType.Wood)}  merges {bot.Merges}  bought {bot.Purchases}  trees {bot.TreesShredded}");
                }
            }
        }

        longestStall = Math.Max(longestStall, minutes - lastProgress.Minute);
        Console.WriteLine($"longest stretch without a new level or tile: {longestStall} min; {clock.Elapsed.TotalSeconds:F0} s to simulate {minutes} min");
        var met = firstMerge <= 30 && firstTile <= 180 && shop <= 600;
        Console.WriteLine(met ? "targets met" : "targets missed");
        return met ? 0 : 1;
    }

    private static string Count(ResourceType type) =>
        InventoryManager.Active?.GetResource(type).CurrentResourceCount.ToString("F1") ?? "?";

    private static string Clock(double seconds) => $"{(int)seconds / 60}:{(int)seconds % 60:00}";
}
