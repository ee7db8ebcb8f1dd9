/*
 * Turns the finished farm land into the playable wood loop in one pass of Build over slabs and
 * tiles paired by position. For each pair it plants the trees, places the idle buildings, then
 * makes the slab's builder, which hides the tile if it has to be bought. Along the way the trees,
 * sawmills and purchasable builders are gathered in one LandYield, added to the world once its
 * lists are full. The shredder comes last and is then handed to every tree, so the trees are
 * incomplete until Build returns.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Deformation;
using Tuft.Engine.Particles;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Input;
using Tuft.Game.Land;
using S = Tuft.Game.Scene.FarmSceneSettings;
using W = Tuft.Game.Scene.WoodValues;

namespace Tuft.Game.Scene;

/// <summary>
/// The wood loop on top of the farm's land: each slab's builder with its identity, pieces, marker and
/// price; the trees of the tree tiles; the idle buildings; the shredder in its group. Runs after
/// <see cref="FarmWorldBuilder"/>, before the first frame.
/// </summary>
public static class WoodBuilder
{
    public const string OfferName = "Offer";
    public const string PiecesName = "Pieces";
    public const string TreeName = "Tree";
    public const string HandleName = "PullHandle";
    public const string ShredderName = "Shredder";
    public const string ShredPositionName = "ShredPosition";
    public const string LandYieldName = "LandYield";

    /// <summary><paramref name="woodIcon"/> is drawn under each price; without one the price shows the number only.</summary>
    /// <param name="land">the slabs, in the order of <paramref name="farm"/>'s tiles</param>
    public static WoodParts Build(World world, IReadOnlyList<LandSlab> land, FarmWorldParts farm, Sprite? woodIcon = null)
    {
        // GetOrAdd registers the layer if it is missing, and the templates take its number, so
        // this has to come before they are made.
        var voxelLayer = world.Physics.Layers.GetOrAdd(ShrederManager.TreeVoxelLayer);
        var effects = new FarmEffects();
        var trees = new TreeTemplates(voxelLayer);
        var kind = 0;
        var builders = new List<UnlockableTile>();
        var yield = new LandYield { treeReward = W.TreeReward, sawmillReward = W.SawmillReward, growth = W.YieldGrowth };
        // Zip pairs by position and stops at the shorter list: a slab without a tile is skipped
        // silently, and a different order would put trees and prices on the wrong land.
        foreach (var ((value, slab, look), tile) in land.Zip(farm.Tiles.tiles))
        {
            if (farm.TreeSlots.TryGetValue(tile, out var slots))
            {
                // The count goes in and comes back out, so the kinds carry on from the last tile's
                // final tree and don't restart on each tile.
                kind = BuildTrees(world, slots, trees, effects, kind, yield.trees);
            }


            foreach (var building in W.IdleBuildings)
            {
                // Matched by slab name; a slab that no entry names gets no building.
                if (building.SlabName == value.SlabName)
                {
                    // The building hangs under the tile, not the slab, so it is hidden along with
                    // a locked tile and appears when that tile does.
                    var idle = BuildIdleBuilding(world, tile.Transform, building, effects, farm);
                    // Only sawmills join the yield; a market keeps the reward set in its values.
                    if (building.Kind == IdleBuildingKind.Sawmill)
                    {
                        yield.sawmills.Add(idle);
                    }
                }
            }

            var builder = BuildLandBuilder(world, slab, look, tile, value, woodIcon, farm);
            builders.Add(builder);
            // Land owned from the start is left out, so the growth counts only tiles the player
            // has to buy.
            if (!value.StartsUnlocked)
            {
                yield.land.Add(builder);
            }
        }

        world.CreateObject(LandYieldName).AddComponent(yield);

        var shredder = BuildShredder(world, farm.Input, farm.Inventory);
        // A second pass, because the trees exist before the shredder does. This is the same list
        // that LandYield holds and WoodParts returns, so a change to it shows in all three.
        // Without a shredder group the trees get null here.
        foreach (var tree in yield.trees)
        {
            tree.hand = farm.Input;
            tree.shredder = shredder;
        }

        return new WoodParts(builders, yield.trees, shredder);
    }

    /// <summary>The slab becomes the builder: its identity first, so the builder finds its saved progress at creation.</summary>
    private static UnlockableTile BuildLandBuilder(World world, Transform slab, SceneObject look, Tile tile, FarmTile value, Sprite? woodIcon, FarmWorldParts farm)
    {
        // The table covers every tile in FarmValues.Tiles; a slab with any other name gets no
        // UniqueId.
        if (W.TileIds.TryGetValue(value.SlabName, out var id))
        {
            slab.SceneObject.AddComponent<UniqueId>().Id = id;
        }

        // the slab's origin is its top face
        var top = 0f;
        var offer = world.CreateObject(OfferName, slab);
        offer.Transform.LocalPosition = new Vector3(0f, top, 0f);
        offer.AddComponent<MeshRenderer>().Mesh = TileModels.Marker(S.TileSize, S.TileSize);
        var price = world.CreateObject("Price", offer.Transform);
        price.Transform.LocalPosition = W.PriceLocalPos;
        var label = price.AddComponent<WorldLabel>();
        label.Height = W.PriceHeight;
        var icon = world.CreateObject("WoodIcon", offer.Transform);
        icon.Transform.LocalPosition = W.PriceIconLocalPos;
        var sprite = icon.AddComponent<WorldSprite>();
        sprite.Sprite = woodIcon;
        sprite.Size = W.PriceIconSize;
        // Two separate switches: Visible records whether there is an icon to draw at all, while
        // Enabled starts off and is left to the builder, which gets the sprite as squareSprite.
        sprite.Visible = woodIcon != null;
        sprite.Enabled = false;
        offer.SetActive(false);

        // Made for every slab, since the builder's rootObject points at it; on land owned from the
        // start it just stays empty.
        var pieces = world.CreateObject(PiecesName, slab);
        pieces.Transform.LocalPosition = new Vector3(0f, top, 0f);
        if (!value.StartsUnlocked)
        {
            LandPieces.Spawn(world, pieces.Transform, W.PieceAreaSize, W.PieceAreaSize);

            // the finished ground, hidden with its tile until the tile is bought; the locked look goes then
            var ground = world.CreateObject("Ground", tile.Transform);
            ground.AddComponent<MeshRenderer>().Mesh = TileModels.Build(S.Look(value.Type), S.TileSize, S.TileSize);
            tile.SceneObject.SetActive(false);
        }

        var builder = slab.SceneObject.AddComponent<UnlockableTile>();
        builder.rootObject = pieces.Transform;
        builder.singleTile = tile.Transform;
        builder.squareSprite = sprite;
        builder.textCanvas = offer;
        builder.tilecostText = label;
        // The slab has to bring its own collider; none is added here.
        builder.interactionCollider = slab.SceneObject.GetComponent<Collider>();
        builder.inventory = farm.Inventory;
        builder.tiles = farm.Tiles;
        // Land owned from the start has no locked look to remove, so the field keeps its default
        // there.
        if (!value.StartsUnlocked)
        {
            builder.toDisableOnUnlock = [look];
        }

        return builder;
    }

    /// <summary>One tree in every slot of the tile, the kinds taking turns across the farm; each added to <paramref name="built"/>.</summary>
    private static int BuildTrees(World world, IReadOnlyList<Transform> slots, TreeTemplates templates, FarmEffects effects, int kind, List<TreeStretch> built)
    {
        // Only looked up, not added as the voxel layer is, so the tree layer must be registered
        // before this runs.
        var treeLayer = world.Physics.Layers.NameToIndex(FarmLayers.Tree);
        foreach (var slot in slots)
        {
            // The remainder makes the count wrap: with three kinds, a first tile of four trees
            // gets 0, 1, 2, 0 and the next tile starts with 1.
            var treeKind = TreeModels.Kinds[kind++ % TreeModels.Kinds.Count];
            var obj = world.CreateObject(TreeName, slot);
            obj.Layer = treeLayer;
            // Lifts the tree so that its scaled foot rests on the slot: a BaseY of -0.5 at scale
            // 1.1 puts the foot 0.55 below the origin, and this raises it by the same 0.55.
            obj.Transform.LocalPosition = new Vector3(0f, -TreeModels.BaseY * W.TreeScale, 0f);
            obj.Transform.LocalScale = new Vector3(W.TreeScale);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = TreeModels.Build(treeKind);
            // A material of its own for each tree, so a change to one leaves the others alone.
            // defMats holds this same instance, the one the renderer starts with.
            var normal = new Material(Material.ToonShader);
            renderer.Material = normal;
            obj.AddComponent<FreeFormLattice>().Fit = W.TreeLatticeFit;
            obj.AddComponent<BoxCollider>().Size = W.TreeColliderSize;
            // A child of the tree, so it moves and scales with it; the stretch follows it as
            // currentObjectTracker.
            var handle = world.CreateObject(HandleName, obj.Transform);
            handle.Transform.LocalPosition = TreeModels.HandleRest;

            var tree = obj.AddComponent<TreeStretch>();
            tree.defMats = [normal];
            tree.outlineMats = [new Material(Material.ToonShader) { Outlined = true }];
            tree.treeReward = new Core.AlphabeticNotation(W.TreeReward);
            tree.respawnTime = W.TreeRespawnTime;
            tree.offset = W.TreeStretchOffset;
            tree.currentObjectTracker = handle.Transform;
            // Chosen by the same kind as the mesh, so the voxel copy matches the tree it replaces.
            tree.voxelizedObject = templates.For(treeKind);
            tree.treePluckVfx = effects.Smoke;
            built.Add(tree);
        }

        return kind;
    }

    /// <summary>
    /// Fills in all the values before adding the component, and returns it so that Build can
    /// register a sawmill for growth.
    /// </summary>
    private static IdleBuilding BuildIdleBuilding(World world, Transform tile, IdleBuildingValues values, FarmEffects effects, FarmWorldParts farm)
    {
        var obj = world.CreateObject("IdleBuilding_" + values.Kind, tile);
        // Any kind other than Market gets the sawmill's model, so a new kind needs its own case
        // here.
        IdleBuildingModels.Spawn(world, values.Kind == IdleBuildingKind.Market ? IdleBuildingModels.Market : IdleBuildingModels.Sawmill, obj.Transform);
        var building = new IdleBuilding
        {
            resourceType = values.Resource,
            farmInterval = values.Interval,
            rewardAmount = values.Reward,
            farmVfx = effects.Farm,
            herd = farm.Merge,
            inventory = farm.Inventory,
        };
        obj.AddComponent(building);
        return building;
    }

    /// <summary>In the group the input manager slides with the zoom, on the model it turns.</summary>
    private static ShrederManager? BuildShredder(World world, InputManager input, Economy.InventoryManager inventory)
    {
        // Both are needed: the shredder hangs under the model, its mouth marker under the group.
        // If either is missing, the error is logged and the game runs on without a shredder.
        var group = input.ShredderGroup;
        var model = input.shrederModel;
        if (group == null || model == null)
        {
            world.Log.Error("no shredder group to put the shredder in");
            return null;
        }

        var obj = world.CreateObject(ShredderName, model);
        obj.Transform.LocalPosition = W.ShredderShownLocalPos;
        obj.Transform.LocalScale = new Vector3(W.ShredderScale);
        obj.AddComponent<MeshRenderer>().Mesh = ShredderModel.Body;
        var propeller = world.CreateObject("Propeller", obj.Transform);
        propeller.Transform.LocalPosition = ShredderModel.PropellerOffset;
        propeller.AddComponent<MeshRenderer>().Mesh = ShredderModel.Propeller;
        // Centred at half the body's height and 0.3 taller than it, the trigger reaches from 0.15
        // below the feet to 0.15 above the body.
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = W.ShredTriggerCentre;
        trigger.Size = W.ShredTriggerSize;

        // An object of its own because the layer belongs to the object: this box sits on the
        // Shreder layer while the trigger keeps the shredder's. It is far larger, 1.6 times the
        // model's width against the trigger's 0.7.
        var drop = world.CreateObject("DropZone", obj.Transform);
        drop.Layer = world.Physics.Layers.NameToIndex(FarmLayers.Shreder);
        var dropBox = drop.AddComponent<BoxCollider>();
        dropBox.Center = W.DropZoneCentre;
        dropBox.Size = W.DropZoneSize;

        var vfx = world.CreateObject("ShredVFX", obj.Transform);
        vfx.Transform.LocalPosition = ShredderModel.MouthOffset;
        var particles = vfx.AddComponent<ParticleSystem>();
        // Silent until something starts it; once started it loops until stopped.
        particles.PlayOnEnable = false;
        particles.Looping = true;
        particles.Duration = 0.5f;
        particles.StartLifetime = new FloatRange(0.3f, 0.6f);
        particles.StartSpeed = new FloatRange(1.2f, 2.2f);
        particles.StartSize = new FloatRange(0.06f, 0.12f);
        particles.StartColor = Palette.WoodEnd;
        particles.ColorOverLifetime = ColorGradient.FadeOut(Palette.WoodEnd);
        particles.EmissionRate = 40f;
        particles.Shape = ParticleShape.Cone;
        particles.ShapeRadius = 0.25f;
        particles.ConeAngle = 30f;
        // Room to spare: 40 particles a second living at most 0.6 seconds make about 24 alive at
        // once.
        particles.MaxParticles = 32;

        // the mouth in the group's space, where the copies glide to; it sits on the model's turning axis
        var mouth = world.CreateObject(ShredPositionName, group);
        // Converted through the shredder's transform, so its position and scale must be set before
        // this; otherwise the mouth would miss the 1.4 scale.
        mouth.Transform.Position = obj.Transform.TransformPoint(ShredderModel.MouthOffset);

        var shredder = obj.AddComponent<ShrederManager>();
        shredder.hand = input;
        shredder.events = EventManager.Instance;
        shredder.inventory = inventory;
        shredder.ShredPosition = mouth.Transform;
        shredder.propellerRoot = propeller.Transform;
        shredder.rotationSpeedInAngles = W.PropellerSpeed;
        shredder.targetPos = W.ShredderHiddenLocalPos;
        shredder.shreddVFX = vfx;
        shredder.logObj = Chunk("LogChunk", ChunkModels.Wood);
        shredder.ObjCoin = Chunk("CoinChunk", ChunkModels.Coin);
        return shredder;
    }

    /// <summary>
    /// Nothing is built yet: the lambda builds a chunk in whatever world it is given, and all
    /// chunks of one template share the same mesh.
    /// </summary>
    private static Template Chunk(string name, IReadOnlyMesh mesh) => new(name, w =>
    {
        var obj = w.CreateObject(name);
        obj.Transform.LocalScale = new Vector3(W.ChunkScale);
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        obj.AddComponent<BrokenChunk>();
        return obj;
    });
}
