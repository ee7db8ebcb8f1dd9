using System.Diagnostics;
using System.Globalization;
using Tuft.Game.Economy;
using Tuft.Game.Land;

namespace Tuft.Bench;

/// <summary>
/// "woodframe [trees] [animals]": the logic frame of the real farm while trees go through the wood
/// loop (stretch, carry, shred, chunks to the counter), no drawing. Every World.Step is timed and its
/// managed bytes counted, and the frames are grouped by what the loop was doing.
/// </summary>
internal static class WoodFrame
{
    private const int WarmupFrames = 900;
    private const int IdleFrames = 600;
    private const int ReactionFrames = 20;

    // a shredded tree counts down for ten seconds before it regrows; wait that out before the idle baseline
    private const int RegrowFrames = 60 * 11;

    public static int Run(string[] args)
    {
        var trees = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 12;
        var animals = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;

        using var farm = FarmFrameFarm.Build(animals);
        farm.Step(WarmupFrames);
        var used = new List<TreeStretch>();
        var warm = new WoodFrameSamples();
        if (!Cycle(farm, used, warm, out var failure))
        {
            Console.Error.WriteLine("warm-up tree: " + failure);
            return 1;
        }

        farm.Step(RegrowFrames);

        var samples = new WoodFrameSamples();
        var wood = Wood();
        var done = 0;
        for (; done < trees; done++)
        {
            if (!Cycle(farm, used, samples, out failure))
            {
                Console.Error.WriteLine($"tree {done + 1}: {failure}");
                break;
            }

            farm.Step(ReactionFrames);
        }

        // the baseline last, on the warmest code, once every shredded tree has regrown
        farm.Step(RegrowFrames);
        for (var i = 0; i < IdleFrames; i++)
        {
            Measure(farm, samples, WoodFramePhase.Idle);
        }

        Console.WriteLine($"wood frame: {animals} animals, {WarmupFrames} warm-up frames and one unmeasured tree, then {done} trees and {IdleFrames} idle frames (60 fps)");
        samples.Print(Console.Out);
        Console.WriteLine($"wood {Wood() - wood:+0;-0} over the measured trees, {farm.Errors} errors logged");
        foreach (var line in farm.ErrorLines.Take(5))
        {
            Console.WriteLine("  " + line);
        }

        return done == trees && farm.Errors == 0 ? 0 : 1;
    }

    private static bool Cycle(FarmFrameFarm farm, List<TreeStretch> used, WoodFrameSamples samples, out string? failure)
    {
        var tree = WoodFrameTree.Pickable(farm.World, used);
        if (tree == null)
        {
            // every tree in reach has been shredded: start again from the first, once it has regrown
            used.Clear();
            farm.Step(RegrowFrames);
            tree = WoodFrameTree.Pickable(farm.World, used);
        }

        if (tree == null)
        {
            failure = "no tree a press would pick";
            return false;
        }

        used.Add(tree);
        var cycle = new WoodFrameTree(farm.World, tree);
        foreach (var phase in cycle.Play())
        {
            Measure(farm, samples, phase);
        }

        failure = cycle.Failure;
        return failure == null;
    }

    private static void Measure(FarmFrameFarm farm, WoodFrameSamples samples, WoodFramePhase phase)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        farm.World.Step(FarmFrame.Frame);
        var us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        samples.Add(phase, us, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static double Wood() => InventoryManager.Active?.GetResource(ResourceType.Wood).CurrentResourceCount.Standard() ?? 0;
}
