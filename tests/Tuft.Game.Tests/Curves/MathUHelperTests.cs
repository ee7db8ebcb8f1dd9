/*
 * Checks the plain helpers in MathU: remapping and clamped blending, Bezier points, viewport
 * conversion, shuffling and the search for a free spot. The random source and the overlap query
 * are passed in, so the tests use fixed seeds for repeatable runs, and lambdas that decide which
 * spots are taken and record what was asked. CountingRandom takes the place of a seeded source
 * where the number of draws matters.
 */
using System.Numerics;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Curves;

public class MathUHelperTests
{
    /// <summary>
    /// The output range may run downwards: from 5 to 2, input 20 extrapolates to 5 − 3·2 = −1 and
    /// is clamped to 2. The clamp therefore has to sort its bounds first.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 1f, 15f, 1.5f, 1f)]
    [InlineData(0f, 10f, 0f, 1f, 5f, 0.5f, 0.5f)]
    [InlineData(0f, 10f, 5f, 2f, 20f, -1f, 2f)]
    [InlineData(0f, 10f, 5f, 2f, -10f, 8f, 5f)]
    [InlineData(2f, 4f, 10f, 20f, 3f, 15f, 15f)]
    public void Remap_extrapolates_and_remap_clamped_stays_within_the_output(
        float inMin, float inMax, float outMin, float outMax, float v, float remapped, float clamped)
    {
        Assert.Equal(remapped, MathU.Remap(inMin, inMax, outMin, outMax, v), 1e-5f);
        Assert.Equal(clamped, MathU.RemapClamped(inMin, inMax, outMin, outMax, v), 1e-5f);
    }

    /// <summary>
    /// With a = 3 and b = 1, t = 2 would give −1 and must stop at 1, so it is the progress or the
    /// sorted ends that limit the result.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 0.5f, 2f)]
    [InlineData(1f, 3f, 2f, 3f)]
    [InlineData(3f, 1f, 2f, 1f)]
    [InlineData(3f, 1f, -1f, 3f)]
    public void LerpClamped_clamps_either_way(float a, float b, float t, float expected) =>
        Assert.Equal(expected, MathU.LerpClamped(a, b, t), 1e-6f);

    [Fact]
    public void Blerp_runs_from_the_first_point_to_the_second_through_the_controls()
    {
        var p0 = new Vector3(0f, 0f, 0f);
        var p1 = new Vector3(4f, 0f, 0f);
        var c1 = new Vector3(0f, 4f, 0f);
        var c2 = new Vector3(4f, 4f, 2f);
        // The end points come first in the argument list and the control points after them, unlike
        // the order in which the curve meets them.
        Assert.Equal(p0, MathU.Blerp(p0, p1, c1, c2, 0f));
        Assert.Equal(p1, MathU.Blerp(p0, p1, c1, c2, 1f));

        // at one half: (p0 + 3·c1 + 3·c2 + p1) / 8
        var mid = MathU.Blerp(p0, p1, c1, c2, 0.5f);
        Assert.Equal(2f, mid.X, 1e-6f);
        Assert.Equal(3f, mid.Y, 1e-6f);
        Assert.Equal(0.75f, mid.Z, 1e-6f);
    }

