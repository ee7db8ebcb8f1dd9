using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Desktop.TestScenes;

/// <summary>
/// Rows of still copies, turned, stretched and mirrored, in every form the lit and unlit shaders draw
/// (smooth, flat, lit at the corners, textured, outlined), seen by a camera of its own far from the
/// farm. Sharing their meshes, each row's copies are drawn in one go; each with a mesh of its own,
/// one by one. The two screenshots should match.
/// </summary>
internal static class CopiesTestScene
{
    public static readonly Rgba Backdrop = Rgba.Hex(0x202830);

    private static readonly Vector3 Eye = new(0f, 0f, -2000f);

    /// <summary>Each column's copy: its scale, its turn in degrees about x, y and z.</summary>
    private static readonly (Vector3 Scale, Vector3 Turn)[] Columns =
    [
        (Vector3.One, Vector3.Zero),
        (Vector3.One, new Vector3(20f, 40f, 0f)),
        (new Vector3(1.4f, 0.6f, 1f), new Vector3(0f, 0f, 30f)),
        (new Vector3(-1f, 1f, 1f), new Vector3(10f, 25f, 0f)),
        (new Vector3(0.7f), new Vector3(-30f, 60f, 15f)),
    ];

    public static void Build(World world, bool shareMeshes)
    {
        var root = FarCamera.Build(world, "CopiesTest", Eye, Backdrop);

        var bank = root.AddComponent<ImageBank>();
        bank.Add(Checker());

        var ball = new MeshBuilder { Smooth = true, Color = Rgba.Hex(0xE8D5B5) };
        ball.Sphere(Vector3.Zero, new Vector3(0.5f, 0.4f, 0.45f), 16, 10);
        var box = new MeshBuilder { Color = Rgba.Hex(0x8FBF5A) };
        box.Box(Vector3.Zero, new Vector3(0.8f, 0.6f, 0.5f), 0.08f);

        // faces large enough to be lit at their corners
        var slab = new MeshBuilder { Color = Rgba.Hex(0xB08A5A) };
        slab.Box(Vector3.Zero, new Vector3(0.9f, 0.5f, 0.6f));
        var outline = Rgba.Hex(0x3A2A1A);
        (Mesh Mesh, Material Material)[] rows =
        [
            (ball.Build("CopiesBall"), new Material { Outlined = true, OutlineColor = outline, OutlineWidth = 0.04f }),
            (box.Build("CopiesBox"), new Material { Outlined = true, OutlineColor = outline, OutlineWidth = 0.04f }),
            (slab.Build("CopiesSlab"), new Material { Outlined = true, OutlineColor = outline, OutlineWidth = 0.04f }),
            (box.Build("CopiesTexturedBox"), new Material { Texture = "CopiesChecker", Color = Rgba.Hex(0xFFE0C0) }),
            (ball.Build("CopiesUnlitBall"), new Material(Material.UnlitShader) { Color = Rgba.Hex(0xC0D8FF) }),
        ];

        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < Columns.Length; c++)
            {
                var (scale, turn) = Columns[c];
                var copy = world.CreateObject("Copy", root.Transform);
                copy.Transform.LocalPosition = new Vector3((c - 2) * 1.3f, (2f - r) * 1.5f, 14f);
                copy.Transform.LocalRotation = MeshBuilder.Euler(turn.X, turn.Y, turn.Z);
                copy.Transform.LocalScale = scale;
                var renderer = copy.AddComponent<MeshRenderer>();
                renderer.Mesh = shareMeshes ? rows[r].Mesh : rows[r].Mesh.Copy();
                renderer.Material = rows[r].Material.Clone();
            }
        }
    }

    private static ImageData Checker()
    {
        var image = new ImageData("CopiesChecker", 8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                image[x, y] = ((x + y) & 1) == 0 ? Rgba.Hex(0xD84A3A) : Rgba.White;
            }
        }

        image.MarkChanged();
        return image;
    }
}
