using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Particles;

/// <summary>
/// CPU particles in a fixed array. Each frame the live particles age, fall, slow to the speed limit
/// and move, then new ones are born from the rate and the bursts while the system plays. The host
/// draws <see cref="LiveParticles"/> with <see cref="Renderer"/>. Nothing is allocated per frame.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const int MaxParticlesDefault = 100;

    // dampening is the share of the excess speed removed per 1/60 s, so frame rate does not change the look
    private const float DampeningReference = 60f;
    private const float MinDuration = 0.001f;

    private readonly MeshSurfaceSampler surface = new();
    private Particle[] particles;
    private int[] burstCyclesFired = [];
    private int count;
    private float emitDebt;
    private Random random;
    private bool seeded;

    public ParticleSystem()
    {
        particles = new Particle[MaxParticlesDefault];
        random = new Random(0);
    }

    /// <summary>Seconds of one cycle; a looping system starts it again, a single one stops emitting.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 5f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>Acceleration in the simulation space, units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Times the start colour over each particle's life; none leaves it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Times the start size over each particle's life; none leaves it.</summary>
    public ParticleCurve? SizeOverLifetime { get; set; }

    public bool LimitVelocity { get; set; }

    public float SpeedLimit { get; set; } = 1f;

    /// <summary>0 … 1: share of the speed above the limit taken off per 1/60 s (1 clamps at once).</summary>
    public float Dampening { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Degrees from straight up at the rim of the cone.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Mesh? ShapeMesh { get; set; }

    /// <summary>Euler degrees turning the shape (positions and directions) within the object.</summary>
    public Vector3 ShapeRotation { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Starts from the beginning each time the component or its object is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public ParticleRenderer Renderer { get; } = new();

    /// <summary>Capacity of the particle array; births beyond it are dropped. Setting it clears the system.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            particles = new Particle[value];
            count = 0;
        }
    }

    /// <summary>The clock runs and (until a single cycle ends) particles are born.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing or still showing particles.</summary>
    public bool IsRunning => IsPlaying || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime { get; private set; }

    public int ParticleCount => count;

    /// <summary>The live particles, in no particular order; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <summary>Where the host draws a particle, whatever the simulation space.</summary>
    public Vector3 WorldPositionOf(in Particle particle) =>
        SimulationSpace == ParticleSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Same seed, same particles.</summary>
    public void Reseed(int seed)
    {
        random = new Random(seed);
        seeded = true;
    }

    /// <summary>Starts from the beginning unless already playing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        PlaybackTime = 0f;
        emitDebt = 0f;
        ResetBursts();
    }

    /// <summary>No more births; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Births <paramref name="howMany"/> particles now, playing or not.</summary>
    public void Emit(int howMany)
    {
        for (var i = 0; i < howMany && count < particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances the system by <paramref name="seconds"/>; the world calls it every frame.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        UpdateLive(seconds);
        if (!IsPlaying)
        {
            return;
        }

        PlaybackTime += seconds;
        var duration = MathF.Max(Duration, MinDuration);
        var cycleEnd = MathF.Min(PlaybackTime, duration);
        emitDebt += EmissionRate * seconds;
        var byRate = (int)emitDebt;
        emitDebt -= byRate;
        Emit(byRate);
        FireBursts(cycleEnd, duration);

        while (PlaybackTime >= duration)
        {
            if (!Looping)
            {
                IsPlaying = false;
                PlaybackTime = duration;
                return;
            }

            PlaybackTime -= duration;
            ResetBursts();
            FireBursts(PlaybackTime, duration);
        }
    }

    protected internal override void OnCreate()
    {
        // systems differ from one another unless a seed is given, and a run repeats itself
        if (!seeded)
        {
            random = new Random(unchecked((int)(CreationIndex * 2654435761L)));
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Stop(clear: true);
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop(clear: true);

    protected internal override void OnFrame() => Simulate(World.Time.DeltaTime);

    private static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(((a.R * b.R) + 127) / 255), (byte)(((a.G * b.G) + 127) / 255), (byte)(((a.B * b.B) + 127) / 255), (byte)(((a.A * b.A) + 127) / 255));

    private void UpdateLive(float dt)
    {
        var gravity = Gravity * dt;
        var keep = LimitVelocity ? MathF.Pow(1f - Math.Clamp(Dampening, 0f, 1f), dt * DampeningReference) : 1f;
        var colors = ColorOverLifetime;
        var sizes = SizeOverLifetime;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.Velocity += gravity;
            if (LimitVelocity)
            {
                var speed = p.Velocity.Length();
                if (speed > SpeedLimit && speed > 0f)
                {
                    var limited = SpeedLimit + ((speed - SpeedLimit) * keep);
                    p.Velocity *= limited / speed;
                }
            }

            p.Position += p.Velocity * dt;
            Colour(ref p, colors, sizes);
        }
    }

    private static void Colour(ref Particle p, ColorGradient? colors, ParticleCurve? sizes)
    {
        var t = p.NormalizedAge;
        p.Color = colors == null ? p.StartColor : Multiply(p.StartColor, colors.Evaluate(t));
        p.Size = sizes == null ? p.StartSize : p.StartSize * sizes.Evaluate(t);
    }

    private void ResetBursts()
    {
        if (burstCyclesFired.Length < Bursts.Count)
        {
            burstCyclesFired = new int[Bursts.Count];
        }

        Array.Clear(burstCyclesFired);
    }

    private void FireBursts(float upTo, float duration)
    {
        if (burstCyclesFired.Length < Bursts.Count)
        {
            Array.Resize(ref burstCyclesFired, Bursts.Count);
        }

        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var interval = MathF.Max(burst.Interval, MinDuration);
            while (burst.Cycles <= 0 || burstCyclesFired[b] < burst.Cycles)
            {
                var at = burst.Time + (burstCyclesFired[b] * interval);
                if (at > upTo || at >= duration)
                {
                    break;
                }

                burstCyclesFired[b]++;
                Emit(burst.Count);
            }
        }
    }

    private void Spawn()
    {
        Vector3 position;
        Vector3 direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection();
                position = direction * (ShapeRadius * MathF.Cbrt(random.NextSingle()));
                break;
            case ParticleShape.Cone:
                {
                    var azimuth = random.NextSingle() * MathF.Tau;
                    var reach = MathF.Sqrt(random.NextSingle());
                    var (sin, cos) = MathF.SinCos(azimuth);
                    var tilt = ConeAngle * reach * (MathF.PI / 180f);
                    position = new Vector3(cos, 0f, sin) * (ShapeRadius * reach);
                    direction = new Vector3(MathF.Sin(tilt) * cos, MathF.Cos(tilt), MathF.Sin(tilt) * sin);
                    break;
                }

            case ParticleShape.Mesh when ShapeMesh != null:
                surface.Sample(ShapeMesh, random, out position, out direction);
                break;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitY;
                break;
        }

        if (ShapeRotation != Vector3.Zero)
        {
            var turn = EulerAngles.ToQuaternion(ShapeRotation);
            position = Vector3.Transform(position, turn);
            direction = Vector3.Transform(direction, turn);
        }

        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        ref var p = ref particles[count++];
        p.Position = position;
        p.Velocity = direction * StartSpeed.Sample(random);
        p.Age = 0f;
        p.Lifetime = StartLifetime.Sample(random);
        p.StartSize = StartSize.Sample(random);
        p.StartColor = StartColor;
        Colour(ref p, ColorOverLifetime, SizeOverLifetime);
    }

    private Vector3 RandomDirection()
    {
        var z = (2f * random.NextSingle()) - 1f;
        var (sin, cos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * cos, z, r * sin);
    }
}