    [Fact]
    public void Viewport_point_maps_into_the_canvas_about_its_pivot()
    {
        var size = new Vector2(1080f, 1920f);
        var centrePivot = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Vector3(0f, 0f, 7f), MathU.ViewportToCanvasPosition(size, centrePivot, new Vector3(0.5f, 0.5f, 7f)));
        // Each axis is (point − pivot)·size: (0 − 0.5)·1080 = −540 and (1 − 0.5)·1920 = 960. Z
        // passes through unchanged.
        Assert.Equal(new Vector3(-540f, 960f, 2f), MathU.ViewportToCanvasPosition(size, centrePivot, new Vector3(0f, 1f, 2f)));
        Assert.Equal(new Vector3(270f, 480f, 0f), MathU.ViewportToCanvasPosition(size, Vector2.Zero, new Vector3(0.25f, 0.25f, 0f)));
    }

    [Fact]
    public void Shuffle_keeps_the_entries_and_reorders_them()
    {
        var list = Enumerable.Range(0, 20).ToList();
        MathU.Shuffle(list, new Random(7));
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        // The fixed seed keeps this repeatable; an unseeded shuffle could, very rarely, return the
        // starting order.
        Assert.NotEqual(Enumerable.Range(0, 20), list);
    }

    [Fact]
    public void Shuffle_reaches_every_order_of_three()
    {
        var seen = new HashSet<string>();
        var rng = new Random(1);
        // Three entries have 3! = 6 orders, so 200 shuffles are very unlikely to miss one unless
        // the shuffle cannot produce it.
        for (var i = 0; i < 200; i++)
        {
            var list = new List<int> { 0, 1, 2 };
            MathU.Shuffle(list, rng);
            seen.Add(string.Join(",", list));
        }

        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Shuffle_of_one_entry_draws_nothing()
    {
        var rng = new CountingRandom();
        var one = new List<int> { 42 };
        // Lists with nothing to reorder must leave the caller's random sequence where it was.
        MathU.Shuffle(one, rng);
        MathU.Shuffle(new List<int>(), rng);
        Assert.Equal([42], one);
        Assert.Equal(0, rng.Draws);
    }

    [Fact]
    public void Free_spot_keeps_off_the_edges_when_the_first_pick_is_free()
    {
        var rng = new Random(3);
        var centre = new Vector3(10f, 1f, -5f);
        for (var i = 0; i < 200; i++)
        {
            // The query reports no overlap, so the first pick stands. Half-sizes 2 and 3 less the
            // margin 0.5 allow ±1.5 in X and ±2.5 in Z; Y keeps the centre's height despite the 9.
            var spot = MathU.GetNoOverlappingPositionInBounds(centre, new Vector3(2f, 9f, 3f), 0.5f, 0.5f, 1, static (_, _, _) => false, rng);
            Assert.Equal(1f, spot.Y);
            Assert.InRange(spot.X, 8.5f, 11.5f);
            Assert.InRange(spot.Z, -7.5f, -2.5f);
        }
    }

    [Fact]
    public void Free_spot_falls_back_to_the_whole_area_and_passes_the_query_through()
    {
        var rng = new Random(5);
        var queries = new List<(Vector3 Centre, float Radius, int Mask)>();

        // only the outer band is free, which the edge-kept pick can never reach
        var spot = MathU.GetNoOverlappingPositionInBounds(Vector3.Zero, new Vector3(2f, 0f, 2f), 0.25f, 1f, 0b100, (c, r, m) =>
        {
            // A margin of 1 keeps the first pick within ±1, where this query answers taken, so a
            // free result can only come from the wider search.
            queries.Add((c, r, m));
            return MathF.Abs(c.X) < 1.5f && MathF.Abs(c.Z) < 1.5f;
        }, rng);

        Assert.True(MathF.Abs(spot.X) >= 1.5f || MathF.Abs(spot.Z) >= 1.5f);
        Assert.True(queries.Count > 1);
        Assert.All(queries, q => Assert.Equal((0.25f, 0b100), (q.Radius, q.Mask)));
        // The spot returned is the one tested last, not a fresh pick that nobody checked.
        Assert.Equal(spot, queries[^1].Centre);
    }

    [Fact]
    public void Free_spot_gives_up_on_a_full_area_instead_of_hanging()
    {
        var calls = 0;
        var spot = MathU.GetNoOverlappingPositionInBounds(Vector3.Zero, new Vector3(2f, 0f, 2f), 0.25f, 0.5f, 1, (_, _, _) =>
        {
            calls++;
            return true;
        }, new Random(9));

        // With no free spot the result still comes from the area inside the margin, 2 − 0.5 = 1.5
        // either way, so getting a position is no proof that it is free.
        Assert.InRange(spot.X, -1.5f, 1.5f);
        Assert.InRange(spot.Z, -1.5f, 1.5f);
        // At least one retry must follow the first pick, and the upper limit shows that the search
        // is bounded.
        Assert.InRange(calls, 2, 1000);
    }

    /// <summary>
    /// The base methods of a derived Random can draw through Sample, so one call may count more
    /// than once; only a count of zero is exact.
    /// </summary>
    private sealed class CountingRandom : Random
    {
        public int Draws { get; private set; }

        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }

        public override int Next()
        {
            Draws++;
            return base.Next();
        }

        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return base.Next(minValue, maxValue);
        }

        /// <summary>
        /// Catches draws made through methods not overridden here, such as NextDouble.
        /// </summary>
        protected override double Sample()
        {
            Draws++;
            return base.Sample();
        }
    }
}
