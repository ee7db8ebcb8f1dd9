using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// One solid of a tree: an upright tapered cylinder or an ellipsoid. The same description draws the
/// tree and fills its voxel copy, so the two always match.
/// </summary>
internal sealed record TreePart(Rgba Colour, Vector3 Centre, Vector3 Radii, float TopRadius, int Segments, int Rings, bool IsTrunk)
{
    /// <summary>A frustum from <paramref name="bottom"/> up to <paramref name="topY"/>.</summary>
    public static TreePart Frustum(Rgba colour, Vector3 bottom, float topY, float bottomRadius, float topRadius, int segments, int rings) =>
        new(colour, bottom, new Vector3(bottomRadius, topY - bottom.Y, bottomRadius), topRadius, segments, rings, IsTrunk: true);

    public static TreePart Ellipsoid(Rgba colour, Vector3 centre, Vector3 radii, int segments, int rings) =>
        new(colour, centre, radii, 0f, segments, rings, IsTrunk: false);

    public bool Contains(Vector3 p)
    {
        if (IsTrunk)
        {
            var t = (p.Y - Centre.Y) / Radii.Y;
            if (t < 0f || t > 1f)
            {
                return false;
            }

            var r = float.Lerp(Radii.X, TopRadius, t);
            return Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(Centre.X, Centre.Z)) <= r * r;
        }

        var d = (p - Centre) / Radii;
        return d.LengthSquared() <= 1f;
    }

    public void Emit(MeshBuilder b)
    {
        b.Color = Colour;
        if (IsTrunk)
        {
            b.Frustum(Centre, Centre + new Vector3(0f, Radii.Y, 0f), Radii.X, TopRadius, Segments, Rings, caps: true);
        }
        else
        {
            b.Sphere(Centre, Radii, Segments, Rings);
        }
    }
}
