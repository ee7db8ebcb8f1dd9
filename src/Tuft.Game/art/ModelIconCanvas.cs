/*
 * Rasterises a model into an oversized depth and colour buffer, then shrinks it to an inked icon.
 * Clear sets the size and empties the depth, Draw projects and fills the triangles, and Resolve
 * finds creases and the outline before averaging the samples into the target; they must run in
 * that order. Depth is the link between the steps: it settles which surface shows, which samples
 * are empty and where one part stands in front of another. Resolve needs the camera used for
 * drawing, because it turns stored depths back into view-space ones.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// The scratch buffers of one icon at twice its size in each direction: depth, shaded colour and
/// the distance to the silhouette for the outline. One per thread; reused from icon to icon.
/// </summary>
internal sealed class ModelIconCanvas
{
    /// <summary>
    /// Costs of one step to a side neighbour and to a diagonal one in the distance passes. Two
    /// across and one down costs 0.95509 + 1.36930 = 2.32439, against a true 2.236.
    /// </summary>
    private const float Straight = 0.95509f;
    private const float Diagonal = 1.36930f;

    /// <summary>
    /// The sample buffers may be longer than the current icon needs. Rows are side entries apart,
    /// and only the first side * side entries belong to it.
    /// </summary>
    private float[] depth = [];
    private Rgba[] colour = [];
    private float[] distance = [];
    private bool[] crease = [];
    private Vector3[] screen = [];
    private int side;

    public int Side => side;

    public void Clear(int size)
    {
        side = size * ModelIconRenderer.Supersample;
        var n = side * side;
        // The four buffers grow together and never shrink, so testing one length is enough.
        if (depth.Length < n)
        {
            depth = new float[n];
            colour = new Rgba[n];
            distance = new float[n];
            crease = new bool[n];
        }

        // 0 is "nothing here": projected depths are inverse distances, always positive
        Array.Clear(depth, 0, n);
    }

    /// <summary>Draws the mesh's front faces, each in one toon band of its own colour.</summary>
    public void Draw(IReadOnlyMesh mesh, in ModelIconCamera camera, ModelIconLight light)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        if (screen.Length < positions.Length)
        {
            screen = new Vector3[positions.Length];
        }

        for (var i = 0; i < positions.Length; i++)
        {
            screen[i] = camera.Project(positions[i]);
        }

        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int ia = indices[t], ib = indices[t + 1], ic = indices[t + 2];
            var a = screen[ia];
            var b = screen[ib];
            var c = screen[ic];

            // screen y points down, so a counter-clockwise front face has a negative area
            var area = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            // Skips back faces and triangles without area; written as a negation, it also drops
            // NaN areas. Fill divides by the area and relies on this. The points (0, 4), (4, 4),
            // (0, 0) give -16 and are drawn.
            if (!(area < 0f))
            {
                continue;
            }

            // The sum needs no division by three, because it is normalised next. Normals that
            // cancel out leave no direction, and the face is then lit as if it looked at the eye.
            var normal = camera.Turn(normals[ia] + normals[ib] + normals[ic]);
            var facing = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitZ;
            Fill(a, b, c, area, light.Apply(Average(colors[ia], colors[ib], colors[ic]), facing));
        }
    }

    /// <summary>
    /// Inks the creases where a nearer part overlaps a farther one, grows the outline around the
    /// silhouette and averages each 2×2 block into the target's cell.
    /// </summary>
    public void Resolve(ImageData target, int x0, int y0, in ModelIconCamera camera, ModelIconInk ink)
    {
        // Both passes read only the depth, and both must finish before the loop below uses their
        // results.
        MarkCreases(camera, ink.CreaseDepth, ink.CreaseWidth);
        MeasureDistance();
        var line = ink.Colour;
        // The extra 1 gives the outline a soft end. With an outline of 3, a sample at distance 3
        // is solid ink, one at 3.5 is half and one at 4 is clear.
        var reach = ink.Outline + 1f;
        var ss = ModelIconRenderer.Supersample;
        var size = side / ss;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < ss; sy++)
                {
                    var row = (((y * ss) + sy) * side) + (x * ss);
                    for (var sx = 0; sx < ss; sx++)
                    {
                        var i = row + sx;
                        Rgba c;
                        float alpha;
                        if (depth[i] > 0f)
                        {
                            c = crease[i] ? line : colour[i];
                            alpha = 1f;
                        }
                        else
                        {
                            c = line;
                            alpha = Math.Clamp(reach - distance[i], 0f, 1f);
                        }

                        // Colours are weighted by coverage and later divided by its sum, so clear
                        // samples do not tint the result. Two solid samples of red 200 and two
                        // clear ones give red 200 with alpha 128.
                        r += c.R * alpha;
                        g += c.G * alpha;
                        b += c.B * alpha;
                        a += alpha;
                    }
                }

                // straight alpha; see-through pixels keep the ink's colour so filtering leaves no light fringe
                target[x0 + x, y0 + y] = a <= 0f
                    ? line.WithAlpha(0)
                    : new Rgba(ToByte(r / a), ToByte(g / a), ToByte(b / a), ToByte(255f * a / (ss * ss)));
            }
        }
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c, float area, Rgba shaded)
    {
        // The box around the triangle is cut to the canvas, so the loops never index outside the
        // buffers; a triangle wholly outside leaves an empty range.
        var minX = Math.Max((int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), 0);
        var maxX = Math.Min((int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))), side - 1);
        var minY = Math.Max((int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), 0);
        var maxY = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))), side - 1);
        if (minX > maxX || minY > maxY)
        {
            return;
        }

        // edge functions stepped per pixel; all three are <= 0 inside a front face
        var inverseArea = 1f / area;
        // Each pair is the change in one edge function for a step of one sample right or down,
        // which saves evaluating the products again.
        float e0x = b.Y - c.Y, e0y = c.X - b.X;
        float e1x = c.Y - a.Y, e1y = a.X - c.X;
        float e2x = a.Y - b.Y, e2y = b.X - a.X;
        // Samples are tested at their centres, hence the half.
        float px = minX + 0.5f, py = minY + 0.5f;
        var w0Row = ((b.X - px) * (c.Y - py)) - ((b.Y - py) * (c.X - px));
        var w1Row = ((c.X - px) * (a.Y - py)) - ((c.Y - py) * (a.X - px));
        var w2Row = ((a.X - px) * (b.Y - py)) - ((a.Y - py) * (b.X - px));
        for (var y = minY; y <= maxY; y++)
        {
            float w0 = w0Row, w1 = w1Row, w2 = w2Row;
            var i = (y * side) + minX;
            for (var x = minX; x <= maxX; x++, i++)
            {
                if (w0 <= 0f && w1 <= 0f && w2 <= 0f)
                {
                    // The three values add up to the area, so dividing by it gives weights that
                    // sum to 1. For (0, 4), (4, 4), (0, 0) the point (1, 3) has -8, -4 and -4 out
                    // of -16, that is 0.5, 0.25 and 0.25.
                    var z = ((w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z)) * inverseArea;
                    // Bigger is nearer, and an empty sample's 0 loses to any real depth. Samples
                    // on a shared edge pass for both triangles; at equal depth the first one drawn
                    // stays.
                    if (z > depth[i])
                    {
                        depth[i] = z;
                        colour[i] = shaded;
                    }
                }

                w0 += e0x;
                w1 += e1x;
                w2 += e2x;
            }

            w0Row += e0y;
            w1Row += e1y;
            w2Row += e2y;
        }
    }

    // the farther side of a depth step gets the line, so a leg in front of the body stays whole
    private void MarkCreases(ModelIconCamera camera, float step, int width)
    {
        var n = side * side;
        // The search below stops once a flag is set, so flags left from an earlier icon would pass
        // for creases.
        for (var i = 0; i < n; i++)
        {
            crease[i] = false;
        }

        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var i = (y * side) + x;
                if (depth[i] <= 0f)
                {
                    continue;
                }

                // A neighbour must be nearer by more than step. With a step of 0.25, a sample at
                // depth 0.2 is inked beside one at 0.5, since 0.5 > 0.45, but the nearer one is
                // not, since 0.2 < 0.75.
                var here = camera.DepthOf(depth[i]) + step;
                for (var d = 1; d <= width && !crease[i]; d++)
                {
                    crease[i] = Nearer(x - d, y, here) || Nearer(x + d, y, here) || Nearer(x, y - d, here) || Nearer(x, y + d, here);
                }
            }
        }

        bool Nearer(int x, int y, float than)
        {
            if (x < 0 || y < 0 || x >= side || y >= side)
            {
                return false;
            }

            var q = depth[(y * side) + x];
            // Empty neighbours do not count, so the silhouette is left to the outline; the test
            // also keeps zero out of DepthOf, which divides by it.
            return q > 0f && camera.DepthOf(q) > than;
        }
    }

    // two-pass chamfer distance (in samples) from every empty sample to the nearest covered one
    private void MeasureDistance()
    {
        // Larger than any outline reach in use needs, so a canvas with nothing drawn resolves to
        // clear pixels.
        const float far = 1e6f;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var i = (y * side) + x;
                var d = depth[i] > 0f ? 0f : far;
                if (d > 0f)
                {
                    // This pass looks only left and up, at entries it has already written, so old
                    // values are never read. The border tests also stop i - 1 from wrapping to the
                    // end of the row above.
                    if (x > 0)
                    {
                        d = MathF.Min(d, distance[i - 1] + Straight);
                    }

                    if (y > 0)
                    {
                        d = MathF.Min(d, distance[i - side] + Straight);
                        if (x > 0)
                        {
                            d = MathF.Min(d, distance[i - side - 1] + Diagonal);
                        }

                        if (x < side - 1)
                        {
                            d = MathF.Min(d, distance[i - side + 1] + Diagonal);
                        }
                    }
                }

                distance[i] = d;
            }
        }

        // Going backwards brings in the right and lower neighbours. In a single row covered only
        // at x = 5, the first pass reaches x = 6 and beyond, and x = 4 gets its 0.95509 only here.
        for (var y = side - 1; y >= 0; y--)
        {
            for (var x = side - 1; x >= 0; x--)
            {
                var i = (y * side) + x;
                var d = distance[i];
                if (d <= 0f)
                {
                    continue;
                }

                if (x < side - 1)
                {
                    d = MathF.Min(d, distance[i + 1] + Straight);
                }

                if (y < side - 1)
                {
                    d = MathF.Min(d, distance[i + side] + Straight);
                    if (x < side - 1)
                    {
                        d = MathF.Min(d, distance[i + side + 1] + Diagonal);
                    }

                    if (x > 0)
                    {
                        d = MathF.Min(d, distance[i + side - 1] + Diagonal);
                    }
                }

                distance[i] = d;
            }
        }
    }

    /// <summary>
    /// The division drops the remainder: 10, 10 and 12 average to 10.
    /// </summary>
    private static Rgba Average(Rgba a, Rgba b, Rgba c) =>
        new((byte)((a.R + b.R + c.R) / 3), (byte)((a.G + b.G + c.G) / 3), (byte)((a.B + b.B + c.B) / 3));

    /// <summary>
    /// Clamping comes before the cast, which would otherwise wrap values outside 0 to 255. Halves
    /// round to the even number, so 127.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
