using System.Numerics;

namespace Tuft.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector order, OpenGL clip depth), for sphere culling.</summary>
internal struct Frustum
{
    private Plane left;
    private Plane right;
    private Plane bottom;
    private Plane top;
    private Plane near;
    private Plane far;

    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // clip = v * M, so the clip coordinates are the dot products with M's columns
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(cw + cx),
            right = Make(cw - cx),
            bottom = Make(cw + cy),
            top = Make(cw - cy),
            near = Make(cw + cz),
            far = Make(cw - cz),
        };
    }

    public readonly bool Intersects(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
        && Inside(top, centre, radius) && Inside(near, centre, radius) && Inside(far, centre, radius);

    private static bool Inside(Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
