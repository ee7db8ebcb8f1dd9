/*
 * Traces a farm frame's managed bytes to their sources by leaving things out and by repeating
 * single calls. Print builds a new farm for each knock-out row, and the drop from the matching
 * baseline row is what the missing part allocated. It then builds one last farm and averages the
 * bytes of single calls on it. The lambdas reach animals and inventory through the static Active
 * managers, so they count on those belonging to the farm built last. The farm passed in supplies
 * only the error lines and the counts.
 */
using System.Numerics;
using Tuft.Engine.Animation;
using Tuft.Engine.Navigation;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Ui;

namespace Tuft.Bench;

/// <summary>
/// Where a farm frame's managed bytes come from: the frame again with one subsystem switched off at
/// a time, then the calls an animal makes, each on its own.
/// </summary>
internal static class FarmFrameAllocations
{
    /// <summary>
    /// Ten seconds at 60 fps, used three times in a knock-out: to settle, to settle again after the
    /// switch, and to measure.
    /// </summary>
    private const int Frames = 600;

    public static void Print(FarmFrameFarm farm)
    {
        foreach (var e in farm.ErrorLines.Take(5))
        {
            Console.WriteLine("  error: " + e);
        }

        // Read before any other farm is built, while the active manager is still that of the farm
        // passed in; it sizes all the farms below.
        var animals = MergeManager.Active!.spawnedAnimals.Count;
        Console.WriteLine($"  {farm.AnimalTiles} animal tiles, {farm.Levels} levels; bytes/frame with one thing off:");
        // The baseline for the rows that switch off one thing in an otherwise full farm.
        Knockout(animals, "nothing off", _ => { });
        Knockout(animals, "no wandering (AnimalAI off)", _ =>
        {
            foreach (var a in MergeManager.Active!.spawnedAnimals)
            {
                a.animalAI!.Enabled = false;
            }
        });
        Knockout(animals, "no yield text (farmVfx null)", _ =>
        {
            foreach (var a in MergeManager.Active!.spawnedAnimals)
            {
                a.farmVfx = null;
            }
        });
        // Clears all listeners of the event, whoever added them.
        Knockout(animals, "no resource listeners (HUD counters)", _ => InventoryManager.Active!.OnResourceChanged.Clear());
        Knockout(animals, "no idle buildings", f =>
        {
            foreach (var b in f.All<IdleBuilding>())
            {
                b.SceneObject.SetActive(false);
            }
        });

        // Switches off the same things as Quiet, so this row is the baseline for the "quiet" rows
        // further down.
        Knockout(animals, "no yield text, no idle buildings", f =>
        {
            foreach (var a in MergeManager.Active!.spawnedAnimals)
            {
                a.farmVfx = null;
            }

            foreach (var b in f.All<IdleBuilding>())
            {
                b.SceneObject.SetActive(false);
            }
        });
        Knockout(animals, "no yield text, no idle buildings, no HUD", f =>
        {
            foreach (var a in MergeManager.Active!.spawnedAnimals)
            {
                a.farmVfx = null;
            }

            foreach (var b in f.All<IdleBuilding>())
            {
                b.SceneObject.SetActive(false);
            }

            f.Parts.HudRoot.SetActive(false);
            InGameUiManager.Active?.SceneObject.SetActive(false);
        });

        // the animals' own parts, one kind at a time
        KnockoutParts<Tuft.Engine.Navigation.NavAgent>(animals);
        KnockoutParts<AnimationController>(animals);
        KnockoutParts<ProceduralMotion>(animals);
        KnockoutParts<Tuft.Engine.Physics.BoxCollider>(animals);
        KnockoutParts<Tuft.Engine.Rendering.MeshRenderer>(animals);

        // what is left: each top-level object of the scene switched off in turn
        var roots = RootNames(animals);
        foreach (var name in roots)
        {
            Knockout(animals, "quiet, and no " + name, f =>
            {
                Quiet(f);
                // Roots that share a name go off together, as the list holds each name once.
                // ToList takes a snapshot, so switching objects off cannot disturb the
                // enumeration.
                foreach (var r in f.World.Roots.Where(r => r.Name == name).ToList())
                {
                    r.SetActive(false);
                }
            });
        }

        // the knock-outs built worlds of their own: a fresh one for the single calls
        using var live = FarmFrameFarm.Build(animals);
        live.Step(Frames);
        Console.WriteLine("  bytes per call:");
        var sample = MergeManager.Active!.spawnedAnimals[0];
        var agent = sample.GetComponent<NavAgent>()!;
        var at = sample.Transform.Position;
        // x shifts by -0.5, 0 or 0.5 in turn, so each call asks for another target than the one
        // before.
        PerCall("NavAgent.SetDestination (a reachable point 1 m off)", i => agent.SetDestination(at + new Vector3(((i % 3) - 1) * 0.5f, 0f, 0.5f)));
        var text = live.All<TextParticleController>().FirstOrDefault();
        if (text != null)
        {
            PerCall("TextParticleController.Init (same amount)", _ => text.Init(new AlphabeticNotation(40)));
            // Alternates between 40 and 41, so each call brings a new amount; the difference from
            // the row above is the cost of a change.
            PerCall("TextParticleController.Init (amount changes)", i => text.Init(new AlphabeticNotation(40 + (i % 2))));
        }

        var inventory = InventoryManager.Active!;
        PerCall("InventoryManager.AddResource (coins)", _ => inventory.AddResource(ResourceType.Coins, new AlphabeticNotation(3)));
        PerCall("InventoryManager.AddResource (coins, shown text changes)", _ =>
        {
            var coins = inventory.GetResource(ResourceType.Coins).CurrentResourceCount.Standard();
            // Adds one per cent of the coins held, but at least 1: 5,000 coins gain 50, and 20
            // gain 1. The bytes of reading the count are in this row too.
            inventory.AddResource(ResourceType.Coins, new AlphabeticNotation(Math.Max(1, coins * 0.01)));
        });
        var animator = sample.GetComponentInChildren<AnimationController>();
        if (animator != null)
        {
            PerCall("AnimationController.SetTrigger", _ => animator.SetTrigger(MergeAnimal.FarmTrigger));
        }
    }

