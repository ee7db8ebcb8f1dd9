/*
 * Puts the whole farm into a given world in one pass and returns the made pieces as a
 * FarmSceneParts. Camera, light and ground go up while FarmArt's tasks still run on other cores;
 * each later read of the art blocks until its task is done. The land comes next, then the panels,
 * HUD, animals and wood, where each builder takes what earlier ones returned, so the order of
 * calls is mostly fixed by those arguments. Links that would run backwards, such as the album's
 * ledger, are set at the end.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Cameras;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Ads;
using Tuft.Game.Art;
using Tuft.Game.Core;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Game.Scene;

/// <summary>Builds the farm in code: camera rig, sky, sun, ground, land tiles, the scenery round them and the HUD root.</summary>
public static class FarmScene
{
    /// <param name="art">the farm's art, started early (see <see cref="FarmArt"/>); started here when not given</param>
    public static FarmSceneParts Build(World world, FarmArt? art = null)
    {
        // the pictures take the longest to make: on other cores while the land goes up
        art ??= FarmArt.Start();
        var camera = BuildCamera(world);
        var light = BuildLight(world);
        BuildGround(world);
        // BuildLand asks TileModels for the same looks and sizes that the warm-up makes, so
        // waiting first keeps the two from building them side by side.
        art.WaitForShared();
        var land = BuildLand(world);
        BuildScenery(world, art.Scenery);
        var atlas = art.Icons;

        // after the camera: the vibration stand-in shakes it
        var modals = ModalsBuilder.Build(world);
        var settings = SettingsPanelBuilder.Build(world, atlas, GameSession.RequireCurrent.Options.SystemLanguage);
        var boot = BootBuilder.Build(world, atlas, settings.Music);
        SoundEffectsBuilder.Build(world, settings.Music);
        var hudRoot = world.CreateObject(S.HudName);
        var sprites = HudSprites.From(atlas);
        // Blocks until the animal pictures are done, so it is left until the farm builder needs
        // their sprites.
        var icons = art.AnimalIcons;
        var farm = FarmWorldBuilder.Build(world, land, AnimalModels.Spawn, HudBuilder.FloatingTextTemplate(sprites.Coin, modals), icons.Sprites);
        ModalsBuilder.WatchInput(modals, farm.Input);
        var hud = HudBuilder.Build(world, sprites, world.MainCamera?.Transform, (level, parent) => AnimalModels.Spawn(world, level, parent), AnimalModels.Count, new ShopPeers(farm.Merge, farm.Inventory, farm.Tiles, settings.Language), SDKManager.Instance, hudRoot);
        var notices = StoreNoticeBuilder.BuildCanvas(world);
        var notice = StoreNoticeBuilder.Build(world, notices, sprites.Pill);
        StoreNoticeBuilder.BuildWriteNotice(world, notices, sprites.Pill);
        var wood = WoodBuilder.Build(world, land, farm, sprites.Wood);
        GuideBuilder.Build(world, atlas, hud, land, farm, wood);
        var device = DevicePanelsBuilder.Build(world, atlas, wood.Shredder);
        var import = SaveTransferBuilder.BuildImportPanel(world, atlas);
        var ads = AdPanelsBuilder.Build(world, atlas, hud.Canvas.Rect);

        // last on the HUD's canvas, so its panel covers the boost buttons
        var album = AlbumBuilder.Build(world, atlas, hud.Canvas.Rect, farm.Merge, level => AnimalModels.Names[level]);
        // The ledger comes from the album, which itself needs the HUD's canvas and farm.Merge, so
        // farm, wood and the offline panel get it only now.
        FarmWorldBuilder.HandLedger(farm, wood, album.Ledger);
        device.OfflinePanel.ledger = album.Ledger;
        var keepOut = ModalsBuilder.JoinAll(modals, settings, device, hud, ads);
        // Takes the keepOut that JoinAll returned, so it has to follow it.
        ModalsBuilder.JoinLate(modals, keepOut, import, album);
        return new FarmSceneParts(camera, light, land, settings, boot, hudRoot, hud, farm, notice, wood, ads, album, device, modals);
    }

    private static Camera BuildCamera(World world)
    {
        var rig = world.CreateObject(S.CameraRigName);
        rig.Transform.Position = S.CameraPivot;

        var cameraObject = world.CreateObject(S.CameraName, rig.Transform);
        var rotation = EulerAngles.ToQuaternion(new Vector3(S.CameraPitch, 0f, 0f));
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        cameraObject.Transform.LocalRotation = rotation;
        // Backed off along its own view line, the camera keeps the rig's pivot at the centre of
        // the view, and moving the rig slides the view without changing its tilt. With pitch 52
        // and distance 13 the offset is about (0, 10.2, -8.0).
        cameraObject.Transform.LocalPosition = -forward * S.CameraDistance;

        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = S.CameraFieldOfView;
        camera.NearClip = S.CameraNearClip;
        camera.FarClip = S.CameraFarClip;
        camera.BackgroundColor = S.SkyColor;
        world.MainCamera = camera;
        return camera;
    }

    private static DirectionalLight BuildLight(World world)
    {
        var sun = world.CreateObject(S.LightName);
        sun.Transform.LocalEulerAngles = S.LightEuler;
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = S.LightColor;
        light.Intensity = S.LightIntensity;
        light.Ambient = S.AmbientColor;
        return light;
    }

    /// <summary>
    /// Size and centre both follow from the extent of FarmValues.Tiles, so added land widens the
    /// ground too. Columns -15 to 16 reach x ±52.65, and 13.8 more on each side makes it 132.9
    /// wide.
    /// </summary>
    private static void BuildGround(World world)
    {
        var ground = world.CreateObject(S.GroundName);
        ground.Transform.Position = S.GroundCentre;
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = SlabMesh.Create(S.GroundName, S.GroundSize, S.GroundColor, S.GroundSideColor);
    }

    /// <summary>Each slab stands at its cell, its top at its origin; its look is a child, so a bought tile can drop the locked one.</summary>
    private static List<LandSlab> BuildLand(World world)
    {
        var land = world.CreateObject(S.LandName);
        var slabs = new List<LandSlab>();
        // Slabs keep the order of FarmValues.Tiles, so a list index such as FirstLockedIndex means
        // the same tile in both.
        foreach (var slot in FarmValues.Tiles)
        {
            var tile = world.CreateObject(slot.SlabName, land.Transform);
            // Cells are 3.3 apart and columns 0 and 1 straddle x = 0: cell (1, 0) lands at (1.65,
            // 0.05, 0).
            tile.Transform.LocalPosition = S.TileCentre(slot.Column, slot.Row);
            var look = world.CreateObject(S.LookName, tile.Transform);
            look.AddComponent<MeshRenderer>().Mesh = TileModels.Build(S.StartLook(slot), S.TileSize, S.TileSize);
            slabs.Add(new LandSlab(slot, tile.Transform, look));
        }

        return slabs;
    }

    private static void BuildScenery(World world, Mesh mesh)
    {
        var scenery = world.CreateObject(S.SceneryName);
        scenery.AddComponent<MeshRenderer>().Mesh = mesh;
    }
}
