/*
 * Builds the land tiles and the building marker as meshes, fetched through ArtCache under a key
 * made from their parameters. A tile is an earth block, a turf cap and then decorations chosen by
 * its look, scattered from a fixed seed or, for a plot, laid in a grid. The builder's colour
 * carries over from one primitive to the next, so each step sets it before drawing.
 */
using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// Land tiles: a bevelled slab whose top is at y = 0 (so what stands on a tile stands at its
/// position's height), with a thick earth side below, and a few decorations on top.
/// </summary>
public static class TileModels
{
    public const float DefaultSize = 3f;
    public const float Thickness = 0.35f;

    /// <summary>
    /// The key must name everything that alters the mesh; a new parameter left out of it would let
    /// two different tiles share one entry.
    /// </summary>
    public static SharedMesh Build(TileLook look, float width = DefaultSize, float depth = DefaultSize) =>
        ArtCache.Get($"tile {look} {width} {depth}", () => BuildTile(look, width, depth));

    /// <summary>
    /// The square marker on the tile offered for building: a flat frame with corner brackets,
    /// lying just above the tile top.
    /// </summary>
    public static SharedMesh Marker(float width = DefaultSize, float depth = DefaultSize) => ArtCache.Get($"marker {width} {depth}", () =>
    {
        var b = new MeshBuilder { Color = Palette.Marker };
        // Insets the frame from the tile's edge: a width of 3 gives 1.3, with the bar's outer edge
        // at 1.335.
        var hx = (width / 2f) - 0.2f;
        var hz = (depth / 2f) - 0.2f;
        const float bar = 0.07f;
        const float y = 0.02f;
        b.Box(new Vector3(0f, y, hz), new Vector3(hx * 2f, 0.02f, bar));
        b.Box(new Vector3(0f, y, -hz), new Vector3(hx * 2f, 0.02f, bar));
        b.Box(new Vector3(hx, y, 0f), new Vector3(bar, 0.02f, hz * 2f));
        b.Box(new Vector3(-hx, y, 0f), new Vector3(bar, 0.02f, hz * 2f));
        b.Color = Palette.Gold;
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Each arm is 0.4 long and centred 0.15 in from the corner, so it runs 0.05 past
                // it and meets the other arm. The brackets top out at 0.04 against the bars' 0.03,
                // so the gold is not level with the frame beneath it.
                b.Box(new Vector3(sx * (hx - 0.15f), y + 0.005f, sz * hz), new Vector3(0.4f, 0.03f, bar * 1.8f));
                b.Box(new Vector3(sx * hx, y + 0.005f, sz * (hz - 0.15f)), new Vector3(bar * 1.8f, 0.03f, 0.4f));
            }
        }

