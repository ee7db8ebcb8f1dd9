using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Art;

namespace Tuft.Desktop.TestScenes;

/// <summary>
/// Still and moving boxes, unlit so their colours come through exact, before a camera of its own far
/// from the farm: a wall, a bar sliding to and fro behind it, and a sign that changes colour once,
/// after the still boxes have gone into the kept picture of the world. What moves must still pass
/// behind what rests, and a change to a kept box must show.
/// </summary>
internal static class RestingTestScene
{
    public static readonly Rgba Backdrop = Rgba.Hex(0x202830);
    public static readonly Rgba Wall = Rgba.Hex(0x3060C0);
    public static readonly Rgba Bar = Rgba.Hex(0xE04040);
    public static readonly Rgba SignBefore = Rgba.Hex(0x40C040);
    public static readonly Rgba SignAfter = Rgba.Hex(0xF0D020);

    /// <summary>Seconds after start when the sign changes colour: after the splash, once the picture is kept.</summary>
    public const double SignChangesAt = 3.0;

    private static readonly Vector3 Eye = new(0f, 0f, -3000f);

    public static void Build(World world)
    {
        var root = FarCamera.Build(world, "RestingTest", Eye, Backdrop);

        Add(world, root.Transform, "RestingWall", new Vector3(0f, 0f, 12f), new Vector3(2f, 3f, 0.5f), Wall);
        var bar = Add(world, root.Transform, "RestingBar", new Vector3(0f, 0f, 14f), new Vector3(6f, 1f, 0.5f), Bar);
        bar.AddComponent<Slider>();
        var sign = Add(world, root.Transform, "RestingSign", new Vector3(0f, 2.5f, 14f), new Vector3(2f, 1.5f, 0.5f), SignBefore);
        sign.AddComponent<Repainter>();
    }

    private static SceneObject Add(World world, Transform parent, string name, Vector3 at, Vector3 size, Rgba color)
    {
        var box = new MeshBuilder { Color = Rgba.White };
        box.Box(Vector3.Zero, size);
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = box.Build(name);
        renderer.Material = new Material(Material.UnlitShader) { Color = color };
        return obj;
    }

    /// <summary>Half a unit either way along its length, never resting.</summary>
    private sealed class Slider : Component
    {
        protected override void OnFrame() =>
            Transform.LocalPosition = new Vector3(0.5f * MathF.Sin((float)World.Time.TimeSinceStart * 3f), 0f, 14f);
    }

    private sealed class Repainter : Component
    {
        protected override void OnFrame()
        {
            if (World.Time.TimeSinceStart >= SignChangesAt)
            {
                GetComponent<MeshRenderer>()!.Material.Color = SignAfter;
                Enabled = false;
            }
        }
    }
}
