using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Art;
using Tuft.Game.Boot;

namespace Tuft.Desktop.TestScenes;

/// <summary>
/// One unlit box far from the farm, seen by a camera of its own, whose mesh is edited in place twice
/// after it was first drawn: moved aside and recoloured each time. The last picture must show the
/// second edit, so both the first re-upload after the first draw and a later one reach the screen.
/// </summary>
internal static class ReshapeTestScene
{
    public static readonly Rgba Backdrop = Rgba.Hex(0x202830);

    /// <summary>The box's colour at first, after the first edit and after the second.</summary>
    public static readonly Rgba[] Colours = [Rgba.Hex(0xE04030), Rgba.Hex(0x30C050), Rgba.Hex(0x3060E0)];

    /// <summary>How far each edit moves the box sideways.</summary>
    public const float Step = 1.1f;

    private static readonly Vector3 Eye = new(0f, 0f, -2000f);

    public static void Build(World world)
    {
        var root = FarCamera.Build(world, "ReshapeTest", Eye, Backdrop);

        var box = new MeshBuilder { Color = Colours[0] };
        box.Box(Vector3.Zero, new Vector3(1.2f, 1.2f, 0.4f));
        var shape = world.CreateObject("ReshapedBox", root.Transform);
        shape.Transform.LocalPosition = new Vector3(0f, 0f, 12f);
        var renderer = shape.AddComponent<MeshRenderer>();
        var mesh = box.Build("ReshapedBox");
        renderer.Mesh = mesh;
        renderer.Material = new Material(Material.UnlitShader) { Color = Rgba.White };
        shape.AddComponent<Reshaper>().Target = mesh;
    }

    /// <summary>Edits its mesh one second and two seconds after the splash lifts, once each.</summary>
    private sealed class Reshaper : Component
    {
        private int edits;

        public Mesh? Target { get; set; }

        protected override void OnFrame()
        {
            if (Target is not { } mesh || edits >= 2 || World.Time.TimeSinceStart < FirstIn.SplashSeconds + edits + 1)
            {
                return;
            }

            edits++;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                mesh.Positions[i] += new Vector3(Step, 0f, 0f);
                mesh.Colors[i] = Colours[edits];
            }

            mesh.MarkChanged();
        }
    }
}