        return b.Build("Square Marker");
    });

    private static Mesh BuildTile(TileLook look, float width, float depth)
    {
        var b = new MeshBuilder();
        var (top, side) = look switch
        {
            TileLook.Trees => (Palette.Meadow, Palette.SoilDark),
            TileLook.Plot => (Palette.Gravel, Palette.Soil),
            TileLook.Locked => (Palette.LockedTop, Palette.LockedSide),
            _ => (Palette.Grass, Palette.Soil),
        };

        // earth below, a turf cap on top
        b.Color = side;
        // Spans from −0.07 down to −0.35, exactly −Thickness. Its top is hidden inside the turf
        // cap, which reaches down to −0.12, so no gap opens between them.
        b.Box(new Vector3(0f, -Thickness * 0.6f, 0f), new Vector3(width * 0.98f, Thickness * 0.8f, depth * 0.98f), 0.05f);
        // Taken after the earth and before the cap, so that the Paint below darkens only the cap's
        // lower part; null leaves a colour as it is.
        var mark = b.Mark();
        b.Color = top;
        b.Box(new Vector3(0f, -0.06f, 0f), new Vector3(width, 0.12f, depth), 0.05f);
        var lip = top.Scale(0.9f);
        b.Paint(mark, c => c.Y < -0.02f ? lip : null);

        // A fixed seed for each look gives the same layout on every build. An extra draw anywhere
        // shifts everything placed after it.
        var random = new Random(17 + (int)look);
        // decorations keep clear of the edge by more than their own size
        var hx = (width / 2f) - 0.35f;
        var hz = (depth / 2f) - 0.35f;
        // Each call draws twice, x then z, and maps 0..1 to −1..1 before scaling. On a tile 3
        // wide, spots stay within 1.15 of the middle.
        Vector3 Spot() => new(((float)random.NextDouble() * 2f - 1f) * hx, 0f, ((float)random.NextDouble() * 2f - 1f) * hz);
        switch (look)
        {
            case TileLook.Grass:
                for (var i = 0; i < 14; i++)
                {
                    Tuft(b, Spot(), Palette.GrassLight);
                }

                for (var i = 0; i < 6; i++)
                {
                    var at = Spot();
                    b.Color = Palette.GrassDark;
                    // The open ends don't show: the foot stands on the turf and the top at 0.09 is
                    // inside the flower, which begins at 0.065.
                    b.Frustum(at, at + new Vector3(0f, 0.09f, 0f), 0.012f, 0.012f, 3, 1, caps: false);
                    b.Color = i % 2 == 0 ? Palette.Flower : Palette.FlowerPink;
                    b.Sphere(at + new Vector3(0f, 0.1f, 0f), 0.035f, 5, 2);
                }

                break;
            case TileLook.Trees:
                for (var i = 0; i < 5; i++)
                {
                    var at = Spot();
                    b.Color = Palette.SoilDark;
                    b.Frustum(at, at + new Vector3(0f, 0.012f, 0f), 0.28f, 0.26f, 8, 1);
                }

                for (var i = 0; i < 10; i++)
                {
                    Tuft(b, Spot(), Palette.GrassDark);
                }

                for (var i = 0; i < 3; i++)
                {
                    b.Color = Palette.Stone;
                    b.IcoSphere(Spot() + new Vector3(0f, 0.02f, 0f), new Vector3(0.09f, 0.05f, 0.07f));
                }

                break;
            case TileLook.Plot:
                for (var i = 0; i < 9; i++)
                {
                    // i % 3 picks the column and i / 3 the row, so i = 5 gives column 1, row 0.
                    // Slabs cover 0.23 of the width at a pitch of 0.27, leaving a gap of 0.04.
                    // With three to a row, odd and even i alternate both ways like a chequerboard.
                    var at = new Vector3(((i % 3) - 1) * width * 0.27f, 0.005f, ((i / 3) - 1) * depth * 0.27f);
                    b.Color = i % 2 == 0 ? Palette.Paving : Palette.Paving.Scale(0.92f);
                    b.Box(at + new Vector3(0f, 0.01f, 0f), new Vector3(width * 0.23f, 0.03f, depth * 0.23f), 0.02f);
                }

                break;
            default:
                // bare and a little overgrown: pebbles and a few dry tufts
                for (var i = 0; i < 6; i++)
                {
                    b.Color = Palette.StoneDark;
                    b.IcoSphere(Spot(), new Vector3(0.07f, 0.04f, 0.06f));
                }

                for (var i = 0; i < 6; i++)
                {
                    Tuft(b, Spot(), Palette.LockedSide);
                }

                break;
        }

        return b.Build($"Tile {look}");
    }

    private static void Tuft(MeshBuilder b, Vector3 at, Rgba colour)
    {
        b.Color = colour;
        // Three blades lean different ways from nearby roots. They need no base cap because they
        // stand on the tile top, and they reach at most 0.07 sideways from the spot, well inside
        // the 0.35 margin.
        b.Cone(at, at + new Vector3(0.02f, 0.12f, 0f), 0.035f, 3, 1, cap: false);
        b.Cone(at + new Vector3(0.04f, 0f, 0.02f), at + new Vector3(0.07f, 0.09f, 0.03f), 0.03f, 3, 1, cap: false);
        b.Cone(at + new Vector3(-0.03f, 0f, 0.03f), at + new Vector3(-0.06f, 0.1f, 0.04f), 0.03f, 3, 1, cap: false);
    }
}
