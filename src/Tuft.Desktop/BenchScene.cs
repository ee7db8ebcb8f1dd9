/*
 * Fills a world with moving test objects under one "Bench" root. Add first places a sprite, a
 * label, a box that changes shape and three particle emitters, then lays out the requested number
 * of spinning boxes in a grid. The grid boxes and the emitters share one mesh, while the breathing
 * box gets its own because it rewrites vertices. After Add returns, the private components carry
 * the motion through OnFrame, both reading the world's clock.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Particles;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Art;

namespace Tuft.Desktop;

/// <summary>Extra spinning, outlined boxes over the farm, for measuring what the renderer costs.</summary>
internal static class BenchScene
{
    public static void Add(World world, int count)
    {
        // Zero or a negative count adds nothing at all, not even the sprite, label, emitters or
        // breather.
        if (count <= 0)
        {
            return;
        }

        var root = world.CreateObject("Bench");
        AddBillboards(world, root.Transform);
        AddBreather(world, root.Transform);
        var mesh = SlabMesh.Create("BenchBox", new Vector3(0.6f), Rgba.Hex(0xF2C14E), Rgba.Hex(0xD9822B));
        AddParticles(world, root.Transform, mesh);
        // The smallest square side that holds the count: 10 boxes give a side of 4, so rows of 4,
        // 4 and 2.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var box = world.CreateObject("BenchBox", root.Transform);
            // Columns are centred on x = 0 while rows run from z = 0 towards positive z. With a
            // side of 4, box 5 is in column 1, row 1, and lands at x = -0.45, z = 0.9.
            var x = (i % side) - ((side - 1) * 0.5f);
            var z = (float)(i / side);
            box.Transform.LocalPosition = new Vector3(x * 0.9f, 0.5f, z * 0.9f);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            // Each box has its own material instance although the mesh is shared.
            renderer.Material = new Material { Outlined = true, OutlineColor = Rgba.Hex(0x3A2A1A), OutlineWidth = 0.05f };
            box.AddComponent<Spinner>();
        }
    }

    /// <summary>A camera-facing picture and a world label, so a bench run draws every kind of thing.</summary>
    private static void AddBillboards(World world, Transform parent)
    {
        var image = new ImageData("BenchChecker", 8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // The parity of x + y picks the colour, so neighbouring pixels differ: (0, 0) is
                // coloured, (1, 0) white.
                image[x, y] = ((x + y) & 1) == 0 ? Rgba.Hex(0xE84A5F) : Rgba.White;
            }
        }

        var sprite = world.CreateObject("BenchSprite", parent);
        sprite.Transform.LocalPosition = new Vector3(-3f, 3f, 2f);
        sprite.AddComponent<WorldSprite>().Sprite = new Sprite("BenchChecker", image, 0, 0, 8, 8);
        sprite.GetComponent<WorldSprite>()!.Size = new Vector2(2f, 2f);

        var label = world.CreateObject("BenchLabel", parent);
        label.Transform.LocalPosition = new Vector3(2f, 3f, 2f);
        var text = label.AddComponent<WorldLabel>();
        text.Text = "+1.5K";
        text.Height = 1f;
        text.Color = Rgba.Hex(0xFFD54F);
    }

    /// <summary>A fountain of each particle kind: billboards, little boxes, and text.</summary>
    private static void AddParticles(World world, Transform parent, Mesh box)
    {
        var modes = new[] { ParticleRenderMode.Billboard, ParticleRenderMode.Mesh, ParticleRenderMode.Text };
        for (var i = 0; i < modes.Length; i++)
        {
            var obj = world.CreateObject("BenchParticles" + modes[i], parent);
            // The three emitters stand side by side at x = -2, 0 and 2.
            obj.Transform.LocalPosition = new Vector3(-2f + (2f * i), 1.5f, 0f);
            var system = obj.AddComponent<ParticleSystem>();
            system.StartLifetime = 1.5f;
            system.StartSpeed = 1.5f;
            system.StartSize = modes[i] == ParticleRenderMode.Mesh ? 0.4f : 0.5f;
            system.EmissionRate = 12f;
            system.ShapeRadius = 0.2f;
            system.StartColor = Rgba.Hex(0xFFF3B0);
            system.Renderer.Mode = modes[i];
            // Mesh and text are set on all three emitters whatever their mode, which keeps the
            // loop free of cases.
            system.Renderer.Mesh = box;
            system.Renderer.Text = "+1";
        }
    }

    /// <summary>One box whose own mesh breathes every frame, so the mesh update path runs too.</summary>
    private static void AddBreather(World world, Transform parent)
    {
        var breather = world.CreateObject("BenchBreather", parent);
        breather.Transform.LocalPosition = new Vector3(0f, 2.5f, -1.5f);
        var renderer = breather.AddComponent<MeshRenderer>();
        renderer.Mesh = SlabMesh.Create("BenchBreather", new Vector3(1f), Rgba.Hex(0x7EC8E3), Rgba.Hex(0x3B8EA5));
        renderer.Material = new Material { Outlined = true, OutlineColor = Rgba.Hex(0x3A2A1A), OutlineWidth = 0.05f };
        breather.AddComponent<Breather>();
    }

    private sealed class Breather : Component
    {
        /// <summary>
        /// Vertex positions as first copied. Each frame scales from these, not from the previous
        /// frame's result, so errors do not build up.
        /// </summary>
        private Vector3[] rest = [];
        private Mesh? mesh;

        protected override void OnFrame()
        {
            // The copy is made on the first frame rather than in AddBreather, since the renderer's
            // mesh is assigned before then.
            if (mesh == null)
            {
                // the shown mesh may be shared: breathe on a copy of one's own
                var renderer = GetComponent<MeshRenderer>()!;
                mesh = renderer.Mesh!.Copy();
                renderer.Mesh = mesh;
                rest = [.. mesh.Positions];
            }

            // The factor swings between 0.75 and 1.25, so the division below never meets zero.
            // Height moves against width: at 1.25 the box is a quarter wider and deeper and 0.8
            // times as tall.
            var s = 1f + (0.25f * MathF.Sin((float)World.Time.TimeSinceStart * 3f));
            for (var i = 0; i < rest.Length; i++)
            {
                mesh.Positions[i] = new Vector3(rest[i].X * s, rest[i].Y / s, rest[i].Z * s);
            }

            // Positions were written in place, so the mesh has to be told; the bounds are
            // recalculated because the box's extent changes with the factor.
            mesh.MarkChanged(recalculateBounds: true);
        }
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// The angle in radians is the elapsed time itself, not a step added each frame, so the
        /// boxes turn in unison and a skipped frame causes no drift.
        /// </summary>
        protected override void OnFrame() =>
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)World.Time.TimeSinceStart);
    }
}
