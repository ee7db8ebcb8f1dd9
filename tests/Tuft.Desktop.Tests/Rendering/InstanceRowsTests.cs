/*
 * Checks that the three Vector4 rows packed for each transform do the work of the whole 4x4
 * matrix. The first test packs one transform, then repeats the vertex shaders' arithmetic in
 * PlacedPoint and TurnedNormal and compares the results with System.Numerics. The second covers
 * the layout of several copies and the refusal of a span too short for them. Pack is given
 * transposed matrices, so the tests transpose before each call.
 */
using System.Numerics;
using Tuft.Desktop.Rendering;

namespace Tuft.Desktop.Tests.Rendering;

public class InstanceRowsTests
{
    public static TheoryData<string, Vector3, Vector3, Vector3> Transforms => new()
    {
        { "identity", Vector3.One, Vector3.Zero, Vector3.Zero },
        { "moved", Vector3.One, Vector3.Zero, new Vector3(3f, -2f, 7.5f) },
        { "turned", Vector3.One, new Vector3(20f, 40f, -70f), new Vector3(-1f, 0.5f, 2f) },
        { "stretched and turned", new Vector3(1.4f, 0.6f, 1f), new Vector3(0f, 35f, 30f), new Vector3(4f, 0f, -3f) },
        { "mirrored and turned", new Vector3(-1f, 1f, 1f), new Vector3(10f, 25f, 0f), new Vector3(0f, 1f, 0f) },
        { "shrunk unevenly, mirrored twice", new Vector3(-0.2f, 3f, -0.7f), new Vector3(-30f, 60f, 15f), new Vector3(100f, -50f, 25f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void ThreeRowsPlaceEveryPointAndTurnEveryNormalAsTheWholeMatrixDoes(string name, Vector3 scale, Vector3 degrees, Vector3 position)
    {
        // Vectors are rows here, so the leftmost matrix acts first: scale, turn, then move. The
        // yaw comes first in the call, hence Y before X and Z.
        var world = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromYawPitchRoll(Radians(degrees.Y), Radians(degrees.X), Radians(degrees.Z))
            * Matrix4x4.CreateTranslation(position);
        Span<Vector4> rows = stackalloc Vector4[InstanceRows.PerCopy];

        // the batcher hands the renderer raylib's order: the engine's matrix transposed
        InstanceRows.Pack([Matrix4x4.Transpose(world)], rows);

        // No scale in the table has a zero component, so an inverse exists. Its transpose keeps
        // normals square to their surface under uneven scale.
        Assert.True(Matrix4x4.Invert(world, out var inverse), name);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        foreach (var p in (Vector3[])[Vector3.Zero, new(1f, 2f, 3f), new(-0.5f, 0.25f, -4f)])
        {
            AssertClose(Vector3.Transform(p, world), PlacedPoint(rows, p), name + ", point " + p);
        }

        foreach (var n in (Vector3[])[Vector3.UnitX, Vector3.UnitY, Vector3.Normalize(new Vector3(1f, -2f, 0.5f))])
        {
            AssertClose(Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix)), TurnedNormal(rows, n), name + ", normal " + n);
        }
    }

    [Fact]
    public void EachCopyTakesThreeRowsInOrderAndAShortSpanIsRefused()
    {
        // Once transposed, a translation sits in the last column, so copy 2 ends its first row
        // with 2 and its second with 20.
        var transforms = Enumerable.Range(0, 4).Select(i => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(i, 10f * i, 0f))).ToArray();
        var rows = new Vector4[12];

        InstanceRows.Pack(transforms, rows);

        Assert.Equal([0f, 1f, 2f, 3f], Enumerable.Range(0, 4).Select(i => rows[i * 3].W));
        Assert.Equal([0f, 10f, 20f, 30f], Enumerable.Range(0, 4).Select(i => rows[(i * 3) + 1].W));
        // Four copies need twelve rows, so eleven is the nearest length that must fail.
        Assert.Throws<ArgumentException>(() => InstanceRows.Pack(transforms, new Vector4[11]));
    }

    // how the instanced vertex shaders read the rows: vec4(p, 1) * rows, one dot product a row
    private static Vector3 PlacedPoint(ReadOnlySpan<Vector4> rows, Vector3 p)
    {
        var v = new Vector4(p, 1f);
        return new Vector3(Vector4.Dot(v, rows[0]), Vector4.Dot(v, rows[1]), Vector4.Dot(v, rows[2]));
    }

    // and the normal: each axis's squared scale summed down the rows, divided out, then turned by the rows
    private static Vector3 TurnedNormal(ReadOnlySpan<Vector4> rows, Vector3 n)
    {
        var r0 = new Vector3(rows[0].X, rows[0].Y, rows[0].Z);
        var r1 = new Vector3(rows[1].X, rows[1].Y, rows[1].Z);
        var r2 = new Vector3(rows[2].X, rows[2].Y, rows[2].Z);
        // With scale s before a rotation, each column of squares sums to s squared. Dividing by
        // that and multiplying by rows that still hold s leaves n / s, turned: for 1.4, n / 1.96 *
        // 1.4 = n / 1.4. A mirrored axis keeps its sign through the rows.
        var scaled = n / ((r0 * r0) + (r1 * r1) + (r2 * r2));
        return Vector3.Normalize(new Vector3(Vector3.Dot(scaled, r0), Vector3.Dot(scaled, r1), Vector3.Dot(scaled, r2)));
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// The tolerance grows with the expected length, as float error does, but does not drop below
    /// 1e-4 for short vectors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f * MathF.Max(1f, expected.Length()), $"{what}: {actual} instead of {expected}");
}
