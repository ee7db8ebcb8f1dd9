using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// The delivery pipe: a post rising out of the ground, an elbow, and a short spout whose mouth is at
/// the pivot, opening along +Z. Rings sit every few centimetres along its whole length so a radial
/// bulge can run along it smoothly; the bulge edits the mesh, so every call builds a fresh one.
/// </summary>
public static class PipeModel
{
    public const float Radius = 0.17f;
    public const int Segments = 12;

    /// <summary>How far below the mouth the pipe meets the ground.</summary>
    public const float Drop = 1.4f;

    /// <summary>Points along the pipe's centre line, from the ground up to the mouth.</summary>
    public static IReadOnlyList<Vector3> CentreLine { get; } = BuildCentreLine();

    public static Mesh Build()
    {
        var b = new MeshBuilder { Smooth = true, Color = Palette.Pipe };
        var path = CentreLine.ToArray();
        var radii = Enumerable.Repeat(Radius, path.Length).ToArray();
        b.Tube(path, radii, Segments, capStart: false, capEnd: false);

        // rims: at the mouth, at the foot, and a band at the elbow
        b.Color = Palette.PipeRim;
        var mouth = path[^1];
        b.Frustum(mouth - new Vector3(0f, 0f, 0.06f), mouth + new Vector3(0f, 0f, 0.02f), Radius * 1.22f, Radius * 1.22f, Segments, 1, caps: false);
        b.Frustum(path[0], path[0] + new Vector3(0f, 0.1f, 0f), Radius * 1.35f, Radius * 1.25f, Segments, 1, caps: true);
        // the rim's front face and the dark inside seen through the mouth
        b.Smooth = false;
        using (b.Push(MeshBuilder.Along(mouth + new Vector3(0f, 0f, 0.019f), mouth + new Vector3(0f, 0f, 0.02f))))
        {
            b.Lathe([new Vector2(Radius * 1.22f, 0f), new Vector2(Radius * 0.98f, 0f)], Segments, capBottom: false, capTop: false);
        }

        b.Color = Palette.Hole;
        b.Cylinder(mouth - new Vector3(0f, 0f, 0.14f), mouth - new Vector3(0f, 0f, 0.12f), Radius * 0.99f, Segments);
        return b.Build("Pipe");
    }

    private static Vector3[] BuildCentreLine()
    {
        var points = new List<Vector3>();
        const float step = 0.05f;
        const float bend = 0.35f;
        const float spout = 0.35f;

        // up the post, round the elbow, out along the spout to the mouth at the origin
        var post = (int)MathF.Round((Drop - bend) / step);
        for (var i = 0; i < post; i++)
        {
            points.Add(new Vector3(0f, -Drop + (i * (Drop - bend) / post), -spout - bend));
        }

        for (var i = 0; i <= 12; i++)
        {
            var a = i * MathF.PI / 2f / 12f;
            points.Add(new Vector3(0f, -bend + (bend * MathF.Sin(a)), -spout - (bend * MathF.Cos(a))));
        }

        var outward = (int)MathF.Round(spout / step);
        for (var i = 1; i <= outward; i++)
        {
            points.Add(new Vector3(0f, 0f, -spout + (i * spout / outward)));
        }

        return [.. points];
    }
}
