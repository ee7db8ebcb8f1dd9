using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Cameras;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Desktop.TestScenes;

/// <summary>A test scene's own main camera, far behind the farm's and facing away from everything on the farm.</summary>
internal static class FarCamera
{
    /// <summary>The scene's root: the camera's place, its +Z the way the camera looks.</summary>
    public static SceneObject Build(World world, string name, Vector3 eye, Rgba backdrop)
    {
        var root = world.CreateObject(name);
        root.Transform.Position = eye;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var camera = world.CreateObject(name + "Camera", root.Transform).AddComponent<Camera>();
        camera.BackgroundColor = backdrop;
        camera.FieldOfView = 60f;
        world.MainCamera = camera;
        return root;
    }
}
