/*
 * Builds the fence, the bushes and the path stones into one MeshBuilder and returns the result as
 * a single mesh. Build takes the fence line from the land's extent plus a margin, hands the runs
 * to Fence and the spots to Bush, and lays the stones itself. The builder's Color is state that
 * all three share: a shape takes the colour set last, so each part sets its own before adding
 * boxes or spheres.
 */
using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Game.Scene;

/// <summary>Everything round the land that only decorates it, in one mesh: one draw for the lot.</summary>
public static class SceneryMesh
{
    public static Mesh Build()
    {
        var b = new MeshBuilder();
        var (min, max) = S.LandExtent();
        var lo = min - new Vector2(S.FenceMargin);
        var hi = max + new Vector2(S.FenceMargin);

        // left side, back, right side: the front is open
        Fence(b, new Vector3(lo.X, 0f, lo.Y), new Vector3(lo.X, 0f, hi.Y));
        Fence(b, new Vector3(lo.X, 0f, hi.Y), new Vector3(hi.X, 0f, hi.Y));
        Fence(b, new Vector3(hi.X, 0f, hi.Y), new Vector3(hi.X, 0f, lo.Y));

        // The fixed seed gives the same bush sizes on every build. One number is drawn per bush,
        // so adding a spot in the middle of the list resizes the bushes after it.
        var random = new Random(5);
        foreach (var at in S.BushSpots)
        {
            // NextDouble lies in [0, 1), so a bush is 0.8 to just under 1.2 times BushSize.
            Bush(b, at, S.BushSize * (0.8f + (0.4f * (float)random.NextDouble())));
        }

        b.Color = S.PathColor;
        var along = S.PathEnd - S.PathStart;
        // The cast drops the fraction, so gaps stretch rather than shrink: a path 2.5 long at a
        // spacing of 0.6 gets 4 gaps of 0.625 and 5 rows of stones.
        var stones = (int)(along.Length() / S.PathStoneSpacing);
        for (var i = 0; i <= stones; i++)
        {
            var at = S.PathStart + (along * (i / (float)stones));
            // two stones abreast, staggered, each a little turned
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Even rows shift the left stone by -0.06 and the right by +0.06; odd rows do the
                // reverse.
                var stagger = (i % 2 == 0 ? side : -side) * 0.06f;
                var centre = at + new Vector3(side * 0.2f, 0.02f, stagger);
                using (b.Translate(centre))
                using (b.RotateDegrees(0f, side * (12f + (9f * (i % 3))), 0f))
                {
                    b.Box(Vector3.Zero, S.PathStoneSize, 0.02f);
                }
            }
        }

        return b.Build("Scenery");
    }

    /// <summary>Posts at even spacing from <paramref name="from"/> to <paramref name="to"/>, two rails between each pair.</summary>
    private static void Fence(MeshBuilder b, Vector3 from, Vector3 to)
    {
        var span = to - from;
        // Rounds to the nearest whole number of gaps, at least one, then spreads them evenly: 10
        // units at a spacing of 1.5 give 7 gaps of about 1.43, with 8 posts.
        var count = Math.Max(1, (int)MathF.Round(span.Length() / S.FencePostSpacing));
        var dir = Vector3.Normalize(span);
        for (var i = 0; i <= count; i++)
        {
            var at = from + (span * (i / (float)count));
            b.Color = S.FenceColor;
            b.Box(at + new Vector3(0f, S.FenceHeight * 0.5f, 0f), new Vector3(0.1f, S.FenceHeight, 0.1f), 0.015f);
            b.Color = S.FenceDarkColor;
            b.Box(at + new Vector3(0f, S.FenceHeight + 0.02f, 0f), new Vector3(0.12f, 0.04f, 0.12f));
            // The last post ends the run, so no rails start from it.
            if (i == count)
            {
                continue;
            }

            var mid = at + (span * (0.5f / count));
            var length = span.Length() / count;
            // Weighting by direction picks the long axis: a run along X gives (length, 0.07,
            // 0.04), one along Z gives (0.04, 0.07, length). This holds for axis-aligned runs
            // only; a diagonal one would blend the two sizes, as the boxes are not rotated.
            var size = (MathF.Abs(dir.X) * new Vector3(length, 0.07f, 0.04f)) + (MathF.Abs(dir.Z) * new Vector3(0.04f, 0.07f, length));
            b.Color = S.FenceColor;
            b.Box(mid + new Vector3(0f, S.FenceHeight * 0.35f, 0f), size);
            b.Box(mid + new Vector3(0f, S.FenceHeight * 0.75f, 0f), size);
        }
    }

    private static void Bush(MeshBuilder b, Vector3 at, float size)
    {
        b.Color = S.BushColor;
        b.IcoSphere(at + new Vector3(0f, size * 0.55f, 0f), new Vector3(size, size * 0.8f, size), 1);
        b.Color = S.BushLightColor;
        b.IcoSphere(at + new Vector3(size * 0.45f, size * 0.75f, size * 0.15f), new Vector3(size * 0.6f, size * 0.5f, size * 0.6f), 1);
        b.IcoSphere(at + new Vector3(-size * 0.4f, size * 0.5f, -size * 0.3f), new Vector3(size * 0.55f, size * 0.45f, size * 0.55f), 0);
    }
}
