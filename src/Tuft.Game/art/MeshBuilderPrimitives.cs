/*
 * Adds the basic solids to the mesh being built, as vertices, triangles and flat polygons. Round
 * shapes describe a half outline around the Y axis, push a matrix that places it, and let Lathe
 * spin it: Frustum (behind Cylinder and Cone), Sphere (behind Ellipsoid and Leaf) and Capsule all
 * end there. Box and Wedge hand flat faces to Polygon, while IcoSphere and Tube lay out their own
 * vertices. Shapes append to the shared positions list, so indexed ones read its count before
 * adding vertices. Flat parts switch Smooth off and put the caller's value back afterwards.
 */
using System.Numerics;

namespace Tuft.Game.Art;

// the solids every model is made of
public sealed partial class MeshBuilder
{
    /// <summary>An axis-aligned box; a bevel above zero cuts its edges and corners.</summary>
    public void Box(Vector3 centre, Vector3 size, float bevel = 0f)
    {
        var h = size * 0.5f;
        // The bevel stops at 95% of the smallest half-size, so the inner rectangle of each face
        // keeps a positive size. A box of size 2 with bevel 5 gets h = 1, b = 0.95 and inner =
        // 0.05. A negative size makes Clamp throw, because its upper limit falls below zero.
        var b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        var inner = h - new Vector3(b);
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];
        var wasSmooth = Smooth;
        Smooth = false;

        // faces
        for (var axis = 0; axis < 3; axis++)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                var u = (axis + 1) % 3;
                var v = (axis + 2) % 3;
                // The signs walk around the face, so neighbouring points share an edge and the
                // quad never crosses itself. Both values of s use the same walk, which therefore
                // winds oppositely as seen from outside; Polygon also gets the box's centre, a
                // point inside.
                ReadOnlySpan<(int, int)> cycle = [(1, 1), (1, -1), (-1, -1), (-1, 1)];
                for (var i = 0; i < 4; i++)
                {
                    var p = Vector3.Zero;
                    p = With(p, axis, s * h[axis]);
                    p = With(p, u, cycle[i].Item1 * inner[u]);
                    p = With(p, v, cycle[i].Item2 * inner[v]);
                    quad[i] = centre + p;
                }

