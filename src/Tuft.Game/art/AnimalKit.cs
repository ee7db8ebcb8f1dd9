using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// Body parts the animal recipes are put together from. Animals are modelled standing on y = 0 and
/// facing +Z, about one unit tall; the catalogue scales each to its level's height afterwards.
/// Segment counts stay low on purpose: a thousand animals must draw in a software renderer.
/// </summary>
internal sealed class AnimalKit(MeshBuilder builder)
{
    public MeshBuilder B { get; } = builder;

    public void Blob(Vector3 centre, Vector3 radii, Rgba colour, int segments = 7, int rings = 4)
    {
        B.Color = colour;
        B.Sphere(centre, radii, segments, rings);
    }

    public void Ball(Vector3 centre, float radius, Rgba colour)
    {
        B.Color = colour;
        B.IcoSphere(centre, radius);
    }

    /// <summary>An eight-faced bead: eyes, noses and trinkets too small to need more.</summary>
    public void Dot(Vector3 centre, float radius, Rgba colour)
    {
        B.Color = colour;
        using (B.Push(Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(centre)))
        {
            B.Sphere(Vector3.Zero, radius, 4, 2);
        }
    }

    /// <summary>Runs <paramref name="part"/> for the right side and again mirrored for the left.</summary>
    public void Both(Action part)
    {
        part();
        using (B.MirrorX())
        {
            part();
        }
    }

    /// <summary>A point on the surface of an ellipsoid, in the direction <paramref name="direction"/>.</summary>
    public static Vector3 OnSurface(Vector3 centre, Vector3 radii, Vector3 direction) =>
        centre + (Vector3.Normalize(direction / radii) * radii);

    /// <summary>Two eyes on a head; <paramref name="direction"/> is for the right eye (x &gt; 0).</summary>
    public void Eyes(Vector3 head, Vector3 radii, Vector3 direction, float size, Rgba? colour = null)
    {
        var at = OnSurface(head, radii, direction);
        Both(() => Dot(at, size, colour ?? Palette.Eye));
    }

    /// <summary>A leg from the hip down to the ground, with an optional hoof.</summary>
    public void Leg(Vector3 top, Vector3 foot, float radius, Rgba colour, Rgba? hoof = null, int segments = 4)
    {
        B.Color = colour;
        if (hoof is { } h)
        {
            var knee = Vector3.Lerp(foot, top, 0.16f);
            B.Frustum(knee, top, radius * 0.85f, radius, segments, 1, caps: false, phaseDegrees: 45f);
            B.Color = h;
            B.Frustum(foot, knee, radius * 0.95f, radius * 0.85f, segments, 1, caps: false, phaseDegrees: 45f);
        }
        else
        {
            B.Frustum(foot, top, radius * 0.9f, radius, segments, 1, caps: false, phaseDegrees: 45f);
        }

        // only the sole needs a cap; the top is inside the body
        B.Color = hoof ?? colour;
        Sole(foot, top, radius * (hoof == null ? 0.9f : 0.95f), segments);
    }

    private void Sole(Vector3 foot, Vector3 top, float radius, int segments)
    {
        using (B.Push(MeshBuilder.Along(foot, top)))
        {
            B.Lathe([new Vector2(radius, 0f), new Vector2(radius, 0f)], segments, capBottom: true, capTop: false, phaseDegrees: 45f);
        }
    }

    /// <summary>Four legs under a body, mirrored left and right.</summary>
    public void FourLegs(float hipY, float spreadX, float frontZ, float backZ, float radius, Rgba colour, Rgba? hoof = null, float splay = 0f)
    {
        Both(() =>
        {
            Leg(new Vector3(spreadX, hipY, frontZ), new Vector3(spreadX + splay, 0f, frontZ + (splay * 0.5f)), radius, colour, hoof);
            Leg(new Vector3(spreadX, hipY, backZ), new Vector3(spreadX + splay, 0f, backZ - (splay * 0.5f)), radius, colour, hoof);
        });
    }

    /// <summary>A pointed ear (a four-sided cone) from base to tip.</summary>
    public void PointyEar(Vector3 baseAt, Vector3 tip, float radius, Rgba colour)
    {
        B.Color = colour;
        B.Cone(baseAt, tip, radius, 4, 1, cap: true);
    }

    /// <summary>A flat ear facing forward (+Z).</summary>
    public void FlatEar(Vector3 baseAt, Vector3 tip, float width, Rgba colour, float thickness = 0.035f)
    {
        B.Color = colour;
        B.Leaf(baseAt, tip, Vector3.UnitX, width, thickness, 5, 3);
    }

    /// <summary>A tapering tube through the given points.</summary>
    public void Tail(ReadOnlySpan<Vector3> path, float startRadius, float endRadius, Rgba colour, int segments = 4)
    {
        Span<float> radii = stackalloc float[path.Length];
        for (var i = 0; i < path.Length; i++)
        {
            radii[i] = float.Lerp(startRadius, endRadius, (float)i / (path.Length - 1));
        }

        B.Color = colour;
        B.Tube(path, radii, segments);
    }

