/*
 * Casts a ray through a pixel and finds the nearest mesh triangle it meets, with separate
 * bookkeeping for flat art that could hide it. The constructor walks the scene tree once through
 * Collect, storing each visible mesh with its world matrix and bounds, and each sprite or label as
 * a circle on screen. At then tests the stored meshes, rejecting by box before trying triangles,
 * and UnderFlatArt tests the circles. Matrices and circles are snapshots while the ray comes from
 * the camera as it is when asked, so build a new picker after the scene or the camera moves.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Desktop.Tests.Scene;

/// <summary>
/// Answers "what does the camera see at this pixel" from the scene's own meshes, so a test can find
/// where on a screenshot a surface shows bare and what colour it must have there.
/// </summary>
internal sealed class ScenePicker
{
    private readonly World world;
    private readonly List<(MeshRenderer Renderer, Matrix4x4 ToWorld, Vector3 Min, Vector3 Max)> drawn = [];
    private readonly List<(Vector2 Centre, float Radius)> flat = [];

    public ScenePicker(World world)
    {
        this.world = world;
        foreach (var root in world.Roots)
        {
            Collect(root);
        }
    }

    /// <summary>The nearest triangle under the pixel's centre, if any mesh is there.</summary>
    public Pick? At(Vector2 pixel)
    {
        // Adding half a pixel aims at the pixel's middle: pixel (10, 20) is cast through (10.5,
        // 20.5).
        var ray = world.MainCamera!.ScreenPointToRay(pixel + new Vector2(0.5f));
        Pick? best = null;
        foreach (var (renderer, toWorld, min, max) in drawn)
        {
            // The best distance so far is the limit, so a mesh whose box starts beyond the current
            // hit is skipped without reading its triangles.
            if (!HitsBox(ray.Origin, ray.Direction, min, max, best?.Distance ?? float.MaxValue))
            {
                continue;
            }

            var mesh = renderer.Mesh!;
            var p = mesh.Positions;
            var idx = mesh.Indices;
            for (var i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = Vector3.Transform(p[idx[i]], toWorld);
                var b = Vector3.Transform(p[idx[i + 1]], toWorld);
                var c = Vector3.Transform(p[idx[i + 2]], toWorld);
                if (Intersect(ray.Origin, ray.Direction, a, b, c, out var t) && t < (best?.Distance ?? float.MaxValue))
                {
                    var colours = mesh.Colors;
                    var ca = colours[idx[i]];
                    // One colour at all three corners means no blending across the face; otherwise
                    // FlatColour stays null, since the colour would depend on where the ray lands.
                    var one = ca == colours[idx[i + 1]] && ca == colours[idx[i + 2]];
                    // The normal follows the winding of the corners, not the side the ray came
                    // from, so a triangle seen from behind reports a normal pointing away from the
                    // camera.
                    var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                    best = new Pick(renderer, t, normal, one ? Tint(ca, renderer.Material.Color) : null);
                }
            }
        }

        return best;
    }

    /// <summary>Whether a world sprite or label (drawn after the meshes, over them) may cover the pixel.</summary>
    public bool UnderFlatArt(Vector2 pixel) => flat.Any(f => Vector2.Distance(f.Centre, pixel) <= f.Radius);

    /// <summary>
    /// Returning here also leaves out the whole subtree, so children of an inactive object are not
    /// collected even when active themselves.
    /// </summary>
    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        foreach (var c in obj.Components)
        {
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case MeshRenderer r when r.Visible && r.Mesh != null:
                    var toWorld = obj.Transform.LocalToWorld;
                    var (min, max) = WorldBounds(r.Mesh.BoundsMin, r.Mesh.BoundsMax, toWorld);
                    drawn.Add((r, toWorld, min, max));
                    break;
                case WorldSprite s when s.Visible:
                    AddFlat(obj.Transform.Position, MathF.Max(s.Size.X, s.Size.Y));
                    break;
                // The factor 0.35 is just over half of two thirds, since AddFlat wants a radius:
                // 10 characters at height 2 give 7, where half the estimated width is about 6.7.
                // Short texts keep at least their height.
                case WorldLabel l when l.Visible:
                    // centred on its anchor, about as wide as its characters at two thirds of its height each
                    AddFlat(obj.Transform.Position, l.Height * MathF.Max(1f, l.Text.Length * 0.35f));
                    break;
                default:
                    break;
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.SceneObject);
        }
    }

    /// <summary>
    /// Turns a world size into a pixel radius by projecting a second point that far along the
    /// camera's right and measuring the gap. Four pixels are added as a margin.
    /// </summary>
    private void AddFlat(Vector3 at, float size)
    {
        var camera = world.MainCamera!;
        var centre = camera.WorldToScreenPoint(at);
        var edge = camera.WorldToScreenPoint(at + (camera.Transform.Right * size));
        flat.Add((new Vector2(centre.X, centre.Y), Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y)) + 4f));
    }

    /// <summary>
    /// Integer division rounds down: 200 tinted by 128 is 25600 / 255, which gives 100.
    /// </summary>
    private static Rgba Tint(Rgba c, Rgba m) => new((byte)(c.R * m.R / 255), (byte)(c.G * m.G / 255), (byte)(c.B * m.B / 255));

    /// <summary>
    /// Transforms all eight corners because a rotation can make any of them the outermost. The bits
    /// of i pick the corner: i = 5 takes max X, min Y, max Z. The small widening gives a flat
    /// mesh's box some thickness.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(Vector3 min, Vector3 max, Matrix4x4 toWorld)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var w = Vector3.Transform(corner, toWorld);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }

        return (lo - new Vector3(1e-3f), hi + new Vector3(1e-3f));
    }

    /// <summary>
    /// Narrows the ray's stretch t0..t1 to the part inside each pair of box planes; once it is
    /// empty, the box is missed. Starting t0 at 0 drops boxes behind the origin.
    /// </summary>
    private static bool HitsBox(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, float limit)
    {
        var t0 = 0f;
        var t1 = limit;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = dir[axis];
            // A ray parallel to this pair of planes would divide by almost zero; it can only hit
            // if it already starts between them.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var a = (min[axis] - o) / d;
            var b = (max[axis] - o) / d;
            // Min and Max sort the crossings, as a negative direction swaps them: from 0 along -1,
            // planes at -4 and -2 give 4 and 2, so the ray enters at 2.
            t0 = MathF.Max(t0, MathF.Min(a, b));
            t1 = MathF.Min(t1, MathF.Max(a, b));
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    // Möller–Trumbore, both faces: the renderer draws some meshes without culling
    private static bool Intersect(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray runs along the triangle's plane or the triangle
        // has no area. Taking the absolute value is what accepts both faces.
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        var inv = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(dir, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inv;
        // A negative t lies behind the origin and is no hit.
        return t > 0f;
    }
}
