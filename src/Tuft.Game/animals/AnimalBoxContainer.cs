using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Game.Core;

namespace Tuft.Game.Animals;

/// <summary>A delivered box; a tap pops it into its animal.</summary>
public sealed class AnimalBoxContainer : Component, IInteractable
{
    public const float SpawnDrop = 0.075f;

    public IFarmTile? ownerTile;
    public int animalLevel;
    public Template? boxPopVFX;
    public float waitDur = 0.3f;
    public Vector3 spawnPos;
    public readonly CallbackList<AnimalBoxContainer> OnBoxPopped = new();

    // handed in by the box's template: the count of animals, the saved shelf of boxes and the land it is saved on
    public MergeManager? merge;
    public BoxShelf? shelf;
    public IFarmLand? land;
    public Ledger? ledger;

    /// <summary>The box holds its animal's place on the farm from now on.</summary>
    public void Setup(int animalLevelPlusOne, IFarmTile tile, Vector3 targetGroundSpot)
    {
        ownerTile = tile;
        animalLevel = animalLevelPlusOne - 1;
        if (merge == null || shelf == null || land == null)
        {
            throw new InvalidOperationException("a box was made without its merge manager, shelf and land: it would be neither counted nor saved");
        }

        merge.currentAnimals += 1;
        spawnPos = targetGroundSpot;
        shelf.Add(this, World.Store, land.Tiles);
    }

    public void OnInteract()
    {
        try
        {
            var merge = this.merge ?? throw new InvalidOperationException("no merge manager to open the box");
            var tile = ownerTile ?? throw new InvalidOperationException("the box has no tile");
            merge.SpawnAnimal(animalLevel, tile, spawnPos - new Vector3(0f, SpawnDrop, 0f), waitDur);
            if (boxPopVFX != null)
            {
                var vfx = World.Pool.Spawn(boxPopVFX, Transform.Position, Quaternion.Identity);
                World.Pool.Return(vfx, 2f);
            }

            GameHaptics.Play(HapticPattern.LightImpact);
            GameSounds.Play(SoundEffect.BoxPop);
            // the animal it became is saved in this frame; the box must not come back beside it
            if (land != null)
            {
                shelf?.Remove(this, World.Store, land.Tiles);
            }

            ledger?.Add(LedgerCount.BoxesOpened);
            OnBoxPopped.Invoke(this);
            World.Destroy(SceneObject);
        }
        catch (Exception e)
        {
            World.Log.Error("box failed to open", e);
        }
    }

    public void Interacting()
    {
    }

    public void OnStopInteracting()
    {
    }
}