    /// <summary>A curved horn: a tapering tube bending from <paramref name="direction"/> toward <paramref name="bend"/>.</summary>
    public void Horn(Vector3 baseAt, Vector3 direction, Vector3 bend, float length, float radius, Rgba colour, int steps = 4, int segments = 4)
    {
        Span<Vector3> path = stackalloc Vector3[steps + 1];
        var p = baseAt;
        var dir = Vector3.Normalize(direction);
        for (var i = 0; i <= steps; i++)
        {
            path[i] = p;
            p += dir * (length / steps);
            dir = Vector3.Normalize(dir + (bend / steps));
        }

        Tail(path, radius, radius * 0.15f, colour, segments);
    }

    /// <summary>A branching antler: a main beam with tines.</summary>
    public void Antler(Vector3 baseAt, Vector3 direction, float length, float radius, int tines, Rgba colour)
    {
        var dir = Vector3.Normalize(direction);
        var tip = baseAt + (dir * length);
        B.Color = colour;
        B.Frustum(baseAt, tip, radius, radius * 0.55f, 4, 1, caps: true);
        for (var i = 1; i <= tines; i++)
        {
            var at = Vector3.Lerp(baseAt, tip, (float)i / (tines + 1));
            var tineDir = Vector3.Normalize(new Vector3(0.15f, 1f, i % 2 == 0 ? 0.35f : -0.25f));
            B.Cone(at, at + (tineDir * length * 0.45f), radius * 0.6f, 4, 1, cap: false);
        }

        B.Cone(tip, tip + (Vector3.Normalize(dir + Vector3.UnitY) * length * 0.35f), radius * 0.55f, 4, 1, cap: false);
    }

    /// <summary>A folded wing on a bird's side (x &gt; 0); mirror for the other.</summary>
    public void Wing(Vector3 shoulder, float length, float width, Rgba colour, float lift = 0f)
    {
        B.Color = colour;
        var tip = shoulder + new Vector3(0.02f, -0.15f * length + lift, -length);
        B.Leaf(shoulder, tip, new Vector3(0f, 1f, 0f), width, 0.05f, 5, 3);
    }

    /// <summary>A spread wing for flyers: broad, pointing out and up.</summary>
    public void SpreadWing(Vector3 shoulder, float span, float chord, Rgba colour, float raise = 0.5f)
    {
        B.Color = colour;
        var tip = shoulder + (Vector3.Normalize(new Vector3(1f, raise, -0.35f)) * span);
        B.Leaf(shoulder, tip, Vector3.UnitZ, chord, 0.05f, 5, 3);
    }

    /// <summary>A beak or snout cone pointing along <paramref name="direction"/>.</summary>
    public void Beak(Vector3 baseAt, Vector3 direction, float length, float radius, Rgba colour, int segments = 4)
    {
        B.Color = colour;
        B.Cone(baseAt, baseAt + (Vector3.Normalize(direction) * length), radius, segments, 1, cap: true);
    }

    /// <summary>A short snout: a capsule-ish blob in front of the head, with a nose at its tip.</summary>
    public void Snout(Vector3 centre, Vector3 radii, Rgba colour, Rgba? nose, float noseSize)
    {
        Blob(centre, radii, colour, 6, 3);
        if (nose is { } n)
        {
            Dot(centre + new Vector3(0f, radii.Y * 0.35f, radii.Z * 0.95f), noseSize, n);
        }
    }

    /// <summary>A ring of spikes or tufts over part of an ellipsoid (hedgehog spines, manes, wool).</summary>
    public void Spikes(Vector3 centre, Vector3 radii, int count, float length, float radius, Rgba colour, Func<Vector3, bool> where, int seed)
    {
        B.Color = colour;
        var random = new Random(seed);
        var placed = 0;
        for (var tries = 0; placed < count && tries < count * 40; tries++)
        {
            var d = Vector3.Normalize(new Vector3((float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1)));
            if (!where(d))
            {
                continue;
            }

            var at = OnSurface(centre, radii, d);
            var outward = Vector3.Normalize(d / (radii * radii));
            var tilt = Vector3.Normalize(outward + new Vector3(0f, 0.15f, -0.6f));
            B.Cone(at - (outward * radius), at + (tilt * length), radius, 3, 1, cap: false);
            placed++;
        }
    }

    /// <summary>Puffs of wool (low icospheres) scattered over part of an ellipsoid.</summary>
    public void Puffs(Vector3 centre, Vector3 radii, int count, float size, Rgba colour, Func<Vector3, bool> where, int seed)
    {
        var random = new Random(seed);
        var placed = 0;
        for (var tries = 0; placed < count && tries < count * 40; tries++)
        {
            var d = Vector3.Normalize(new Vector3((float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1)));
            if (!where(d))
            {
                continue;
            }

            Ball(OnSurface(centre, radii, d) - (d * size * 0.3f), size * (0.8f + (0.4f * (float)random.NextDouble())), colour);
            placed++;
        }
    }
}
