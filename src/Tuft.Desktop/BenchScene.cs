using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Art;

namespace Tuft.Desktop;

/// <summary>Extra spinning, outlined boxes over the farm, for measuring what the renderer costs.</summary>
internal static class BenchScene
{
    public static void Add(World world, int count)
    {
        if (count <= 0)
        {
            return;
        }

        var root = world.CreateObject("Bench");
        var mesh = SlabMesh.Create("BenchBox", new Vector3(0.6f), Rgba.Hex(0xF2C14E), Rgba.Hex(0xD9822B));
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var box = world.CreateObject("BenchBox", root.Transform);
            var x = (i % side) - ((side - 1) * 0.5f);
            var z = (float)(i / side);
            box.Transform.LocalPosition = new Vector3(x * 0.9f, 0.5f, z * 0.9f);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = new Material { Outlined = true, OutlineColor = Rgba.Hex(0x3A2A1A), OutlineWidth = 0.05f };
            box.AddComponent<Spinner>();
        }
    }

    private sealed class Spinner : Component
    {
        protected override void OnFrame() =>
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)World.Time.TimeSinceStart);
    }
}
