/*
 * Defines the farm's particle effects as templates, each pairing a name with a function that
 * builds one object holding a configured particle system in the world it is given. Looping effects
 * emit at a steady rate, while one-shot effects set the rate to zero and release their particles
 * in a single burst at time zero. The plain one-shots share one helper and differ only in the
 * arguments they pass. FarmTemplates hands several of these templates to the animals and the
 * delivery box.
 */
using System.Numerics;
using Tuft.Engine.Particles;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>The farm's small effects, each a template of one particle system.</summary>
public sealed class FarmEffects
{
    public Template HighLight { get; } = new("HighLightVFX", w =>
    {
        var o = w.CreateObject("HighLightVFX");
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = true;
        p.Duration = 1f;
        p.StartLifetime = new FloatRange(0.5f, 0.8f);
        p.StartSpeed = new FloatRange(0.3f, 0.6f);
        p.StartSize = new FloatRange(0.06f, 0.1f);
        p.StartColor = Rgba.Hex(0xFFF3A0);
        p.ColorOverLifetime = ColorGradient.FadeOut(Rgba.Hex(0xFFF3A0));
        // At 14 a second, living at most 0.8 s, about 11 particles are alive at once, under the
        // cap of 16.
        p.EmissionRate = 14f;
        p.Shape = ParticleShape.Cone;
        p.ShapeRadius = 0.35f;
        p.ConeAngle = 10f;
        p.MaxParticles = 16;
        return o;
    });

    public Template Merge { get; } = Burst("MergeVFX", Rgba.Hex(0xFFFFFF), count: 24, speed: 2.2f, size: 0.12f, lifetime: 0.6f);

    public Template MergeTrail { get; } = new("MergeVFXTrail", w =>
    {
        var o = w.CreateObject("MergeVFXTrail");
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = true;
        p.Duration = 0.5f;
        p.StartLifetime = 0.35f;
        p.StartSpeed = 0.2f;
        p.StartSize = 0.08f;
        p.StartColor = Rgba.Hex(0xCFF6FF);
        p.ColorOverLifetime = ColorGradient.FadeOut(Rgba.Hex(0xCFF6FF));
        p.EmissionRate = 40f;
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.2f;
        // World space leaves emitted particles where they were born, so a moving object draws a
        // trail instead of carrying them along.
        p.SimulationSpace = ParticleSpace.World;
        p.MaxParticles = 24;
        return o;
    });

    public Template BoxPop { get; } = Burst("BoxPopVFX", Rgba.Hex(0xD9A066), count: 16, speed: 2.5f, size: 0.1f, lifetime: 0.5f);

    public Template Smoke { get; } = Burst("SmokePuff", Rgba.Hex(0xE8E4DC), count: 4, speed: 0.6f, size: 0.25f, lifetime: 0.8f);

    /// <summary>The rising "+ coins" of a yield; the floating text fills in the amount.</summary>
    public Template Farm { get; } = new("FarmVFX", w =>
    {
        var o = w.CreateObject("FarmVFX");
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.1f;
        p.StartLifetime = 1.1f;
        p.StartSpeed = 0.9f;
        p.StartSize = 1f;
        // With no steady rate, the one burst below is the only source; its particle lives 1.1 s,
        // well past the 0.1 s duration.
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 1));
        p.Shape = ParticleShape.Point;
        p.ShapeRotation = Vector3.Zero;
        p.ColorOverLifetime = ColorGradient.FadeOut(Rgba.Hex(0xFFD34E));
        p.Renderer.Mode = ParticleRenderMode.Text;
        p.Renderer.TextColor = Rgba.Hex(0xFFD34E);
        p.MaxParticles = 1;
        o.AddComponent<TextParticleController>();
        return o;
    });

    /// <summary>
    /// The speed, size and lifetime passed in are upper limits: Merge's speed of 2.2 gives starts
    /// between 1.1 and 2.2.
    /// </summary>
    private static Template Burst(string name, Rgba color, int count, float speed, float size, float lifetime) => new(name, w =>
    {
        var o = w.CreateObject(name);
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.2f;
        p.StartLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        p.StartSpeed = new FloatRange(speed * 0.5f, speed);
        p.StartSize = new FloatRange(size * 0.6f, size);
        p.StartColor = color;
        p.ColorOverLifetime = ColorGradient.FadeOut(color);
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.15f;
        p.LimitVelocity = true;
        // The limit sits below the slowest start (0.3 against 0.5 of the speed), so every particle
        // leaves fast and is then slowed: for Merge, 0.66 against at least 1.1.
        p.SpeedLimit = speed * 0.3f;
        p.Dampening = 0.15f;
        // The cap equals the burst's count, so raising one without the other would cut the burst
        // short.
        p.MaxParticles = count;
        return o;
    });
}
