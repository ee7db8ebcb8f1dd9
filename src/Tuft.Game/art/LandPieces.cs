using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Game.Art;

/// <summary>
/// The pieces that fly in while wood is poured into a locked tile, in the order they are placed:
/// corner posts, middle posts, the rails between them, then a hay bale, a stone pile and a sign.
/// </summary>
public static class LandPieces
{
    /// <summary>Local scale of a placed piece; the meshes are modelled at ten times their size on the farm.</summary>
    public const float PieceScale = 0.1f;

    public static SharedMesh Post => ArtCache.Get("piece post", () =>
    {
        var b = new MeshBuilder { Color = Palette.Plank };
        b.Box(new Vector3(0f, 2f, 0f), new Vector3(1f, 4f, 1f), 0.12f);
        b.Color = Palette.PlankDark;
        using (b.RotateDegrees(0f, 45f, 0f))
        {
            b.Cone(new Vector3(0f, 4f, 0f), new Vector3(0f, 4.9f, 0f), 0.72f, 4);
        }

        return b.Build("Post");
    });

    /// <summary>Two planks along X, spanning 13 units.</summary>
    public static SharedMesh Rail => ArtCache.Get("piece rail", () =>
    {
        var b = new MeshBuilder { Color = Palette.Plank };
        b.Box(new Vector3(0f, 1.4f, 0f), new Vector3(13f, 0.8f, 0.45f), 0.1f);
        b.Color = Palette.PlankDark;
        b.Box(new Vector3(0f, 3.0f, 0f), new Vector3(13f, 0.8f, 0.45f), 0.1f);
        return b.Build("Rail");
    });

    public static SharedMesh HayBale => ArtCache.Get("piece hay", () =>
    {
        var b = new MeshBuilder { Color = Palette.Gold };
        b.Cylinder(new Vector3(-1.6f, 1.56f, 0f), new Vector3(1.6f, 1.56f, 0f), 1.5f, 9);
        b.Color = Palette.GoldDark;
        b.Frustum(new Vector3(-0.7f, 1.56f, 0f), new Vector3(-0.5f, 1.56f, 0f), 1.55f, 1.55f, 9, 1, caps: false);
        b.Frustum(new Vector3(0.5f, 1.56f, 0f), new Vector3(0.7f, 1.56f, 0f), 1.55f, 1.55f, 9, 1, caps: false);
        return b.Build("Hay Bale");
    });

    public static SharedMesh Stones => ArtCache.Get("piece stones", () =>
    {
        var b = new MeshBuilder { Color = Palette.Stone };
        b.IcoSphere(new Vector3(0f, 0.9f, 0f), new Vector3(1.4f, 1f, 1.2f));
        b.Color = Palette.StoneDark;
        b.IcoSphere(new Vector3(1.3f, 0.6f, 0.6f), new Vector3(0.9f, 0.7f, 0.8f));
        b.IcoSphere(new Vector3(-0.9f, 0.6f, 1f), new Vector3(0.8f, 0.6f, 0.7f));
        return b.Build("Stones");
    });

    public static SharedMesh Sign => ArtCache.Get("piece sign", () =>
    {
        var b = new MeshBuilder { Color = Palette.PlankDark };
        b.Box(new Vector3(0f, 2f, 0f), new Vector3(0.5f, 4f, 0.5f));
        b.Color = Palette.Plank;
        b.Box(new Vector3(0f, 4f, 0.3f), new Vector3(3.6f, 1.8f, 0.3f), 0.12f);
        b.Color = Palette.Wall;
        b.Box(new Vector3(0f, 4f, 0.47f), new Vector3(2.6f, 0.3f, 0.05f));
        return b.Build("Sign");
    });

    /// <summary>The pieces for a tile of the given size, in placing order (built once per size).</summary>
    public static IReadOnlyList<BuildPiece> For(float width = TileModels.DefaultSize, float depth = TileModels.DefaultSize)
    {
        lock (Layouts)
        {
            var key = (width, depth);
            if (!Layouts.TryGetValue(key, out var pieces))
            {
                pieces = Layout(width, depth);
                Layouts[key] = pieces;
            }

            return pieces;
        }
    }

    /// <summary>
    /// Puts the pieces under a tile's piece root as inactive children at their places and at piece
    /// scale (placed pieces are switched on one by one) and returns how many it made.
    /// </summary>
    public static int Spawn(World world, Transform root, float width = TileModels.DefaultSize, float depth = TileModels.DefaultSize)
    {
        var pieces = For(width, depth);
        foreach (var piece in pieces)
        {
            var child = world.CreateObject(piece.Name, root);
            child.Transform.LocalPosition = piece.Position;
            child.Transform.LocalRotation = piece.Rotation;
            child.Transform.LocalScale = new Vector3(PieceScale);
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Mesh;
            renderer.Material = new Material(Material.ToonShader);
            child.SetActive(false);
        }

        return pieces.Count;
    }

    private static readonly Dictionary<(float, float), IReadOnlyList<BuildPiece>> Layouts = [];

    private static List<BuildPiece> Layout(float width, float depth)
    {
        var hx = (width / 2f) - 0.15f;
        var hz = (depth / 2f) - 0.15f;
        var pieces = new List<BuildPiece>();
        var along = Quaternion.Identity;
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)])
        {
            pieces.Add(new BuildPiece("Post", Post, new Vector3(x * hx, 0f, z * hz), along));
        }

        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0f, -1f), (1f, 0f), (0f, 1f), (-1f, 0f)])
        {
            pieces.Add(new BuildPiece("Post", Post, new Vector3(x * hx, 0f, z * hz), along));
        }

        // a rail spans 1.3 on the farm: the gap between posts on a tile of the default size
        foreach (var (x, z, turn) in (ReadOnlySpan<(float, float, bool)>)
            [(-0.5f, -1f, false), (0.5f, -1f, false), (1f, -0.5f, true), (1f, 0.5f, true), (0.5f, 1f, false), (-0.5f, 1f, false), (-1f, 0.5f, true), (-1f, -0.5f, true)])
        {
            pieces.Add(new BuildPiece("Rail", Rail, new Vector3(x * hx, 0f, z * hz), turn ? across : along));
        }

        pieces.Add(new BuildPiece("Hay Bale", HayBale, new Vector3(-hx * 0.4f, 0f, -hz * 0.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f)));
        pieces.Add(new BuildPiece("Stones", Stones, new Vector3(hx * 0.45f, 0f, hz * 0.3f), Quaternion.Identity));
        pieces.Add(new BuildPiece("Hay Bale", HayBale, new Vector3(hx * 0.35f, 0f, -hz * 0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f)));
        pieces.Add(new BuildPiece("Sign", Sign, new Vector3(-hx * 0.3f, 0f, hz * 0.55f), Quaternion.Identity));
        return pieces;
    }
}
