using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Deformation;
using Tuft.Engine.Navigation;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Animals;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Input;
using Tuft.Game.Land;
using Tuft.Game.Ui;
using S = Tuft.Game.Scene.FarmSceneSettings;
using V = Tuft.Game.Scene.FarmValues;

namespace Tuft.Game.Scene;

/// <summary>
/// The game side of the farm on top of the laid-out land: tiles, animals and boxes, the pipe, the
/// drag planes, the managers and their wiring.
/// </summary>
public static class FarmWorldBuilder
{
    public const string ManagersName = "Managers";
    public const string TileObjectName = "Tile";
    public const string PipeName = "Pipe";
    public const string AnimalPlaneName = "AnimalPlane";
    public const string TreePlaneName = "TreePlane";
    public const string ShredderGroupName = "ShredderGroup";
    public const string ShredderModelName = "ShrederModel";

    /// <summary><paramref name="animalModel"/> makes the model of a level under the given parent and returns it; it is named after the animal.</summary>
    /// <param name="land">the laid-out slabs the tiles stand on</param>
    /// <param name="farmText">the floating text of a yield (the HUD's), else a plain text particle</param>
    /// <param name="icons">the shop icon of each level</param>
    public static FarmWorldParts Build(World world, IReadOnlyList<LandSlab> land, Func<World, int, Transform, SceneObject> animalModel, Template? farmText = null, IReadOnlyList<Sprite>? icons = null)
    {
        var layers = world.Physics.Layers;
        FarmLayers.Define(layers);
        var effects = new FarmEffects();
        if (farmText != null)
        {
            effects.Farm = farmText;
        }


        var treeSlots = new Dictionary<Tile, IReadOnlyList<Transform>>();
        var tiles = BuildTiles(world, land, treeSlots);
        BuildPlanes(world);
        var surface = world.CreateObject("NavigationSurface").AddComponent<NavigationSurface>();
        surface.CellSize = V.NavCellSize;
        var parents = world.CreateObject(MergeManager.ParentsName).AddComponent<AnimalsParents>();
        var pipe = BuildPipe(world);

        var managers = world.CreateObject(ManagersName);
        var debugKeys = GameSession.RequireCurrent.Options.DebugKeys;
        pipe.debugKeys = debugKeys;
        var inventory = world.FindComponent<InventoryManager>();
        if (inventory == null)
        {
            inventory = managers.AddComponent<InventoryManager>();
            inventory.availableResources =
            [
                new ResourceData { resourceType = ResourceType.Coins, resourceValueInCoins = 1 },
                new ResourceData { resourceType = ResourceType.Wood, resourceValueInCoins = 1 },
            ];
        }

        inventory.debugKeys = debugKeys;

        var tileManager = managers.AddComponent<TileManager>();
        tileManager.tiles = tiles;
        tileManager.tileCost = V.TileCost();
        tileManager.surface = surface;
        tileManager.animalCooldown = V.AnimalCooldown;
        tileManager.reduceInSeconds = V.ReduceInSeconds;
        tileManager.smokePart = effects.Smoke;
        tileManager.flight = new BoxFlight(tileManager);
        tileManager.delivery = new BoxDelivery(tileManager);
        tileManager.pipe = pipe;
        pipe.tiles = tileManager;

        var merge = managers.AddComponent<MergeManager>();
        merge.cost = V.Cost();
        merge.reward = V.Reward();
        merge.animalsPrents = parents.Transform;
        merge.land = tileManager;
        merge.inventory = inventory;
        merge.animalDatabase = FarmTemplates.Animals(V.AnimalLevels, animalModel, effects, merge);
        merge.animalIconDatabase = [.. Enumerable.Range(0, V.AnimalLevels).Select(l => icons != null && l < icons.Count ? icons[l] : null)];
        merge.boxPrefab = FarmTemplates.Box(effects, CrateModel.Mesh, merge, tileManager.boxShelf, tileManager);
        merge.highLightVFX = effects.HighLight;
        tileManager.herd = merge;

        var input = BuildInput(world, layers, tileManager, merge);
        merge.hand = input;
        parents.hand = input;
        tileManager.spotMask = input.treeMask | input.animalMask | input.boxMask;
        var tutorial = managers.AddComponent<TutorialManager>();
        return new FarmWorldParts(managers, inventory, tileManager, merge, input, tutorial, pipe, parents, surface, treeSlots);
    }

