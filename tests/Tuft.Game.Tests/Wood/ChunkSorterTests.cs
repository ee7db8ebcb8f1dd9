/*
 * Checks how ChunkSorter orders its child chunks. Recalculate is run on a scrambled grid and the
 * resulting child order compared with known starts, while TransformComparer is tested directly for
 * the angular fills and for consistency under every ordering. A last test covers the view switch
 * that acts when the game starts. AddSorter and Child build the shared scene, with positions local
 * to the sorter.
 */
using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Game.Land;

namespace Tuft.Game.Tests.Wood;

public class ChunkSorterTests
{
    // a 3 × 2 × 3 block of chunks around the sorter, in a scrambled child order
    private static readonly Vector3[] Grid =
        [.. from y in new[] { 1f, 0f } from x in new[] { 1f, -1f, 0f } from z in new[] { 0f, 1f, -1f } select new Vector3(x, y, z)];

    /// <summary>
    /// Taken from the enum itself, so a newly added ordering is checked for consistency without
    /// further work here.
    /// </summary>
    public static TheoryData<PosSortOrder> Orderings => [.. Enum.GetValues<PosSortOrder>()];

    /// <summary>
    /// Each triple reads height, x, z, so "1,-1,-1" is an upper chunk at x = -1 and z = -1. Go by
    /// these strings rather than the names: ExpandingCircleFromBot starts at height 1 and
    /// ExpandingCircleFromTop at height 0. Only the first four of 18 chunks are compared.
    /// </summary>
    [Theory]
    [InlineData(PosSortOrder.FromBot, "0,-1,-1 0,-1,0 0,-1,1 0,0,-1")]
    [InlineData(PosSortOrder.FromTop, "1,-1,-1 1,-1,0 1,-1,1 1,0,-1")]
    [InlineData(PosSortOrder.ExpandingCircleFromBot, "1,0,0 1,-1,0 1,0,-1 1,0,1")]
    [InlineData(PosSortOrder.ExpandingCircleFromTop, "0,0,0 0,-1,0 0,0,-1 0,0,1")]
    [InlineData(PosSortOrder.ShrinkingCircleFromTop, "1,-1,-1 1,-1,1 1,1,-1 1,1,1")]
    [InlineData(PosSortOrder.FrontToBackInLine, "0,-1,-1 0,0,-1 0,1,-1 0,-1,0")]
    [InlineData(PosSortOrder.BackToFrontInLine, "0,-1,1 0,0,1 0,1,1 0,-1,0")]
    [InlineData(PosSortOrder.LeftToRightInLine, "0,-1,1 0,-1,0 0,-1,-1 0,0,1")]
    [InlineData(PosSortOrder.RightToLeftInLine, "0,1,1 0,1,0 0,1,-1 0,0,1")]
    public void SortingStoresTheOrderingAsTheChildOrder(PosSortOrder order, string firstFour)
    {
        using var f = new WoodFixture();
        var sorter = AddSorter(f, order);

        sorter.Recalculate();

        var children = sorter.Transform.Children.Select(c => c.LocalPosition).ToArray();
        // The list and the scene hierarchy must agree, since the ordering is stored in both.
        Assert.Equal(sorter.childChunks.Select(c => c.LocalPosition), children);
        Assert.Equal(firstFour, string.Join(' ', children.Take(4).Select(p => p.Y + "," + p.X + "," + p.Z)));
        Assert.All(sorter.childChunks, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheClockwiseFillsSweepTheAngleFromTheForwardDirection()
    {
        using var f = new WoodFixture();
        var sorter = AddSorter(f, PosSortOrder.ClockwiseFill);
        var comparer = new ChunkSorter.TransformComparer(PosSortOrder.ClockwiseFill, Vector3.Zero, sorter.Transform);
        var left = Child(f, sorter, new Vector3(-1f, 0f, 0f));
        var right = Child(f, sorter, new Vector3(1f, 0f, 0f));

        // (C − P) for the left chunk points +x: a quarter turn to forward, negative about up
        Assert.Equal(-1, comparer.Compare(left, right));
        // The opposite fill must reverse the result for the same pair.
        Assert.Equal(1, new ChunkSorter.TransformComparer(PosSortOrder.CounterClockwiseFill, Vector3.Zero, sorter.Transform).Compare(left, right));
    }

    [Theory]
    [MemberData(nameof(Orderings))]
    public void EveryOrderingIsConsistent(PosSortOrder order)
    {
        using var f = new WoodFixture();
        var sorter = AddSorter(f, order);

        // two chunks on every spot: ties of every key, a chunk against itself and its twin
        foreach (var p in Grid)
        {
            // AddSorter already placed one chunk on each spot, so this makes 36.
            Child(f, sorter, p);
        }

        var chunks = sorter.Transform.Children.ToArray();
        var comparer = new ChunkSorter.TransformComparer(order, sorter.Transform.Position, sorter.Transform);
        foreach (var a in chunks)
        {
            Assert.Equal(0, comparer.Compare(a, a));
            foreach (var b in chunks)
            {
                var ab = comparer.Compare(a, b);
                // Swapping the arguments must negate the result exactly, not merely flip its sign.
                Assert.Equal(-ab, comparer.Compare(b, a));
                foreach (var c in chunks)
                {
                    if (ab <= 0 && comparer.Compare(b, c) <= 0)
                    {
                        // Transitivity: if a comes no later than b, and b no later than c, then a
                        // comes no later than c. A sort relies on this, and a comparer that breaks
                        // it can leave the order undefined.
                        Assert.True(comparer.Compare(a, c) <= 0, order + ": " + a.Position + " ≤ " + b.Position + " ≤ " + c.Position);
                    }
                }
            }
        }
    }

    [Fact]
    public void AtStartALeftOnViewSwitchHidesTheListedChunks()
    {
        using var f = new WoodFixture();
        var obj = f.World.CreateObject("Sorter");
        var chunk = f.World.CreateObject("Chunk", obj.Transform);
        var sorter = obj.AddComponent<ChunkSorter>();
        // Recalculate isn't called here, so the list is filled by hand; the switch acts on listed
        // chunks.
        sorter.childChunks.Add(chunk.Transform);
        sorter.toggleView = true;

        f.Game.Step();

        // The switch resets itself once it has acted.
        Assert.False(sorter.toggleView);
        Assert.False(chunk.ActiveSelf);
    }

    private static ChunkSorter AddSorter(WoodFixture f, PosSortOrder order)
    {
        var obj = f.World.CreateObject("Sorter");
        foreach (var p in Grid)
        {
            // The sorter doesn't exist yet, so the lookup gives null and the parent has to be
            // passed explicitly. The chunks are thus in place before the component is added.
            Child(f, obj.GetComponent<ChunkSorter>(), p, obj.Transform);
        }

        var sorter = obj.AddComponent<ChunkSorter>();
        sorter.order = order;
        return sorter;
    }

    /// <summary>
    /// Either a parent or a sorter must be given; the parent wins when both are.
    /// </summary>
    private static Transform Child(WoodFixture f, ChunkSorter? sorter, Vector3 at, Transform? parent = null)
    {
        var chunk = f.World.CreateObject("Chunk", parent ?? sorter!.Transform);
        chunk.Transform.LocalPosition = at;
        return chunk.Transform;
    }
}
