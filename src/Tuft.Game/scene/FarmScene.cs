using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Cameras;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Art;
using Tuft.Game.Core;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Game.Scene;

/// <summary>Builds the farm in code: camera rig, sky, sun, ground, land tiles and the HUD root.</summary>
public static class FarmScene
{
    public static void Build(World world)
    {
        var atlas = IconAtlas.Build();
        BuildCamera(world);

        // after the camera: the vibration stand-in shakes it
        SettingsPanelBuilder.Build(world, atlas, GameRun.Options.SystemLanguage);
        BuildLight(world);
        BuildGround(world);
        BuildLand(world);
        world.CreateObject(S.HudName);
        FarmWorldBuilder.Build(world);
    }

    private static void BuildCamera(World world)
    {
        var rig = world.CreateObject(S.CameraRigName);
        rig.Transform.Position = S.CameraPivot;

        var cameraObject = world.CreateObject(S.CameraName, rig.Transform);
        var rotation = EulerAngles.ToQuaternion(new Vector3(S.CameraPitch, 0f, 0f));
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        cameraObject.Transform.LocalRotation = rotation;
        cameraObject.Transform.LocalPosition = -forward * S.CameraDistance;

        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = S.CameraFieldOfView;
        camera.NearClip = S.CameraNearClip;
        camera.FarClip = S.CameraFarClip;
        camera.BackgroundColor = S.SkyColor;
        world.MainCamera = camera;
    }

    private static void BuildLight(World world)
    {
        var sun = world.CreateObject(S.LightName);
        sun.Transform.LocalEulerAngles = S.LightEuler;
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = S.LightColor;
        light.Intensity = S.LightIntensity;
        light.Ambient = S.AmbientColor;
    }

    private static void BuildGround(World world)
    {
        var ground = world.CreateObject(S.GroundName);
        ground.Transform.Position = S.GroundCentre;
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = SlabMesh.Create(S.GroundName, S.GroundSize, S.GroundColor, S.GroundSideColor);
    }

    private static void BuildLand(World world)
    {
        var land = world.CreateObject(S.LandName);

        // one mesh per kind, shared by every tile of that kind
        var meshes = new Dictionary<FarmTileKind, Mesh>();
        foreach (var slot in S.Tiles)
        {
            if (!meshes.TryGetValue(slot.Kind, out var mesh))
            {
                mesh = SlabMesh.Create("Tile_" + slot.Kind, new Vector3(S.TileSize, S.TileThickness, S.TileSize), S.TileColor(slot.Kind), S.TileSideColor);
                meshes.Add(slot.Kind, mesh);
            }

            var tile = world.CreateObject(slot.Name, land.Transform);
            tile.Transform.LocalPosition = S.TileCentre(slot.Column, slot.Row) - new Vector3(0f, S.TileThickness * 0.5f, 0f);
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
        }
    }
}
