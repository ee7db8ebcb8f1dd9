using System.Numerics;

namespace Tuft.Game.Animals;

/// <summary>
/// The player's hand as the animals see it: the animal it carries, whether a finger is on one, the
/// twin a carried animal is dropped beside, the planes of a drag and the edge scroll. The input
/// manager is one; the builders hand it in.
/// </summary>
public interface IAnimalHand
{
    bool IsHoldingAnimal { get; }

    MergeAnimal? HoldingAnimal { get; }

    /// <summary>The animals a drop may land on.</summary>
    int AnimalMask { get; }

    /// <summary>The plane a carried animal follows the finger over.</summary>
    int AnimalPlaneMask { get; }

    /// <summary>Takes <paramref name="animal"/> into the hand, or empties it with null.</summary>
    void Hold(MergeAnimal? animal);

    bool IsUnderFinger(MergeAnimal animal);

    MergeAnimal? TwinNear(MergeAnimal carried, Vector2 screen);

    /// <summary>Scrolls the camera while an animal is carried near a screen edge.</summary>
    void UpdateCamPosition(Vector3 dir);
}