    /// <summary>
    /// Quiets the farm first, then disables the components of type T throughout each animal's
    /// hierarchy, so the row shows what that one kind still allocates.
    /// </summary>
    private static void KnockoutParts<T>(int animals)
        where T : Tuft.Engine.Scene.Component
    {
        Knockout(animals, "quiet, and animals' " + typeof(T).Name + " off", f =>
        {
            Quiet(f);
            foreach (var a in MergeManager.Active!.spawnedAnimals)
            {
                foreach (var c in a.SceneObject.GetComponentsInChildren<T>())
                {
                    c.Enabled = false;
                }
            }
        });
    }

    private static List<string> RootNames(int animals)
    {
        using var farm = FarmFrameFarm.Build(animals);
        // ToList reads the names out before the farm is disposed on return.
        return farm.World.Roots.Select(r => r.Name).Distinct().ToList();
    }

    /// <summary>Off: the yield texts and the idle buildings, whose bytes are known.</summary>
    private static void Quiet(FarmFrameFarm f)
    {
        foreach (var a in MergeManager.Active!.spawnedAnimals)
        {
            a.farmVfx = null;
        }

        foreach (var b in f.All<IdleBuilding>())
        {
            b.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The order matters: the farm settles, the part goes off, and a second unmeasured stretch
    /// keeps what the switch itself allocates out of the average.
    /// </summary>
    private static void Knockout(int animals, string what, Action<FarmFrameFarm> off)
    {
        using var farm = FarmFrameFarm.Build(animals);
        farm.Step(Frames);
        off(farm);
        farm.Step(Frames);
        // Counts this thread's allocations only, so bytes allocated on other threads do not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        farm.Step(Frames);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        Console.WriteLine($"    {what,-40} {bytes,9:F1}");
    }

    private static void PerCall(string what, Action<int> call)
    {
        const int calls = 2000;
        // Unmeasured calls first, so that one-time allocations stay out of the average.
        for (var i = 0; i < 100; i++)
        {
            call(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++)
        {
            call(i);
        }

        // An average, so one 32-byte object on every second call shows as 16.0.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
        Console.WriteLine($"    {what,-52} {bytes,9:F1}");
    }
}
