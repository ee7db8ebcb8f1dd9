using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>The pieces that fly from the shredder to the counters: a log of wood and a coin.</summary>
public static class ChunkModels
{
    /// <summary>A short log lying along X, bark round the side and pale rings on its ends.</summary>
    public static SharedMesh Wood => ArtCache.Get("chunk wood", () =>
    {
        var b = new MeshBuilder();
        var left = new Vector3(-0.11f, 0f, 0f);
        var right = new Vector3(0.11f, 0f, 0f);
        b.Color = Palette.Bark;
        b.Frustum(left, right, 0.075f, 0.075f, 7, 1, caps: false);
        b.Color = Palette.WoodEnd;
        b.Frustum(right, right + new Vector3(0.012f, 0f, 0f), 0.075f, 0.065f, 7, 1, caps: true);
        b.Frustum(left, left - new Vector3(0.012f, 0f, 0f), 0.075f, 0.065f, 7, 1, caps: true);
        b.Color = Palette.PlankDark;
        b.Cylinder(right, right + new Vector3(0.014f, 0f, 0f), 0.03f, 5);
        b.Cylinder(left, left - new Vector3(0.014f, 0f, 0f), 0.03f, 5);

        // a twig stub
        b.Color = Palette.BarkDark;
        b.Cone(new Vector3(0.02f, 0.06f, 0f), new Vector3(0.05f, 0.12f, 0.01f), 0.022f, 4);
        return b.Build("Wood Chunk");
    });

    /// <summary>A coin standing face-on to +Z, with a raised rim and a raised centre.</summary>
    public static SharedMesh Coin => ArtCache.Get("chunk coin", () =>
    {
        var b = new MeshBuilder();
        const float r = 0.12f;
        const float t = 0.035f;
        b.Color = Palette.GoldDark;
        b.Cylinder(new Vector3(0f, 0f, -t / 2f), new Vector3(0f, 0f, t / 2f), r, 14);
        b.Color = Palette.Gold;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var face = new Vector3(0f, 0f, side * t / 2f);
            b.Frustum(face, face + new Vector3(0f, 0f, side * 0.008f), r * 0.82f, r * 0.74f, 14, 1, caps: true);
            b.Color = Palette.GoldLight;
            b.Box(face + new Vector3(0f, 0f, side * 0.012f), new Vector3(0.03f, 0.11f, 0.01f));
            b.Color = Palette.Gold;
        }

        return b.Build("Coin Chunk");
    });
}
