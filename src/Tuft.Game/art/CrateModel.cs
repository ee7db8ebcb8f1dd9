using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// The delivery box: a wooden crate tied with a ribbon and a bow. Its pivot is 0.073 above its
/// bottom, so a box set down at a ground spot raised by 0.073 sits on the ground.
/// </summary>
public static class CrateModel
{
    public const float Width = 0.34f;
    public const float PivotHeight = 0.073f;

    public static SharedMesh Mesh => ArtCache.Get("crate", Build);

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        var h = Width * 0.88f;
        var centre = new Vector3(0f, (h * 0.5f) - PivotHeight, 0f);
        b.Color = Palette.Crate;
        b.Box(centre, new Vector3(Width, h, Width), 0.02f);

        // dark slats along the edges of each side
        b.Color = Palette.CrateDark;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.Box(centre + new Vector3(sx * Width * 0.47f, 0f, sz * Width * 0.47f), new Vector3(0.045f, h, 0.045f));
            }
        }

        b.Box(centre + new Vector3(0f, -h * 0.3f, 0f), new Vector3(Width * 1.02f, 0.035f, Width * 1.02f));

        // the ribbon crossing over the lid and down every side, and its bow
        b.Color = Palette.Ribbon;
        var band = centre + new Vector3(0f, h * 0.015f, 0f);
        b.Box(band, new Vector3(Width * 1.04f, h * 1.03f, 0.07f));
        b.Box(band, new Vector3(0.07f, h * 1.03f, Width * 1.04f));
        var top = centre + new Vector3(0f, h * 0.5f, 0f);
        b.Color = Palette.RibbonLight;
        b.Leaf(top, top + new Vector3(0.12f, 0.07f, 0.03f), Vector3.UnitY, 0.08f, 0.03f, 5, 3);
        b.Leaf(top, top + new Vector3(-0.12f, 0.07f, -0.03f), Vector3.UnitY, 0.08f, 0.03f, 5, 3);
        b.Color = Palette.Ribbon;
        b.Sphere(top + new Vector3(0f, 0.02f, 0f), 0.03f, 6, 3);
        return b.Build("Box");
    }
}
