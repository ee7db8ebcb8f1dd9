using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Game.Art;

/// <summary>
/// Trees, modelled one unit tall from y = −0.5 to 0.5 and about 1.2 across, dense in rings so the
/// pull lattice bends them smoothly. The lattice's rest half-height is then 0.5 and the pull handle
/// rests at <see cref="HandleRest"/>: a third of the way from the bottom to the handle is the middle
/// layer, two thirds the top, as the stretch keeps them. Scale the tree object for its size on the
/// farm; the voxel copy must get the same scale.
/// </summary>
public static class TreeModels
{
    public const float BaseY = -0.5f;
    public const float TopY = 0.5f;

    /// <summary>Grid spacing of the voxel copies.</summary>
    public const float VoxelSize = 0.17f;

    public static IReadOnlyList<TreeKind> Kinds { get; } = [TreeKind.Round, TreeKind.Pine, TreeKind.Fruit];

    /// <summary>Rest local position of the pull handle: the top plus the lattice's half-height.</summary>
    public static Vector3 HandleRest => new(0f, TopY + ((TopY - BaseY) * 0.5f), 0f);

    /// <summary>A fresh mesh: every tree bends its own.</summary>
    public static Mesh Build(TreeKind kind)
    {
        var b = new MeshBuilder();
        var parts = Parts(kind);
        foreach (var part in parts)
        {
            var mark = b.Mark();
            part.Emit(b);
            if (!part.IsTrunk && part.Colour != Palette.Apple)
            {
                // shade the underside of the crown
                var under = part.Centre.Y - (part.Radii.Y * 0.35f);
                b.Paint(mark, c => c.Y < under ? Rgba.Lerp(part.Colour, Palette.LeafDark, 0.35f) : null);
            }
        }

        return b.Build($"Tree {kind}");
    }

    /// <summary>The tree as cubes (built once per kind).</summary>
    public static VoxelModel Voxels(TreeKind kind)
    {
        lock (VoxelCache)
        {
            if (!VoxelCache.TryGetValue(kind, out var model))
            {
                model = BuildVoxels(kind);
                VoxelCache[kind] = model;
            }

            return model;
        }
    }

    /// <summary>
    /// Fills a voxel copy's root with one child per cube (named "Voxel", drawing its colour's shared
    /// cube) and returns how many it made.
    /// </summary>
    public static int SpawnVoxels(World world, TreeKind kind, Transform root)
    {
        var model = Voxels(kind);
        foreach (var cube in model.Cubes)
        {
            var child = world.CreateObject("Voxel", root);
            child.Transform.LocalPosition = cube.Position;
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = cube.Mesh;
            renderer.Material = new Material(Material.ToonShader);
        }

        return model.Cubes.Count;
    }

    /// <summary>A cube of the voxel size in one colour, shared by every cube of that colour.</summary>
    public static SharedMesh Cube(Rgba colour) => ArtCache.Get($"voxel {colour.R:x2}{colour.G:x2}{colour.B:x2}", () =>
    {
        var b = new MeshBuilder { Color = colour };
        b.Box(Vector3.Zero, new Vector3(VoxelSize * 0.94f), VoxelSize * 0.08f);
        return b.Build("Voxel");
    });

    private static readonly Dictionary<TreeKind, VoxelModel> VoxelCache = [];

    private static VoxelModel BuildVoxels(TreeKind kind)
    {
        // fruit first, then leaves, then the trunk: a cell shows what is outermost
        var parts = Parts(kind).OrderBy(p => p.Colour == Palette.Apple ? 0 : p.IsTrunk ? 2 : 1).ToList();
        var cubes = new List<VoxelCube>();
        var half = (int)MathF.Ceiling(0.7f / VoxelSize);
        for (var y = 0; BaseY + ((y + 0.5f) * VoxelSize) < TopY; y++)
        {
            for (var x = -half; x <= half; x++)
            {
                for (var z = -half; z <= half; z++)
                {
                    var p = new Vector3(x * VoxelSize, BaseY + ((y + 0.5f) * VoxelSize), z * VoxelSize);
                    var part = parts.FirstOrDefault(q => q.Contains(p));
                    if (part != null)
                    {
                        var colour = part.IsTrunk || part.Colour == Palette.Apple ? part.Colour : Shade(part.Colour, x, y, z);
                        cubes.Add(new VoxelCube(p, colour, Cube(colour)));
                    }
                }
            }
        }

        return new VoxelModel($"Tree {kind} voxels", VoxelSize, cubes);
    }

    private static List<TreePart> Parts(TreeKind kind) => kind switch
    {
        TreeKind.Pine =>
        [
            TreePart.Frustum(Palette.BarkDark, new Vector3(0f, BaseY, 0f), -0.15f, 0.1f, 0.07f, 10, 4),
            TreePart.Frustum(Palette.Pine, new Vector3(0f, -0.32f, 0f), 0.02f, 0.55f, 0.2f, 10, 3),
            TreePart.Frustum(Palette.PineLight, new Vector3(0f, -0.08f, 0f), 0.26f, 0.44f, 0.13f, 10, 3),
            TreePart.Frustum(Palette.Pine, new Vector3(0f, 0.14f, 0f), TopY, 0.32f, 0f, 10, 3),
        ],
        TreeKind.Fruit =>
        [
            TreePart.Frustum(Palette.Bark, new Vector3(0f, BaseY, 0f), -0.1f, 0.12f, 0.08f, 10, 6),
            TreePart.Ellipsoid(Palette.LeafLight, new Vector3(0f, 0.1f, 0f), new Vector3(0.52f, 0.4f, 0.52f), 10, 8),
            Apple(0.4f, -0.05f, 0.3f), Apple(-0.35f, 0.1f, 0.32f), Apple(0.1f, 0.3f, 0.38f),
            Apple(-0.42f, -0.1f, -0.25f), Apple(0.3f, 0.2f, -0.37f), Apple(0.47f, 0.08f, -0.05f),
        ],
        _ =>
        [
            TreePart.Frustum(Palette.Bark, new Vector3(0f, BaseY, 0f), -0.05f, 0.13f, 0.09f, 10, 6),
            TreePart.Ellipsoid(Palette.Leaf, new Vector3(0f, 0.1f, 0f), new Vector3(0.56f, 0.4f, 0.56f), 10, 8),
            TreePart.Ellipsoid(Palette.LeafLight, new Vector3(0.26f, 0.2f, 0.18f), new Vector3(0.3f, 0.24f, 0.3f), 8, 6),
            TreePart.Ellipsoid(Palette.LeafLight, new Vector3(-0.24f, 0.16f, -0.2f), new Vector3(0.3f, 0.24f, 0.3f), 8, 6),
        ],
    };

    // leaf cubes in three shades, scattered but the same every time, so the copy reads as foliage
    private static Rgba Shade(Rgba leaf, int x, int y, int z) => (((((x * 7) + (y * 13) + (z * 5)) % 5) + 5) % 5) switch
    {
        0 => leaf.Scale(0.86f),
        1 => leaf.Scale(1.1f),
        _ => leaf,
    };

    private static TreePart Apple(float x, float y, float z) =>
        TreePart.Ellipsoid(Palette.Apple, new Vector3(x, y, z), new Vector3(0.075f), 6, 4);
}
