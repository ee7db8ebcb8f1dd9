using System.Collections.Immutable;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Game.Art;

/// <summary>
/// The animal of every merge level, 0 … 39, built once per process and shared: copies of one level
/// share one mesh, so a thousand animals upload forty meshes. Never edit a shared mesh.
/// </summary>
public static class AnimalModels
{
    public const int Count = 40;
    public const float SmallestSize = 0.7f;
    public const float LargestSize = 1.7f;

    private const float LengthWeight = 0.7f;

    // one lazy slot per level, so levels build side by side on a cold start
    private static readonly ImmutableArray<Lazy<AnimalModel>> Cache = [.. Enumerable.Range(0, Count).Select(l => new Lazy<AnimalModel>(() => BuildAnimal(l)))];

    /// <summary>The names in level order; the first thirty are the farm's, then "animal-30" … "animal-39".</summary>
    public static IReadOnlyList<string> Names { get; } = [.. AnimalCatalog.Recipes.Select(r => r.Name)];

    /// <summary>
    /// Size of a level's model, gently rising with the level: its height, or 0.7 of its length when
    /// that is more, so a long low ferret is not stretched past a cow.
    /// </summary>
    public static float SizeOf(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, Count);
        return SmallestSize + ((LargestSize - SmallestSize) * MathF.Pow(level / (Count - 1f), 0.85f));
    }

    /// <summary>The model of a level (built on first use).</summary>
    public static AnimalModel Get(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, Count);
        return Cache[level].Value;
    }

    /// <summary>
    /// Creates the model child under an animal's root: named after the animal (the game finds the
    /// level's name there) and drawing the shared mesh with its own material (the outline switch is
    /// per animal).
    /// </summary>
    public static SceneObject Spawn(World world, int level, Transform parent)
    {
        var model = Get(level);
        var child = world.CreateObject(model.Name, parent);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.Material = new Material(Material.ToonShader);
        return child;
    }

    private static AnimalModel BuildAnimal(int level)
    {
        var recipe = AnimalCatalog.Recipes[level];
        var builder = new MeshBuilder();
        recipe.Build(new AnimalKit(builder));
        var size = SizeOf(level);
        var (min, max) = builder.Bounds();
        var extent = max - min;
        var measure = MathF.Max(extent.Y, LengthWeight * MathF.Max(extent.X, extent.Z));
        builder.FitHeight(size * extent.Y / measure);
        var mesh = builder.Build(recipe.Name);
        var bounds = mesh.BoundsMax - mesh.BoundsMin;
        return new AnimalModel
        {
            Level = level,
            Name = recipe.Name,
            Look = recipe.Look,
            Body = mesh,
            Size = size,
            Height = bounds.Y,
            Radius = MathF.Max(bounds.X, bounds.Z) * 0.5f,
            Main = recipe.Main,
            Accent = recipe.Accent,
        };
    }
}