                Polygon(quad, centre);
            }
        }

        if (b > 0f)
        {
            // edges
            for (var a1 = 0; a1 < 3; a1++)
            {
                var a2 = (a1 + 1) % 3;
                var a3 = (a1 + 2) % 3;
                for (var s1 = -1; s1 <= 1; s1 += 2)
                {
                    for (var s2 = -1; s2 <= 1; s2 += 2)
                    {
                        for (var i = 0; i < 4; i++)
                        {
                            // Points 0 and 1 lie on the a1 face's border and points 2 and 3 on the
                            // a2 face's, with along running 1, -1, -1, 1 to keep the quad in
                            // cyclic order. Three axis pairs with four sign pairs give the 12
                            // edges, and the strips stop at inner along a3 to leave room for the
                            // corners.
                            var onFirst = i < 2;
                            var along = i is 0 or 3 ? 1 : -1;
                            var p = Vector3.Zero;
                            p = With(p, a1, s1 * (onFirst ? h[a1] : inner[a1]));
                            p = With(p, a2, s2 * (onFirst ? inner[a2] : h[a2]));
                            p = With(p, a3, along * inner[a3]);
                            quad[i] = centre + p;
                        }

                        Polygon(quad, centre);
                    }
                }
            }

            // corners
            for (var c = 0; c < 8; c++)
            {
                // The three low bits of c choose the signs of X, Y and Z: c = 5 gives (1, -1, 1).
                // Each triangle point pushes one axis out to the full half-size, so it meets the
                // corner of one face exactly.
                var sign = new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                for (var axis = 0; axis < 3; axis++)
                {
                    tri[axis] = centre + (sign * With(inner, axis, h[axis]));
                }

                Polygon(tri, centre);
            }
        }

        Smooth = wasSmooth;
    }

    /// <summary>
    /// Surface of revolution about the Y axis. Each profile point is (radius, height), listed from the
    /// bottom up; every point is one ring of vertices, so rings bend smoothly under deformation.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, int segments, bool capBottom = true, bool capTop = true, float phaseDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var phase = phaseDegrees * MathF.PI / 180f;
        var rings = new int[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            var prev = profile[Math.Max(i - 1, 0)];
            var next = profile[Math.Min(i + 1, profile.Length - 1)];
            var tangent = next - prev;
            // The tangent spans both neighbours, or one at the ends, and turning it a quarter
            // clockwise gives the outward normal. A wall from (1, 0) to (1, 2) has tangent (0, 2)
            // and normal (1, 0); listing the profile top down would turn the normals inwards.
            // Coinciding neighbours have no direction and fall back to straight out.
            var n2 = tangent.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(tangent.Y, -tangent.X)) : Vector2.UnitX;
            // A flat tip from (1, 0) to (0, 0.5) has tangent (-1, 0.5) and gets the axis normal; a
            // steep one ending at (0, 2) has tangent (-1, 2) and keeps its slope. The radius is
            // compared with exactly zero, so callers must set their poles to 0 rather than rely on
            // a cosine.
            if (profile[i].X == 0f && (i == 0 || i == profile.Length - 1) && MathF.Abs(tangent.X) > MathF.Abs(tangent.Y))
            {
                // a rounded pole looks straight along the axis (a cone's tip keeps its slope)
                n2 = new Vector2(0f, i == 0 ? -1f : 1f);
            }

            rings[i] = positions.Count;
            // Each ring has segments + 1 vertices: the last lies on the first but carries texture
            // u = 1 instead of 0, so the texture does not run backwards across the final segment.
            for (var s = 0; s <= segments; s++)
            {
                var angle = phase + (s * 2f * MathF.PI / segments);
                var (sin, cos) = MathF.SinCos(angle);
                var p = new Vector3(profile[i].X * cos, profile[i].Y, -profile[i].X * sin);
                var n = new Vector3(n2.X * cos, n2.Y, -n2.X * sin);
                Vertex(p, n, new Vector2((float)s / segments, (float)i / Math.Max(profile.Length - 1, 1)));
            }
        }

        for (var i = 0; i + 1 < profile.Length; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                // The quad runs a, b along the lower ring and c, d back along the upper one,
                // counter-clockwise from outside. At a pole two of these points coincide, so one
                // of the two triangles has no area.
                var a = rings[i] + s;
                var b = a + 1;
                var c = rings[i + 1] + s + 1;
                var d = rings[i + 1] + s;
                Triangle(a, b, c);
                Triangle(a, c, d);
            }
        }

        var wasSmooth = Smooth;
        Smooth = false;
        // A ring of radius zero is already closed, so it needs no cap. Smooth is off here so that
        // the flat disc does not take on the rounding of the wall.
        if (capBottom && profile[0].X > 0f)
        {
            Cap(profile[0], segments, phase, top: false);
        }

        if (capTop && profile[^1].X > 0f)
        {
            Cap(profile[^1], segments, phase, top: true);
        }

        Smooth = wasSmooth;
    }

    /// <summary>A tapered cylinder from <paramref name="bottom"/> to <paramref name="top"/>, cut into rings.</summary>
    public void Frustum(Vector3 bottom, Vector3 top, float bottomRadius, float topRadius, int segments, int rings = 1, bool caps = true, float phaseDegrees = 0f)
    {
        var length = Vector3.Distance(bottom, top);
        // Coinciding ends give no direction and no height, so nothing is added.
        if (length <= 0f)
        {
            return;
        }

        // There is one more profile point than there are rings. Radii 2 to 1 over length 4 with
        // two rings give (2, 0), (1.5, 2) and (1, 4).
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var t = (float)i / rings;
            profile[i] = new Vector2(float.Lerp(bottomRadius, topRadius, t), t * length);
        }

        // Along only turns and moves, so the true length has to be in the profile already.
        using (Push(Along(bottom, top)))
        {
            Lathe(profile, segments, caps, caps, phaseDegrees);
        }
    }

    public void Cylinder(Vector3 bottom, Vector3 top, float radius, int segments, int rings = 1, bool caps = true) =>
        Frustum(bottom, top, radius, radius, segments, rings, caps);

    /// <summary>
    /// The apex radius is 0, so Lathe skips the top cap and cap only decides whether the base is
    /// closed.
    /// </summary>
    public void Cone(Vector3 bottom, Vector3 apex, float radius, int segments, int rings = 1, bool cap = true) =>
        Frustum(bottom, apex, radius, 0f, segments, rings, cap);

    /// <summary>A UV sphere (an ellipsoid with unequal radii) with its poles on the Y axis.</summary>
    public void Sphere(Vector3 centre, Vector3 radii, int segments, int rings)
    {
        // A single ring would join pole to pole directly and enclose nothing.
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var phi = (-MathF.PI / 2f) + (i * MathF.PI / rings);
            profile[i] = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
        }

        // The float cosine of a quarter turn is only nearly zero. Exact zeros let Lathe recognise
        // the poles and give them normals along the axis.
        profile[0].X = 0f;
        profile[^1].X = 0f;
        // Vectors multiply from the left, so the unit sphere is scaled about its own centre first
        // and moved second; the other order would scale the centre's position too.
        using (Push(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre)))
        {
            Lathe(profile, segments, false, false);
        }
    }

    public void Sphere(Vector3 centre, float radius, int segments, int rings) => Sphere(centre, new Vector3(radius), segments, rings);

    /// <summary>An ellipsoid whose poles lie on the line from its centre along <paramref name="axis"/>.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 axis, float length, float width, float height, int segments, int rings)
    {
        // radii in the frame whose Y runs along the axis: x = width, y = length, z = height
        using (Push(Along(centre, centre + axis)))
        {
            // Only the direction of axis matters, because Along normalises it. The three sizes are
            // radii, so a length of 2 spans 4 along the axis.
            Sphere(Vector3.Zero, new Vector3(width, length, height), segments, rings);
        }
    }

    /// <summary>A geodesic sphere: 20 triangles at level 0, 80 at level 1.</summary>
    public void IcoSphere(Vector3 centre, Vector3 radii, int subdivisions = 0)
    {
        // With this ratio the twelve points form a regular icosahedron; normalising them puts each
        // one at distance 1 from the origin.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < verts.Count; i++)
        {
            verts[i] = Vector3.Normalize(verts[i]);
        }

        var faces = new List<(int A, int B, int C)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (var level = 0; level < subdivisions; level++)
        {
            // Midpoints are shared within a level, so neighbouring faces use one vertex per edge.
            // Level 1 adds one for each of the 30 edges, making 42 vertices. New points go at the
            // end of verts, which keeps the older indices valid.
            var midpoints = new Dictionary<(int, int), int>();
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                var ab = Mid(a, b);
                var bc = Mid(b, c);
                var ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                // The middle triangle joins the three midpoints; the other three each keep one old
                // corner. All four wind the same way as their parent.
                next.Add((ab, bc, ca));
            }

            faces = next;

            int Mid(int a, int b)
            {
                // The two faces beside an edge walk it in opposite directions, so the smaller
                // index goes first to give both the same key.
                var key = a < b ? (a, b) : (b, a);
                if (!midpoints.TryGetValue(key, out var m))
                {
                    m = verts.Count;
                    verts.Add(Vector3.Normalize(verts[a] + verts[b]));
                    midpoints[key] = m;
                }

                return m;
            }
        }

        using (Push(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre)))
        {
            var first = positions.Count;
            foreach (var v in verts)
            {
                // On a unit sphere the position is also the normal. Texture u comes from the angle
                // around Y and v from the height, so the top point (0, 1, 0) gets v = 1.
                Vertex(v, v, new Vector2(0.5f + (MathF.Atan2(v.Z, v.X) / (2f * MathF.PI)), 0.5f + (v.Y / 2f)));
            }

            foreach (var (a, b, c) in faces)
            {
                Triangle(first + a, first + b, first + c);
            }
        }
    }

    public void IcoSphere(Vector3 centre, float radius, int subdivisions = 0) => IcoSphere(centre, new Vector3(radius), subdivisions);

    /// <summary>A cylinder with hemispherical ends, from <paramref name="a"/> to <paramref name="b"/> (the ends' centres).</summary>
    public void Capsule(Vector3 a, Vector3 b, float radius, int segments, int capRings = 2)
    {
        var length = Vector3.Distance(a, b);
        // Two quarter arcs of capRings + 1 points each make the outline, and the gap between their
        // equators becomes the straight wall. Radius 1, length 3 and two cap rings give about (0,
        // -1), (0.71, -0.71), (1, 0), (1, 3), (0.71, 3.71) and (0, 4).
        Span<Vector2> profile = stackalloc Vector2[(2 * capRings) + 2];
        var k = 0;
        for (var i = 0; i <= capRings; i++)
        {
            var phi = (-MathF.PI / 2f) + (i * MathF.PI / 2f / capRings);
            profile[k++] = new Vector2(radius * MathF.Cos(phi), radius * MathF.Sin(phi));
        }

        for (var i = 0; i <= capRings; i++)
        {
            var phi = i * MathF.PI / 2f / capRings;
            profile[k++] = new Vector2(radius * MathF.Cos(phi), length + (radius * MathF.Sin(phi)));
        }

        profile[0].X = 0f;
        profile[^1].X = 0f;
        // When both centres coincide the two halves meet as a sphere, which only needs moving into
        // place.
        using (Push(length > 0f ? Along(a, b) : Matrix4x4.CreateTranslation(a)))
        {
            Lathe(profile, segments, false, false);
        }
    }

    /// <summary>
    /// A ramp: full <paramref name="size"/>.Y tall at its back (−Z), sloping to nothing at its front (+Z),
    /// standing on the bottom of its box.
    /// </summary>
    public void Wedge(Vector3 centre, Vector3 size)
    {
        var h = size * 0.5f;
        var bl = centre + new Vector3(-h.X, -h.Y, -h.Z);
        var br = centre + new Vector3(h.X, -h.Y, -h.Z);
        var fl = centre + new Vector3(-h.X, -h.Y, h.Z);
        var fr = centre + new Vector3(h.X, -h.Y, h.Z);
        var tl = centre + new Vector3(-h.X, h.Y, -h.Z);
        var tr = centre + new Vector3(h.X, h.Y, -h.Z);
        // The box's centre lies on the slope itself, so it cannot tell the slope's inner side. The
        // mean of the six corners lies a third of a half-size lower and further back, properly
        // inside. Polygon needs such a point because the faces below are not listed in one
        // winding: the bottom is counter-clockwise from outside, the back clockwise.
        var inside = (bl + br + fl + fr + tl + tr) / 6f;
        var wasSmooth = Smooth;
        Smooth = false;
        Polygon([bl, br, fr, fl], inside);
        Polygon([bl, br, tr, tl], inside);
        Polygon([tl, tr, fr, fl], inside);
        Polygon([bl, tl, fl], inside);
        Polygon([br, tr, fr], inside);
        Smooth = wasSmooth;
    }

    /// <summary>
    /// A tube swept along a path with one ring per path point (radius per point); frames are carried
    /// along the path so the tube does not twist.
    /// </summary>
    public void Tube(ReadOnlySpan<Vector3> path, ReadOnlySpan<float> radii, int segments, bool capStart = true, bool capEnd = true)
    {
        if (path.Length < 2)
        {
            return;
        }

        var tangent = Vector3.Normalize(path[1] - path[0]);
        // Any direction across the path will do for the first ring. Y is the helper unless the
        // path starts nearly vertical, where the cross product would shrink towards zero.
        var side = Vector3.Normalize(Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX));
        var first = positions.Count;
        Span<Vector3> startRim = stackalloc Vector3[segments];
        Span<Vector3> endRim = stackalloc Vector3[segments];
        for (var i = 0; i < path.Length; i++)
        {
            var newTangent = i == 0 ? tangent
                : i == path.Length - 1 ? Vector3.Normalize(path[i] - path[i - 1])
                : Vector3.Normalize(path[i + 1] - path[i - 1]);
            var axis = Vector3.Cross(tangent, newTangent);
            if (axis.LengthSquared() > 1e-12f)
            {
                // The side vector turns by just the rotation that carries the old tangent to the
                // new one, so no spin about the path creeps in. Rounding can push the dot product
                // slightly past 1, where Acos gives NaN, hence the clamp. Almost parallel tangents
                // skip this step, since their axis is too short to normalise.
                var angle = MathF.Acos(Math.Clamp(Vector3.Dot(tangent, newTangent), -1f, 1f));
                side = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
            }

            tangent = newTangent;
            var up = Vector3.Cross(side, tangent);
            for (var s = 0; s <= segments; s++)
            {
                var (sin, cos) = MathF.SinCos(s * 2f * MathF.PI / segments);
                var n = (side * cos) + (up * sin);
                // A radius list shorter than the path repeats its last entry, so a single radius
                // makes an even tube.
                var p = path[i] + (n * radii[Math.Min(i, radii.Length - 1)]);
                Vertex(p, n, new Vector2((float)s / segments, (float)i / (path.Length - 1)));
                // The rims leave out the duplicate seam vertex, since a cap polygon must not hold
                // the same corner twice.
                if (s < segments && i == 0)
                {
                    startRim[s] = p;
                }
                else if (s < segments && i == path.Length - 1)
                {
                    endRim[s] = p;
                }
            }
        }

        // Rings are segments + 1 vertices apart. With six segments, first = 0, i = 1 and s = 2,
        // the quad is a = 9, b = 10, c = 17 and d = 16.
        var stride = segments + 1;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                // the rings run clockwise seen from ahead, so the quads wind the other way round
                var a = first + (i * stride) + s;
                var b = a + 1;
                var c = a + stride + 1;
                var d = a + stride;
                Triangle(a, c, b);
                Triangle(a, d, c);
            }
        }

        var wasSmooth = Smooth;
        Smooth = false;
        if (capStart)
        {
            // The path's first point lies in the plane of this cap, so the next one along serves
            // as the inside point. The far cap uses the last but one for the same reason.
            Polygon(startRim, path[1]);
        }

        if (capEnd)
        {
            Polygon(endRim, path[^2]);
        }

        Smooth = wasSmooth;
    }

    /// <summary>A rigid frame at <paramref name="from"/> whose Y axis points at <paramref name="to"/>.</summary>
    public static Matrix4x4 Along(Vector3 from, Vector3 to)
    {
        var y = to - from;
        var length = y.Length();
        y = length > 0f ? y / length : Vector3.UnitY;
        // The helper must not be parallel to y, or the cross product vanishes. For y straight up
        // it is Z, which gives x = X and z = Z, so an upright shape is not turned at all.
        var reference = MathF.Abs(y.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        var x = Vector3.Normalize(Vector3.Cross(y, reference));
        var z = Vector3.Cross(x, y);
        // The rows are the images of the local X, Y and Z axes, and the last row is the origin, as
        // row vectors need.
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            from.X, from.Y, from.Z, 1f);
    }

    /// <summary>
    /// A frame whose Y axis runs along <paramref name="yAxis"/> (scaled by its length) and whose X axis
    /// lies as close to <paramref name="xHint"/> as it can: flat parts (ears, wings, blades) face
    /// where they should.
    /// </summary>
    public static Matrix4x4 Frame(Vector3 origin, Vector3 yAxis, Vector3 xHint)
    {
        var length = yAxis.Length();
        // The direction is divided by its length without a check, so yAxis must not be zero.
        var y = yAxis / length;
        // Taking away the part of the hint that runs along y leaves a right angle: y = (0, 1, 0)
        // and hint (1, 1, 0) give (1, 0, 0). A hint parallel to y leaves nothing, and any
        // perpendicular is used instead.
        var x = xHint - (Vector3.Dot(xHint, y) * y);
        x = x.LengthSquared() > 1e-10f ? Vector3.Normalize(x) : Vector3.Normalize(Vector3.Cross(y, MathF.Abs(y.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ));
        var z = Vector3.Cross(x, y);
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X * length, y.Y * length, y.Z * length, 0f,
            z.X, z.Y, z.Z, 0f,
            origin.X, origin.Y, origin.Z, 1f);
    }

    /// <summary>
    /// A flattened ellipsoid from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/>
    /// across along <paramref name="widthDirection"/> and <paramref name="thickness"/> thick: ears, wings, tails.
    /// </summary>
    public void Leaf(Vector3 from, Vector3 to, Vector3 widthDirection, float width, float thickness, int segments = 6, int rings = 4)
    {
        using (Push(Frame(from, to - from, widthDirection)))
        {
            // The frame stretches Y by the distance, so a sphere reaching from 0 to 1 in Y ends
            // exactly at from and to. X and Z are not stretched, and halving turns the full width
            // and thickness into radii.
            Sphere(new Vector3(0f, 0.5f, 0f), new Vector3(width * 0.5f, 0.5f, thickness * 0.5f), segments, rings);
        }
    }

    private void Cap(Vector2 ring, int segments, float phase, bool top)
    {
        var centre = new Vector3(0f, ring.Y, 0f);
        for (var s = 0; s < segments; s++)
        {
            // These are the same angles and signs as in Lathe, so the fan's rim falls on the
            // wall's end ring.
            var (s0, c0) = MathF.SinCos(phase + (s * 2f * MathF.PI / segments));
            var (s1, c1) = MathF.SinCos(phase + ((s + 1) * 2f * MathF.PI / segments));
            var p0 = new Vector3(ring.X * c0, ring.Y, -ring.X * s0);
            var p1 = new Vector3(ring.X * c1, ring.Y, -ring.X * s1);
            // The angle runs counter-clockwise seen from above, so the top keeps that order and
            // the bottom swaps it to face down.
            if (top)
            {
                Triangle(centre, p0, p1);
            }
            else
            {
                Triangle(centre, p1, p0);
            }
        }
    }

    /// <summary>
    /// Returns a changed copy; v itself stays as it was. Any axis other than 0 or 1 sets Z.
    /// </summary>
    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
