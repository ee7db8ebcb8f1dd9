using Tuft.Engine.Navigation;
using Tuft.Engine.Scene;
using Tuft.Game.Animals;
using Tuft.Game.Economy;
using Tuft.Game.Input;
using Tuft.Game.Land;
using Tuft.Game.Ui;

namespace Tuft.Game.Scene;

/// <summary>
/// What <see cref="FarmWorldBuilder.Build"/> made. <paramref name="Inventory"/> is the one already in
/// the world when there was one. <paramref name="TreeSlots"/> holds, for each tree tile, the places
/// its trees stand in.
/// </summary>
public sealed record FarmWorldParts(
    SceneObject Managers,
    InventoryManager Inventory,
    TileManager Tiles,
    MergeManager Merge,
    InputManager Input,
    TutorialManager Tutorial,
    PipeAnim Pipe,
    AnimalsParents AnimalsParents,
    NavigationSurface Surface,
    IReadOnlyDictionary<Tile, IReadOnlyList<Transform>> TreeSlots);
