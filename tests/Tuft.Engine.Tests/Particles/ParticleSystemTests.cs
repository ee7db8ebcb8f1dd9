/*
 * Checks a particle system's emission, ageing, velocity limiting, colour and size curves,
 * simulation spaces, playback control, seeding and memory use. Tests build a configured system
 * through Make, which attaches it to an object in the shared world, then advance time with Run or
 * world.Step and read the live particles. xUnit creates a new instance for each test case, so each
 * one starts with its own world and Dispose ends it. Births happen during a step, so bursts and
 * seeds must be set before the first step.
 */
using System.Numerics;
using Tuft.Engine.Particles;
using Tuft.Engine.Rendering;

namespace Tuft.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// One step at 60 Hz. Run converts seconds into a whole number of these steps.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Expected counts are the repeats that fall inside the one-second cycle times the burst count.
    /// Start 0.1 with three cycles 0.2 apart fires at 0.1, 0.3 and 0.5, giving 3 × 5 = 15. Zero
    /// cycles means repeat until the cycle ends: 0, 0.25, 0.5 and 0.75 give 4 × 2 = 8. Ten cycles
    /// from 0.5 at 0.3 apart fit only 0.5 and 0.8, so 2 × 4 = 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 7, 1, 0.01f, 7)]
    [InlineData(0.1f, 5, 3, 0.2f, 15)]
    [InlineData(0f, 2, 0, 0.25f, 8)]
    [InlineData(0.5f, 4, 10, 0.3f, 8)]
    public void BurstsEmitExactlyTheirCountPerCycle(float time, int burstCount, int cycles, float interval, int expected)
    {
        // one second, not looping: a burst repeats only inside the cycle
        var system = Make(new ParticleSystem { Duration = 1f, Looping = false, EmissionRate = 0f, StartLifetime = 10f });
        system.Bursts.Add(new ParticleBurst(time, burstCount, cycles, interval));

        // Running 1.5 s passes the end of the cycle, while the 10 s lifetime keeps every birth
        // alive, so the live count equals the total emitted. IsPlaying then covers the emission
        // cycle and IsRunning also covers surviving particles.
        Run(1.5f);

        Assert.Equal(expected, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsRunning);
    }

    [Fact]
    public void LifetimeEndsParticles()
    {
        var system = Make(new ParticleSystem { Duration = 1f, Looping = false, EmissionRate = 0f, StartLifetime = 0.5f });
        system.Bursts.Add(new ParticleBurst(0f, 10));

        // 0.45 s is 27 frames, which puts the age at 26 or 27 frames of a 30-frame life, a
        // normalised age of about 0.87 to 0.9.
        Run(0.45f);
        Assert.Equal(10, system.ParticleCount);
        Assert.All(system.LiveParticles.ToArray(), p => Assert.InRange(p.NormalizedAge, 0.8f, 0.95f));

        // Six more frames bring the total to 33, past the 30-frame lifetime.
        Run(0.1f);
        Assert.Equal(0, system.ParticleCount);

        // The particles are already gone, but the system counts as running until its 1 s duration
        // has passed as well.
        Run(1f);
        Assert.False(system.IsRunning);
    }

    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 3)]
    public void LoopingStartsTheCycleAgain(bool looping, int expected)
    {
        var system = Make(new ParticleSystem { Duration = 1f, Looping = looping, EmissionRate = 0f, StartLifetime = 100f });
        system.Bursts.Add(new ParticleBurst(0f, 3));

        // In 2.5 s a looping system starts cycles at 0, 1 and 2 s, so three bursts of 3 give 9,
        // and playback time has wrapped to about 0.5. The 100 s lifetime keeps earlier births in
        // the count.
        Run(2.5f);

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(looping, system.IsPlaying);
        if (looping)
        {
            Assert.InRange(system.PlaybackTime, 0.45f, 0.55f);
        }
    }

    [Theory]
    [InlineData(20f, 2f, 1f / 60f)]
    [InlineData(7.5f, 3f, 1f / 30f)]
    [InlineData(100f, 0.5f, 0.1f)]
    public void RateEmitsRateTimesTime(float rate, float seconds, float step)
    {
        var system = Make(new ParticleSystem { Duration = 10f, EmissionRate = rate, StartLifetime = 100f, MaxParticles = 1000 });

        // Stopping half a step early keeps rounding in the accumulated t from adding an extra
        // step, so 2 s at 1/60 takes 120 steps.
        for (var t = 0f; t < seconds - (step / 2f); t += step)
        {
            world.Step(step);
        }

        // A fraction of a particle may still be pending, hence the margin of one: 7.5 per second
        // for 3 s is 22.5, so 22 or 23 both pass. At rate 100 with 0.1 s steps, a single step has
        // to produce about ten births.
        Assert.InRange(system.ParticleCount, (rate * seconds) - 1f, (rate * seconds) + 1f);
    }

    /// <summary>
    /// Start speed 10 over a limit of 2 leaves an excess of 8. Dampening 1 removes it entirely and
    /// 0 leaves it alone. The two 0.1 cases require the same result at 60 and 20 steps per second:
    /// a flat factor of 0.9 per step would leave 8 × 0.9^20, about 0.97, at the coarser rate and
    /// break the 2.1 bound.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f / 60f, 10f, 10f)]
    [InlineData(true, 1f, 1f / 60f, 2f, 2f)]
    [InlineData(true, 0.1f, 1f / 60f, 2f, 2.1f)]
    [InlineData(true, 0.1f, 1f / 20f, 2f, 2.1f)]
    [InlineData(true, 0f, 1f / 60f, 10f, 10f)]
    public void VelocityLimitDampensTheExcess(bool limit, float dampening, float step, float min, float max)
    {
        var system = Make(new ParticleSystem
        {
            Shape = ParticleShape.Point,
            EmissionRate = 0f,
            StartSpeed = 10f,
            StartLifetime = 10f,
            LimitVelocity = limit,
            SpeedLimit = 2f,
            Dampening = dampening,
        });
        system.Bursts.Add(new ParticleBurst(0f, 1));

        for (var t = 0f; t < 1f; t += step)
        {
            world.Step(step);
        }

        var speed = system.LiveParticles[0].Velocity.Length();
        Assert.InRange(speed, min - 1e-4f, max);
    }

    [Fact]
    public void ColourAndSizeFollowTheirCurvesOverLifetime()
    {
        var system = Make(new ParticleSystem
        {
            EmissionRate = 0f,
            StartLifetime = 1f,
            StartSize = 0.4f,
            StartColor = new Rgba(255, 255, 255, 200),
            ColorOverLifetime = new ColorGradient(
                [new GradientColorKey(0f, new Rgba(255, 0, 0)), new GradientColorKey(1f, new Rgba(0, 0, 255))],
                [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(0.5f, 1f), new GradientAlphaKey(1f, 0f)]),
            SizeOverLifetime = new ParticleCurve(new Vector2(0f, 1f), new Vector2(1f, 0f)),
        });
        system.Bursts.Add(new ParticleBurst(0f, 1));

        // A tiny first step gives birth to the particle while its colour still rounds to the first
        // gradient key. Alpha is the start colour's 200 times the gradient's 1.
        world.Step(0.001f);
        var born = system.LiveParticles[0];
        Assert.Equal(new Rgba(255, 0, 0, 200), born.Color);

        // age 0.75: colour three quarters to blue, alpha half-way down, size a quarter
        for (var i = 0; i < 3; i++)
        {
            world.Step(0.25f);
        }

        var p = system.LiveParticles[0];
        // The tolerance is smaller than the 0.001 s birth step, so this also requires that a
        // particle does not age during the step that creates it.
        Assert.Equal(0.75f, p.Age, 1e-4f);
        Assert.InRange(p.Color.R, 62, 64);
        Assert.Equal(0, p.Color.G);
        Assert.InRange(p.Color.B, 191, 193);
        // Alpha falls from 1 to 0 between ages 0.5 and 1, so at 0.75 it is 0.5, and 0.5 × 200 =
        // 100. Red is 255 × 0.25 = 63.75 and blue 255 × 0.75 = 191.25; the ranges allow either
        // rounding.
        Assert.InRange(p.Color.A, 99, 100);
        Assert.Equal(0.4f * 0.25f, p.Size, 1e-4f);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindLocalOnesFollow()
    {
        var local = Make(new ParticleSystem { Shape = ParticleShape.Point, StartSpeed = 0f, EmissionRate = 0f, StartLifetime = 10f });
        var inWorld = Make(new ParticleSystem { Shape = ParticleShape.Point, StartSpeed = 0f, EmissionRate = 0f, StartLifetime = 10f, SimulationSpace = ParticleSpace.World });
        foreach (var s in new[] { local, inWorld })
        {
            s.Transform.Position = new Vector3(1f, 2f, 3f);
            s.Bursts.Add(new ParticleBurst(0f, 1));
        }

        // This step must precede the move: it creates the particles at (1, 2, 3), the place the
        // world-space one has to keep.
        world.Step(Frame);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        inWorld.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Step(Frame);

        Assert.Equal(new Vector3(5f, 0f, 0f), local.WorldPositionOf(local.LiveParticles[0]));
        Assert.Equal(new Vector3(1f, 2f, 3f), inWorld.WorldPositionOf(inWorld.LiveParticles[0]));
    }

    [Fact]
    public void StopClearAndPlayAgain()
    {
        var system = Make(new ParticleSystem { Duration = 1f, EmissionRate = 30f, StartLifetime = 0.5f });
        Run(0.3f);
        var live = system.ParticleCount;
        Assert.True(live > 0);

        // playing again while playing does not restart the cycle
        system.Play();
        Assert.True(system.PlaybackTime > 0.25f);

        system.Stop();
        Run(0.1f);
        // Stop without clear ends emission but lets live particles age out, so the count may only
        // shrink. After a further 0.5 s, 0.6 s in total, even the youngest has outlived its 0.5 s.
        Assert.InRange(system.ParticleCount, 1, live);
        Run(0.5f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsRunning);

        system.Play();
        Run(0.1f);
        Assert.True(system.ParticleCount > 0);
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void AReusedObjectPlaysItsBurstAgain()
    {
        // the floating text: a pooled copy is deactivated and later re-enabled
        var system = Make(new ParticleSystem { Duration = 1f, Looping = false, EmissionRate = 0f, StartLifetime = 1f });
        system.Bursts.Add(new ParticleBurst(0f, 1));
        Run(1.2f);
        Assert.Equal(0, system.ParticleCount);

        // Deactivating and reactivating the object restarts a finished cycle without a call to
        // Play; the burst at time 0 fires on the next step.
        system.SceneObject.SetActive(false);
        system.SceneObject.SetActive(true);
        world.Step(Frame);
        Assert.Equal(1, system.ParticleCount);
    }

    [Fact]
    public void BirthsBeyondTheCapacityAreDropped()
    {
        var system = Make(new ParticleSystem { MaxParticles = 10, EmissionRate = 0f, StartLifetime = 5f });
        system.Bursts.Add(new ParticleBurst(0f, 50));
        world.Step(Frame);
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        ParticleSystem Seeded()
        {
            var s = Make(new ParticleSystem { Shape = ParticleShape.Sphere, StartSpeed = new FloatRange(1f, 3f), StartSize = new FloatRange(0.1f, 0.5f), EmissionRate = 50f });
            // The seed is set before the first step, so both seeded systems draw the same sequence
            // from their first birth. The third system has the same settings but no Reseed, which
            // shows that the seed makes the difference.
            s.Reseed(42);
            return s;
        }

        var a = Seeded();
        var b = Seeded();
        var c = Make(new ParticleSystem { Shape = ParticleShape.Sphere, StartSpeed = new FloatRange(1f, 3f), StartSize = new FloatRange(0.1f, 0.5f), EmissionRate = 50f });
        Run(0.5f);

        Assert.Equal(a.LiveParticles.ToArray(), b.LiveParticles.ToArray());
        Assert.NotEqual(a.LiveParticles.ToArray(), c.LiveParticles.ToArray());
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var system = Make(new ParticleSystem
        {
            Shape = ParticleShape.Mesh,
            ShapeMesh = Quad(),
            EmissionRate = 40f,
            StartLifetime = new FloatRange(0.5f, 1f),
            Gravity = new Vector3(0f, -9.8f, 0f),
            LimitVelocity = true,
            SpeedLimit = 1f,
            Dampening = 0.2f,
            ColorOverLifetime = ColorGradient.FadeOut(Rgba.White),
            SizeOverLifetime = new ParticleCurve(new Vector2(0f, 0f), new Vector2(0.2f, 1f)),
            Duration = 0.5f,
        });
        system.Bursts.Add(new ParticleBurst(0.1f, 5, 0, 0.1f));
        // Sixty frames cover two 0.5 s cycles and the longest lifetime of 1 s, so buffers and
        // first-use costs settle before the allocation counter is read. Simulate is called
        // directly to leave the rest of the world step out of the measurement.
        for (var i = 0; i < 60; i++)
        {
            system.Simulate(Frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            system.Simulate(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against measuring an idle system. Six seconds have passed with lifetimes of at
        // most 1 s, so particles remain only if emission loops beyond the 0.5 s duration.
        Assert.True(system.ParticleCount > 0);
    }

    /// <summary>
    /// A 2 × 2 square in the y = 0 plane made of two triangles sharing the edge between vertices 1
    /// and 2. The index order winds both so that their cross products point along +Y, matching the
    /// normals.
    /// </summary>
    internal static Mesh Quad() => new(
        "quad",
        [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [Rgba.White, Rgba.White, Rgba.White, Rgba.White],
        new Vector2[4],
        [0, 2, 1, 1, 2, 3]);

    private ParticleSystem Make(ParticleSystem configured) => world.CreateObject("fx").AddComponent(configured);

    private void Run(float seconds)
    {
        // Rounds rather than truncates, because a quotient such as 0.45 / Frame may land just
        // below 27 and lose a frame.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