    private static List<Tile> BuildTiles(World world, IReadOnlyList<LandSlab> land, Dictionary<Tile, IReadOnlyList<Transform>> treeSlots)
    {
        var tiles = new List<Tile>();
        var tileLayer = world.Physics.Layers.NameToIndex(FarmLayers.Tile);
        foreach (var (value, slab, _) in land)
        {
            // the slab is the builder's object: its collider is the one a locked tile is touched by
            slab.SceneObject.Layer = tileLayer;
            var touch = slab.SceneObject.AddComponent<BoxCollider>();
            touch.Center = new Vector3(0f, -S.TileThickness * 0.5f, 0f);
            touch.Size = new Vector3(S.TileSize, S.TileThickness, S.TileSize);
            touch.Enabled = false;

            // the tile itself stands on the slab's top face (the slab's origin), where boxes and animals land
            var tileObject = world.CreateObject(TileObjectName, slab);
            var tile = tileObject.AddComponent<Tile>();
            tile.tileType = value.Type;
            tile.isUnlocked = value.StartsUnlocked;
            tile.tileAnimalCapacity = value.AnimalCapacity;
            tile.tileBounds = new Aabb(new Vector3(-V.TileHalfUsable, 0f, -V.TileHalfUsable), new Vector3(V.TileHalfUsable, 0f, V.TileHalfUsable));
            tile.offset = V.TileEdgeOffset;
            if (value.Type == TileType.Tree)
            {
                treeSlots[tile] = BuildTreePlaces(world, tileObject.Transform);
            }

            tiles.Add(tile);
        }

        return tiles;
    }

    /// <summary>container → hidden countdown holder → label, and container → slot, where the tree goes.</summary>
    private static Transform[] BuildTreePlaces(World world, Transform tile)
    {
        var slots = new Transform[V.TreeSpots.Length];
        for (var i = 0; i < V.TreeSpots.Length; i++)
        {
            var container = world.CreateObject("TreeContainer_" + i, tile);
            container.Transform.LocalPosition = V.TreeSpots[i];
            var holder = world.CreateObject("Countdown", container.Transform);
            holder.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            var label = world.CreateObject("CountdownText", holder.Transform).AddComponent<WorldLabel>();
            label.Height = 0.35f;
            holder.SetActive(false);
            slots[i] = world.CreateObject("TreeSlot", container.Transform).Transform;
        }

        return slots;
    }

    private static void BuildPlanes(World world)
    {
        Plane(world, AnimalPlaneName, FarmLayers.AnimalPlane, V.AnimalPlaneHeight);
        Plane(world, TreePlaneName, FarmLayers.Plane, V.TreePlaneHeight);
    }

    /// <summary>An invisible slab whose top face is at <paramref name="height"/>.</summary>
    private static void Plane(World world, string name, string layer, float height)
    {
        var plane = world.CreateObject(name);
        plane.Layer = world.Physics.Layers.NameToIndex(layer);
        plane.Transform.Position = new Vector3(S.GroundCentre.X, height - (V.PlaneSize.Y * 0.5f), S.GroundCentre.Z);
        plane.AddComponent<BoxCollider>().Size = V.PlaneSize;
    }

