/*
 * Measures what stepping a world costs with a given number of synthetic objects in it. Run takes
 * the counts from the arguments, or 50, 200 and 800, and prints a row for each. Measure fills a
 * new world, warms it up, times each step on its own and sorts the times for the median and 95th
 * percentile. Wanderer is the load: a small move in each frame and a routine that mostly waits.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Physics;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;

namespace Tuft.Bench;

/// <summary>
/// Steps whole worlds and prints microseconds and managed bytes per frame. Each object carries a
/// per-frame component, a collider and a running routine, the shape of an animal on the farm.
/// </summary>
internal static class FrameHarness
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        var sizes = args.Length > 0 ? args.Select(int.Parse).ToArray() : [50, 200, 800];
        Console.WriteLine("objects  us/frame(median)  us/frame(p95)  bytes/frame");
        foreach (var n in sizes)
        {
            var (median, p95, bytes) = Measure(n);
            Console.WriteLine($"{n,7}  {median,16:F1}  {p95,13:F1}  {bytes,11:F1}");
        }

        return 0;
    }

    private static (double Median, double P95, double Bytes) Measure(int count)
    {
        using var world = new World();
        world.Physics.Layers.Define(8, "Animal");
        for (var i = 0; i < count; i++)
        {
            var obj = world.CreateObject("animal" + i);
            obj.Layer = 8;
            // A grid 40 wide, one unit apart, by whole division: object 85 stands at x 5, z 2.
            // Spheres of radius 0.3 therefore do not overlap.
            obj.Transform.Position = new Vector3(i % 40, 0f, i / 40);
            obj.AddComponent<Wanderer>();
            obj.AddComponent<SphereCollider>().Radius = 0.3f;
        }

        // warm up: starts, routine slots, JIT
        for (var i = 0; i < 3000; i++)
        {
            // 3,000 frames are 50 s of world time, so the two-second routines have come round many
            // times before measuring starts.
            world.Step(Frame);
        }

        const int frames = 2000;
        var samples = new double[frames];
        // Read after the sample array is made, so the array is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            world.Step(Frame);
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(samples);
        // In sorted order, index 1,000 is the median and 1,900 the 95th percentile.
        return (samples[frames / 2], samples[frames * 95 / 100], bytes);
    }

    /// <summary>Moves a little every frame and runs a farming-like routine every two seconds.</summary>
    private sealed class Wanderer : Component
    {
        /// <summary>
        /// One instance yielded again and again, so a cycle creates no new wait object.
        /// </summary>
        private readonly WaitSeconds wait = new(2f);
        private float phase;

        public int Yields { get; private set; }

        protected internal override void OnStart()
        {
            // Starting from x puts neighbours in a row out of step with each other.
            phase = Transform.Position.X;
            StartRoutine(Farm());
        }

        protected internal override void OnFrame()
        {
            phase += World.Time.SmoothDeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(phase) * 0.05f, p.Z);
        }

        private IEnumerator Farm()
        {
            while (true)
            {
                yield return wait;
                Yields++;
            }
        }
    }
}
