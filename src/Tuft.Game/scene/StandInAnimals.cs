using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Art;

namespace Tuft.Game.Scene;

/// <summary>
/// Coloured boxes for the animals until their models are wired in: one per level, named after the
/// animal, growing gently with the level. Copies of a level share its mesh.
/// </summary>
public static class StandInAnimals
{
    public static readonly string[] Names =
    [
        "Chick", "Hen", "Duck", "Goose", "Turkey", "Rabbit", "Hamster", "Squirrel", "Hedgehog", "Mole",
        "Ferret", "Cat", "Dog", "Fox", "Badger", "Lamb", "Sheep", "Goat", "Hog", "Donkey",
        "Cow", "Horse", "Deer", "Reindeer", "Moose", "Wolf", "Bear", "Bison", "Wildebeest", "Musk Ox",
        "animal-30", "animal-31", "animal-32", "animal-33", "animal-34", "animal-35", "animal-36", "animal-37", "animal-38", "animal-39",
    ];

    private static readonly Rgba[] Hues =
    [
        Rgba.Hex(0xF6D55C), Rgba.Hex(0xED553B), Rgba.Hex(0x3CAEA3), Rgba.Hex(0x20639B), Rgba.Hex(0xA05195),
        Rgba.Hex(0xF95D6A), Rgba.Hex(0xFFA600), Rgba.Hex(0x7A5195), Rgba.Hex(0x58508D), Rgba.Hex(0x8FBC5A),
    ];

    private static readonly Mesh?[] Meshes = new Mesh?[Names.Length];

    /// <summary>Edge of a level's box: 0.45 at the first level to 1.2 at the last.</summary>
    public static float SizeOf(int level) => 0.45f + (0.75f * MathF.Pow(Math.Clamp(level, 0, Names.Length - 1) / (Names.Length - 1f), 0.85f));

    /// <summary>The model child under <paramref name="parent"/>, named after the animal, with its own material.</summary>
    public static SceneObject Spawn(World world, int level, Transform parent)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, Names.Length);
        var child = world.CreateObject(Names[level], parent);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshOf(level);
        renderer.Material = new Material(Material.ToonShader);
        return child;
    }

    private static Mesh MeshOf(int level)
    {
        lock (Meshes)
        {
            if (Meshes[level] is { } mesh)
            {
                return mesh;
            }

            var size = SizeOf(level);
            var top = Hues[level % Hues.Length];
            var sides = Rgba.Lerp(top, Rgba.Black, 0.25f);
            mesh = SlabMesh.Create("StandIn_" + Names[level], new Vector3(size * 0.8f, size, size), top, sides);

            // stand on the ground: the base at y = 0
            var positions = mesh.Positions;
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i].Y += size * 0.5f;
            }

            mesh.MarkChanged(recalculateBounds: true);
            Meshes[level] = mesh;
            return mesh;
        }
    }
}