    /// <summary>
    /// The pipe stands on the ground by the first animal tile, its mouth over the tile. The bulge the
    /// pipe's animation drives sits on a hidden stand-in; <see cref="PipeBulge"/> runs it along the
    /// bent pipe itself.
    /// </summary>
    private static PipeAnim BuildPipe(World world)
    {
        var pipe = world.CreateObject(PipeName);
        pipe.Transform.Position = V.PipeMouth;
        pipe.Transform.LocalEulerAngles = V.PipeEuler;
        var renderer = pipe.AddComponent<MeshRenderer>();
        renderer.Mesh = PipeModel.Build();
        renderer.Material = new Material(Material.ToonShader);

        var proxy = world.CreateObject("PipeBulgeSettings", pipe.Transform);
        var proxyRenderer = proxy.AddComponent<MeshRenderer>();
        proxyRenderer.Mesh = PipeBulge.SettingsMesh();
        proxyRenderer.Visible = false;
        var bulge = proxy.AddComponent<BulgeModifier>();
        bulge.Axis = BulgeAxis.Y;
        bulge.Width = V.PipeBulgeWidth;
        pipe.AddComponent<PipeBulge>().Settings = bulge;

        var anim = pipe.AddComponent<PipeAnim>();
        anim.buldge = bulge;
        anim.dur = V.PipeBulgeSeconds;
        anim.offsetAmountMinMax = V.PipeBulgeAmount;
        anim.easing = V.PipeBulgeEase;
        return anim;
    }

    /// <summary>The farm's history reaches the parts that count into it once it is built, after the farm.</summary>
    public static void HandLedger(FarmWorldParts farm, WoodParts wood, Ledger ledger)
    {
        farm.Inventory.ledger = ledger;
        farm.Merge.ledger = ledger;
        foreach (var builder in wood.Builders)
        {
            builder.ledger = ledger;
        }

        foreach (var tree in wood.Trees)
        {
            tree.ledger = ledger;
        }
    }

    private static InputManager BuildInput(World world, LayerTable layers, TileManager tiles, MergeManager merge)
    {
        // the camera's parent is its rig: the input manager slides and zooms that
        var rig = world.MainCamera?.Transform.Parent;
        var group = world.CreateObject(ShredderGroupName, rig);
        group.Transform.LocalPosition = V.ShredderGroupStartLocalPos;
        var shredderModel = world.CreateObject(ShredderModelName, group.Transform);

        var inputObject = world.CreateObject("InputManager");
        var input = inputObject.AddComponent<InputManager>();
        input.interactableMask = FarmLayers.Interactable(layers);
        input.treeMask = layers.GetMask(FarmLayers.Tree);
        input.animalMask = layers.GetMask(FarmLayers.Animal);
        input.planeMask = layers.GetMask(FarmLayers.Plane);
        input.animalPlaneMask = layers.GetMask(FarmLayers.AnimalPlane);
        input.shrederMask = layers.GetMask(FarmLayers.Shreder);
        input.groundMask = layers.GetMask(FarmLayers.Ground);
        input.boxMask = layers.GetMask(FarmLayers.Box);
        input.sensitivity = V.Sensitivity;
        input.treePullSensitivity = V.TreePullSensitivity;
        input.smoothTime = V.SmoothTime;
        input.zoomSpeed = V.ZoomSpeed;
        input.pickTolerance = V.PickTolerance;
        input.merge = merge;
        input.cameraTransform = rig;
        input.cam = world.MainCamera;
        input.ShredderGroup = group.Transform;
        input.shrederModel = shredderModel.Transform;
        input.shrederGroupStartLocalPos = V.ShredderGroupStartLocalPos;
        input.shrederGroupMaxLocalPos = V.ShredderGroupMaxLocalPos;
        input.shredModelTargetRot = V.ShredModelTargetRot;

        var bounds = inputObject.AddComponent<LandCameraBounds>();
        bounds.tileManager = tiles;
        bounds.input = input;
        bounds.tileHalfSize = S.TileSize * 0.5f;
        bounds.insetX = V.CamInsetX;
        bounds.insetFront = V.CamInsetFront;
        bounds.insetBack = V.CamInsetBack;

        // the desktop shows a hand over anything a press would pick
        inputObject.AddComponent<PointerHover>().IsTouchableAt = new HoverPick(input).IsTouchableAt;
        return input;
    }
}
