/*
 * Checks sphere queries against box and sphere colliders: the exact shape must decide, not its
 * bounds, and the layer mask and result buffer must limit what is reported. CheckSphere answers
 * yes or no and OverlapSphere fills a caller's buffer.
 */
using System.Numerics;
using Tuft.Engine.Physics;

namespace Tuft.Engine.Tests.Physics;

public sealed class OverlapTests
{
    /// <summary>
    /// The turned box's faces lie 0.5 from the centre along the diagonals. Point (0.6, 0, 0.6) is
    /// 0.849 out, so 0.349 from the face: a radius of 0.3 misses although the point is inside the
    /// bounds.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Cases => new()
    {
        // a unit box turned 45° about y at the origin; its world bounds reach ±0.707 on x and z
        { "inside", Vector3.Zero, 0.01f, true },
        { "0.094 off a face, radius 0.15", new Vector3(0.42f, 0, 0.42f), 0.15f, true },
        { "in a corner of the bounds, 0.35 off a face", new Vector3(0.6f, 0, 0.6f), 0.3f, false },
        { "above", new Vector3(0, 0.6f, 0), 0.11f, true },
        { "just above", new Vector3(0, 0.6f, 0), 0.09f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sphere_against_a_turned_box(string what, Vector3 center, float radius, bool expected)
    {
        using var world = new World();
        var box = Shapes.Box(world, Vector3.Zero, euler: new Vector3(0, 45, 0));
        Assert.True(what.Length > 0);
        Assert.Equal(expected, world.Physics.CheckSphere(center, radius, LayerMask.Everything));
        var buffer = new Collider[2];
        var n = world.Physics.OverlapSphere(center, radius, LayerMask.Everything, buffer);
        Assert.Equal(expected ? 1 : 0, n);
        if (expected)
        {
            Assert.Same(box, buffer[0]);
        }
    }

    [Fact]
    public void Overlap_respects_mask_and_buffer_length()
    {
        using var world = new World();
        var animal = world.Physics.Layers.GetOrAdd("Animal");
        for (var i = 0; i < 4; i++)
        {
            Shapes.Sphere(world, new Vector3(i * 0.1f, 0, 0), 0.2f, layer: animal);
        }

        Shapes.Box(world, Vector3.Zero);
        var buffer = new Collider[3];
        // Five colliders overlap, but the result is the number written, capped by the buffer
        // length.
        Assert.Equal(3, world.Physics.OverlapSphere(Vector3.Zero, 0.5f, LayerMask.Everything, buffer));
        Assert.Equal(4, world.Physics.OverlapSphere(Vector3.Zero, 0.5f, LayerMask.Of(animal), new Collider[10]));
        Assert.Equal(1, world.Physics.OverlapSphere(Vector3.Zero, 0.05f, LayerMask.Of(0), new Collider[10]));
        Assert.False(world.Physics.CheckSphere(new Vector3(0, 2, 0), 0.5f, LayerMask.Everything));
        // Removing the only bit leaves an empty mask, which matches nothing.
        Assert.False(world.Physics.CheckSphere(Vector3.Zero, 0.5f, world.Physics.Layers.GetMask("Animal") & ~LayerMask.Of(animal)));
    }
}
