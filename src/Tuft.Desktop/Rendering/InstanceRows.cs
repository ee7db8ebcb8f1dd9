using System.Numerics;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// A copy's matrix as the instanced shaders read it: the first three rows of its raylib-order matrix,
/// rotation times scale in xyz and the translation in w. A copy's matrix is affine, so its fourth row
/// is always (0, 0, 0, 1) and is not sent.
/// </summary>
internal static class InstanceRows
{
    public const int PerCopy = 3;

    public const int BytesPerRow = 4 * sizeof(float);

    public const int BytesPerCopy = PerCopy * BytesPerRow;

    /// <summary>Writes three rows for each of <paramref name="transforms"/> (raylib order) into <paramref name="rows"/>.</summary>
    public static void Pack(ReadOnlySpan<Matrix4x4> transforms, Span<Vector4> rows)
    {
        if (rows.Length < transforms.Length * PerCopy)
        {
            throw new ArgumentException("room for " + (rows.Length / PerCopy) + " copies, not " + transforms.Length, nameof(rows));
        }

        for (var i = 0; i < transforms.Length; i++)
        {
            ref readonly var m = ref transforms[i];
            var at = i * PerCopy;
            rows[at] = new Vector4(m.M11, m.M12, m.M13, m.M14);
            rows[at + 1] = new Vector4(m.M21, m.M22, m.M23, m.M24);
            rows[at + 2] = new Vector4(m.M31, m.M32, m.M33, m.M34);
        }
    }
}
