using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>
/// The farm's animals as the land sees them: how many there are and may be, their levels, the box
/// they come in, and a place for a new one. The merge manager is it.
/// </summary>
public interface IHerd
{
    /// <summary>Animals and unopened boxes.</summary>
    int Count { get; }

    /// <summary>The room the unlocked land gives.</summary>
    int Capacity { get; set; }

    /// <summary>How many levels have a template.</summary>
    int Levels { get; }

    /// <summary>The highest level made so far.</summary>
    int HighestLevel { get; }

    Template? BoxTemplate { get; }

    /// <summary>The saved animals a load would bring back.</summary>
    int CountSavedAnimals();

    /// <summary>An animal of <paramref name="level"/> made at <paramref name="spot"/> on <paramref name="tile"/>, counted and saved; false when its template cannot make one.</summary>
    bool PlaceAnimal(int level, IFarmTile tile, Vector3 spot);
}
