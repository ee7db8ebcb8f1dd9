using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Animation;
using Tuft.Engine.Navigation;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Land;

namespace Tuft.Game.Scene;

/// <summary>The animal templates, one per merge level, and the delivery box.</summary>
public static class FarmTemplates
{
    /// <summary>
    /// Animal templates 0 … count − 1; <paramref name="model"/> builds a level's model under the given
    /// parent. Each animal is made with what <paramref name="merge"/> holds for it at that moment.
    /// </summary>
    public static Template[] Animals(int count, Func<World, int, Transform, SceneObject> model, FarmEffects effects, MergeManager merge)
    {
        ArgumentNullException.ThrowIfNull(merge);
        var templates = new Template[count];
        for (var level = 0; level < count; level++)
        {
            var l = level;
            templates[level] = new Template("Animal_" + level.ToString("00"), w => BuildAnimal(w, l, model, effects, merge));
        }

        return templates;
    }

    /// <summary>A box counts itself on <paramref name="merge"/> and is saved on <paramref name="shelf"/> by its place on <paramref name="land"/>.</summary>
    public static Template Box(FarmEffects effects, IReadOnlyMesh mesh, MergeManager merge, BoxShelf shelf, IFarmLand land)
    {
        ArgumentNullException.ThrowIfNull(merge);
        ArgumentNullException.ThrowIfNull(shelf);
        ArgumentNullException.ThrowIfNull(land);
        return BoxTemplate(effects, mesh, merge, shelf, land);
    }

    private static Template BoxTemplate(FarmEffects effects, IReadOnlyMesh mesh, MergeManager merge, BoxShelf shelf, IFarmLand land) => new("AnimalBox", w =>
    {
        var root = w.CreateObject("AnimalBox");
        root.Layer = w.Physics.Layers.NameToIndex(FarmLayers.Box);

        // the crate's pivot rides 0.073 above its bottom, where the flight sets it down
        var centre = new Vector3(0f, (FarmValues.BoxTouchSize.Y * 0.5f) - TileManager.BoxRestHeight, 0f);
        var model = w.CreateObject("BoxModel", root.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Material.ToonShader);
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = centre;
        collider.Size = FarmValues.BoxTouchSize;
        var box = root.AddComponent<AnimalBoxContainer>();
        box.boxPopVFX = effects.BoxPop;
        box.merge = merge;
        box.shelf = shelf;
        box.land = land;
        box.ledger = merge.ledger;
        return root;
    });

    /// <summary>
    /// root (agent, animator, collider, merge animal, wandering) → pivot named after the animal, which
    /// the wandering resets → the model, which the procedural motion moves.
    /// </summary>
    private static SceneObject BuildAnimal(World w, int level, Func<World, int, Transform, SceneObject> model, FarmEffects effects, MergeManager merge)
    {
        var root = w.CreateObject("Animal");
        root.Layer = w.Physics.Layers.NameToIndex(FarmLayers.Animal);
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = FarmValues.AnimalSpeed;
        agent.AngularSpeed = FarmValues.AnimalTurnSpeed;
        agent.StoppingDistance = FarmValues.AnimalStoppingDistance;
        root.AddComponent<AnimationController>();

        var pivot = w.CreateObject("Pivot", root.Transform);
        var body = model(w, level, pivot.Transform);
        pivot.Name = body.Name;
        body.AddComponent<ProceduralMotion>();

        var collider = root.AddComponent<BoxCollider>();
        var mesh = body.GetComponentInChildren<MeshRenderer>()?.Mesh;
        if (mesh != null)
        {
            collider.Center = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
            collider.Size = mesh.BoundsMax - mesh.BoundsMin;
        }
        else
        {
            collider.Center = new Vector3(0f, 0.25f, 0f);
            collider.Size = new Vector3(0.5f);
        }

        var animal = root.AddComponent<MergeAnimal>();
        animal.mergeLevel = level;
        animal.mergeVfx = effects.Merge;
        animal.mergeVfxTrail = effects.MergeTrail;
        animal.farmVfx = effects.Farm;
        animal.merge = merge;
        animal.hand = merge.hand;
        animal.inventory = merge.inventory;
        animal.ledger = merge.ledger;

        // its peers before it is added: its first stroll is drawn at once
        root.AddComponent(new AnimalAI { merge = merge, hand = merge.hand });
        return root;
    }
}
