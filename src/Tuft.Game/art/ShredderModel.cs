using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// The shredder: a squat machine whose top is a dark square drop zone ringed with hazard stripes,
/// and a propeller (its own mesh) that spins about its local up inside the hopper. Its pivot is the
/// middle of its base.
/// </summary>
public static class ShredderModel
{
    public const float Width = 1.2f;
    public const float Depth = 1.0f;
    public const float BodyHeight = 0.7f;

    /// <summary>How deep the drop zone goes below the top.</summary>
    public const float PitDepth = 0.4f;

    /// <summary>Where the propeller's pivot sits in the body's space.</summary>
    public static Vector3 PropellerOffset => new(0f, BodyHeight - 0.2f, 0f);

    /// <summary>The mouth a voxel copy glides to: just above the middle of the drop zone.</summary>
    public static Vector3 MouthOffset => new(0f, BodyHeight + 0.25f, 0f);

    /// <summary>Half-size of the dark drop zone on top (x, z).</summary>
    public static Vector2 DropZoneExtents => new(Width * 0.36f, Depth * 0.34f);

    public static SharedMesh Body => ArtCache.Get("shredder", BuildBody);

    public static SharedMesh Propeller => ArtCache.Get("shredder propeller", BuildPropeller);

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        var top = BodyHeight;

        // feet, the body and a darker band round its waist
        b.Color = Palette.MetalDark;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.Box(new Vector3(sx * Width * 0.38f, 0.05f, sz * Depth * 0.36f), new Vector3(0.16f, 0.1f, 0.16f), 0.02f);
            }
        }

        // the body: a solid base, and round the pit four walls
        var zone = DropZoneExtents;
        var floor = top - PitDepth;
        b.Color = Palette.Machine;
        b.Box(new Vector3(0f, 0.08f + ((floor - 0.08f) / 2f), 0f), new Vector3(Width, floor - 0.08f, Depth), 0.06f);
        var wall = PitDepth + 0.03f;
        var wallY = top - (wall / 2f);
        var sideDepth = (Depth / 2f) - zone.Y;
        var sideWidth = (Width / 2f) - zone.X;
        b.Box(new Vector3(0f, wallY, zone.Y + (sideDepth / 2f)), new Vector3(Width, wall, sideDepth), 0.04f);
        b.Box(new Vector3(0f, wallY, -zone.Y - (sideDepth / 2f)), new Vector3(Width, wall, sideDepth), 0.04f);
        b.Box(new Vector3(zone.X + (sideWidth / 2f), wallY, 0f), new Vector3(sideWidth, wall, zone.Y * 2f));
        b.Box(new Vector3(-zone.X - (sideWidth / 2f), wallY, 0f), new Vector3(sideWidth, wall, zone.Y * 2f));
        b.Color = Palette.MachineDark;
        b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(Width * 1.02f, 0.08f, Depth * 1.02f), 0.02f);

        // the pit: dark floor and dark lining, open at the top so the propeller shows
        b.Color = Palette.Hole;
        b.Box(new Vector3(0f, floor + 0.005f, 0f), new Vector3(zone.X * 2f, 0.03f, zone.Y * 2f));
        const float lining = 0.01f;
        b.Box(new Vector3(0f, top - (PitDepth / 2f), zone.Y - (lining / 2f)), new Vector3(zone.X * 2f, PitDepth, lining));
        b.Box(new Vector3(0f, top - (PitDepth / 2f), -zone.Y + (lining / 2f)), new Vector3(zone.X * 2f, PitDepth, lining));
        b.Box(new Vector3(zone.X - (lining / 2f), top - (PitDepth / 2f), 0f), new Vector3(lining, PitDepth, zone.Y * 2f));
        b.Box(new Vector3(-zone.X + (lining / 2f), top - (PitDepth / 2f), 0f), new Vector3(lining, PitDepth, zone.Y * 2f));

        // hazard rim: a frame of alternating yellow and black blocks round the drop zone
        const int blocks = 6;
        for (var i = 0; i < blocks; i++)
        {
            var u = -1f + ((i + 0.5f) * 2f / blocks);
            b.Color = i % 2 == 0 ? Palette.Hazard : Palette.Black;
            var along = new Vector3(zone.X * 2.2f / blocks, 0.05f, 0.09f);
            b.Box(new Vector3(u * zone.X * 1.1f, top + 0.025f, zone.Y + 0.045f), along);
            b.Box(new Vector3(-u * zone.X * 1.1f, top + 0.025f, -zone.Y - 0.045f), along);
            var across = new Vector3(0.09f, 0.05f, zone.Y * 2.2f / blocks);
            b.Color = i % 2 == 0 ? Palette.Black : Palette.Hazard;
            b.Box(new Vector3(zone.X + 0.045f, top + 0.025f, u * zone.Y * 1.1f), across);
            b.Box(new Vector3(-zone.X - 0.045f, top + 0.025f, -u * zone.Y * 1.1f), across);
        }

        // rollers along the pit's sides, a grille and a little exhaust on the back
        b.Color = Palette.Metal;
        b.Cylinder(new Vector3(-zone.X, top - 0.06f, zone.Y * 0.8f), new Vector3(zone.X, top - 0.06f, zone.Y * 0.8f), 0.05f, 6);
        b.Cylinder(new Vector3(-zone.X, top - 0.06f, -zone.Y * 0.8f), new Vector3(zone.X, top - 0.06f, -zone.Y * 0.8f), 0.05f, 6);
        for (var i = 0; i < 3; i++)
        {
            b.Box(new Vector3((i - 1) * 0.22f, 0.45f, (Depth / 2f) + 0.01f), new Vector3(0.14f, 0.06f, 0.03f));
        }

        b.Color = Palette.MetalDark;
        b.Cylinder(new Vector3(Width * 0.3f, top, -Depth * 0.42f), new Vector3(Width * 0.3f, top + 0.25f, -Depth * 0.42f), 0.06f, 6);
        return b.Build("Shredder");
    }

    private static Mesh BuildPropeller()
    {
        var b = new MeshBuilder { Color = Palette.Metal };
        b.Cylinder(new Vector3(0f, -0.04f, 0f), new Vector3(0f, 0.05f, 0f), 0.07f, 8);
        b.Color = Palette.MetalDark;
        b.Cone(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0.1f, 0f), 0.05f, 8);
        for (var i = 0; i < 4; i++)
        {
            using (b.RotateDegrees(0f, i * 90f, 0f))
            {
                using (b.Push(Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(0f, 0f, 0.2f)))
                {
                    b.Color = i % 2 == 0 ? Palette.Metal : Palette.Hazard;
                    b.Box(Vector3.Zero, new Vector3(0.1f, 0.02f, 0.28f), 0.006f);
                }
            }
        }

        return b.Build("Propeller");
    }
}
