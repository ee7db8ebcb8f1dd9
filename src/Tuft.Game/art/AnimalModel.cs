using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>One animal level's look: its name (the model child's name), its shared mesh and its measures.</summary>
public sealed class AnimalModel
{
    public required int Level { get; init; }

    /// <summary>The name the game shows and looks the animal up by.</summary>
    public required string Name { get; init; }

    /// <summary>What the model shows, in a word ("cow", "unicorn"); for the rare levels it differs from the name.</summary>
    public required string Look { get; init; }

    /// <summary>The whole animal, standing on y = 0 and facing +Z; shared by every copy of the level.</summary>
    public required IReadOnlyMesh Body { get; init; }

    /// <summary>The level's size (<see cref="AnimalModels.SizeOf"/>): its height, or 0.7 of its length if more.</summary>
    public required float Size { get; init; }

    public required float Height { get; init; }

    /// <summary>Half of the larger of its width and length: a collider or spacing radius.</summary>
    public required float Radius { get; init; }

    /// <summary>The coat colour that reads as the animal (icons, shop rows, particles).</summary>
    public required Rgba Main { get; init; }

    /// <summary>A second colour of the animal (beak, horns, spots).</summary>
    public required Rgba Accent { get; init; }

    public int Triangles => Body.TriangleCount;
}
