using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Game.Land;

namespace Tuft.Game.Animals;

/// <summary>A delivered box; a tap pops it into its animal.</summary>
public sealed class AnimalBoxContainer : Component
{
    public Tile? ownerTile;
    public int animalLevel;

    public void Setup(int animalLevelPlusOne, Tile tile, Vector3 targetGroundSpot) => throw new NotImplementedException();
}
