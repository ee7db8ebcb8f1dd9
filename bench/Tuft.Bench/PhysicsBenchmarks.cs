/*
 * Measures ray casts, a sphere check, the fixed physics step and path searches against one
 * prepared world. Setup must run first: it scatters the colliders, adds a trigger and builds the
 * navigation surface, and Cleanup disposes the world. The benchmarks share that world and reuse
 * one hit buffer and one path object, so these are not counted as allocations of the measured
 * calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tuft.Engine;
using Tuft.Engine.Navigation;
using Tuft.Engine.Physics;
using Tuft.Engine.Scene;

namespace Tuft.Bench;

/// <summary>
/// Physics queries and path planning over a farm-sized scene: colliders scattered over 40 × 40
/// units, a press ray from a tilted camera, the shredder's trigger, and paths on a 0.1-unit grid.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private readonly RaycastHit[] hits = new RaycastHit[20];
    private readonly NavPath path = new();
    private World world = null!;
    private NavigationSurface surface = null!;
    private Ray press;
    private int animalMask;

    [Params(200, 1000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var animal = world.Physics.Layers.GetOrAdd("Animal");
        animalMask = LayerMask.Of(animal);
        // The fixed seed gives each run the same layout, so figures can be compared.
        var random = new Random(7);
        for (var i = 0; i < Colliders; i++)
        {
            var obj = world.CreateObject("c" + i);
            // Layers alternate by twos and shapes go by threes, so both layers hold spheres and
            // boxes: 0 is an animal sphere, 3 a sphere on layer 0, 2 an animal box.
            obj.Layer = i % 2 == 0 ? animal : 0;
            // X and Z fall between -20 and 20. At height 0.25 the half-unit boxes stand exactly on
            // the ground plane.
            obj.Transform.Position = new Vector3((float)(random.NextDouble() * 40) - 20, 0.25f, (float)(random.NextDouble() * 40) - 20);
            obj.Transform.EulerAnglesWorld = new Vector3(0, random.Next(360), 0);
            if (i % 3 == 0)
            {
                obj.AddComponent(new SphereCollider { Radius = 0.25f });
            }
            else
            {
                obj.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
            }
        }

        var shredder = world.CreateObject("shredder");
        // The trigger covers 17 to 19 on X and Z, inside the scattered area, so some colliders can
        // overlap it.
        shredder.Transform.Position = new Vector3(18, 0, 18);
        shredder.AddComponent(new BoxCollider { Size = new Vector3(2), IsTrigger = true });
        shredder.AddComponent<TriggerSink>();

        // a press from a camera 12 up and 10 back, looking down at the middle of the farm
        var eye = new Vector3(0, 12, -10);
        press = new Ray(eye, Vector3.Normalize(new Vector3(0.3f, 0.25f, 0.4f) - eye));

        surface = world.CreateObject("ground").AddComponent<NavigationSurface>();
        surface.AddWalkableArea(Vector3.Zero, new Vector2(20, 20));
        // Lies across the straight line of PathAcross, which therefore has to find a way round.
        // Both areas are added before Rebuild so that it takes them in.
        surface.AddBlockedArea(new Vector3(0, 0, -2), new Vector2(1, 16));
        surface.Rebuild();

        // warm the caches so the figures are steady state
        Raycast();
        FixedStep();
        PathAcross();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public bool Raycast() => world.Physics.Raycast(press, 225f, LayerMask.Everything, out _);

    /// <summary>
    /// The mask leaves only the animal layer, half of the scattered colliders.
    /// </summary>
    [Benchmark]
    public int RaycastAll() => world.Physics.RaycastAll(press, 225f, animalMask, hits);

    [Benchmark]
    public bool CheckSphere() => world.Physics.CheckSphere(new Vector3(1.2f, 0, 3.4f), 0.075f, LayerMask.Everything);

    /// <summary>
    /// Returning the pair count gives the benchmark a result that depends on the step.
    /// </summary>
    [Benchmark]
    public int FixedStep()
    {
        world.Physics.FixedStep();
        return world.Physics.TriggerPairCount;
    }

    /// <summary>
    /// A short hop of about 1.5 units on one side of the blocked strip, against the 16-unit
    /// crossing below.
    /// </summary>
    [Benchmark]
    public bool PathWander() => surface.FindPath(new Vector3(-5, 0, 3), new Vector3(-4, 0, 4.1f), path);

    [Benchmark]
    public bool PathAcross() => surface.FindPath(new Vector3(-8, 0, -8), new Vector3(8, 0, -8), path);

    private sealed class TriggerSink : Component
    {
        public int Count { get; private set; }

        /// <summary>
        /// Gives the trigger a receiver, so the step also pays for delivering the callback.
        /// </summary>
        protected internal override void OnTriggerStay(Collider other) => Count++;
    }
}
