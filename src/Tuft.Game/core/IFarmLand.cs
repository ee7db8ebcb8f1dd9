namespace Tuft.Game.Core;

/// <summary>What the animals ask of the land they live on; the tile manager is it.</summary>
public interface IFarmLand
{
    /// <summary>Every tile in unlocking order: a saved box remembers its tile by its place here.</summary>
    IReadOnlyList<IFarmTile> Tiles { get; }

    /// <summary>A box for the animal of level <paramref name="animalIndexPlusOne"/> − 1, delivered through the pipe.</summary>
    void SpawnBox(int animalIndexPlusOne);

    /// <summary>A saved animal back on an unlocked animal tile, beyond the room too; false without such a tile.</summary>
    bool RestoreAnimal(int animalIndexPlusOne);
}
