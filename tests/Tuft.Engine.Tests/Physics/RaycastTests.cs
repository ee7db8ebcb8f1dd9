/*
 * Checks ray queries against colliders: hit distance, point and normal under rotation and scale,
 * filtering by mask, length, trigger flag and active state, ordering of multiple hits, and freedom
 * from allocations. Each test builds colliders in its own world through Shapes and queries
 * world.Physics, often with the shared AlongZ ray. Later queries in a test must reflect changes
 * made to objects since the earlier ones.
 */
using System.Numerics;
using Tuft.Engine.Physics;

namespace Tuft.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Starts at z = -10 and points to +Z, so a surface at z is hit at distance 10 + z.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    /// <summary>
    /// Distances are 10 minus the reach towards the ray. Turning the box by 30° puts its face 0.5 /
    /// cos 30° = 0.577 from the centre along z. Scale 4 gives a half depth of 2. The offset centre
    /// of -1 is scaled to -2 and the half depth to 1, so the face is at -3 and the distance 7. A
    /// sphere takes the largest scale axis: 0.5 × 3 = 1.5, hence 8.5.
    /// </summary>
    public static TheoryData<string, float, Vector3> Shapes_ => new()
    {
        // shape, distance from z = -10, normal
        { "unit box", 9.5f, -Vector3.UnitZ },
        { "box turned 30° about y", 10f - (0.5f / MathF.Cos(MathF.PI / 6)), new Vector3(-0.5f, 0, -MathF.Cos(MathF.PI / 6)) },
        { "box scaled 4× along z", 8f, -Vector3.UnitZ },
        { "offset centre on an object scaled 2× along z", 7f, -Vector3.UnitZ },
        { "sphere r 0.5 on an object scaled (1, 3, 2)", 8.5f, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Shapes_))]
    public void Hit_point_normal_and_distance_follow_the_transform(string shape, float distance, Vector3 normal)
    {
        using var world = new World();
        Collider c = shape switch
        {
            "unit box" => Shapes.Box(world, Vector3.Zero),
            "box turned 30° about y" => Shapes.Box(world, Vector3.Zero, euler: new Vector3(0, 30, 0)),
            "box scaled 4× along z" => Shapes.Box(world, Vector3.Zero, scale: new Vector3(1, 1, 4)),
            "offset centre on an object scaled 2× along z" => Shapes.Box(world, Vector3.Zero, scale: new Vector3(1, 1, 2)),
            _ => Shapes.Sphere(world, Vector3.Zero, 0.5f, new Vector3(1, 3, 2)),
        };
        // Shapes.Box has no centre parameter, so the offset is applied after the collider is
        // attached and must still reach the query.
        if (c is BoxCollider b && shape.StartsWith("offset", StringComparison.Ordinal))
        {
            b.Center = new Vector3(0, 0, -1);
        }

        Assert.True(world.Physics.Raycast(AlongZ, 100f, LayerMask.Everything, out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -10 + distance), hit.Point) < 1e-4f, "point " + hit.Point);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, "normal " + hit.Normal);
    }

    [Fact]
    public void Nearest_hit_wins_and_distance_mask_and_inside_start_exclude()
    {
        using var world = new World();
        var animal = world.Physics.Layers.GetOrAdd("Animal");
        var near = Shapes.Box(world, new Vector3(0, 0, 2), layer: animal);
        var far = Shapes.Box(world, new Vector3(0, 0, 6));
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 3)); // not unit: the query normalises

        Assert.True(world.Physics.Raycast(ray, 100f, LayerMask.Everything, out var hit));
        Assert.Same(near, hit.Collider);
        // The near box is centred at 2 with half size 0.5, so its face is 1.5 away. Had the
        // direction's length of 3 leaked into the result, the distance would be 0.5.
        Assert.Equal(1.5f, hit.Distance, 4);

        // Masking out the near box must expose the one behind it, so filtering has to happen
        // before the nearest hit is chosen.
        Assert.True(world.Physics.Raycast(ray, 100f, LayerMask.Of(0), out hit));
        Assert.Same(far, hit.Collider);

        // Just short of the face at 1.5, which shows that the maximum distance is measured in
        // world units even for a direction that is not unit length.
        Assert.False(world.Physics.Raycast(ray, 1.49f, LayerMask.Everything, out _));

        // a ray that starts inside a collider does not hit it
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(0, 0, 2), Vector3.UnitZ), 100f, LayerMask.Everything, out hit));
        Assert.Same(far, hit.Collider);

        Assert.False(world.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), 100f, LayerMask.Everything, out _));
        // A zero direction cannot be normalised; the query reports no hit instead of throwing.
        Assert.False(world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), 100f, LayerMask.Everything, out _));
    }

    [Fact]
    public void Only_enabled_colliders_of_live_active_objects_are_hit()
    {
        using var world = new World();
        var box = Shapes.Box(world, Vector3.Zero);
        // Runs a new query on each call, so each check sees the state just set.
        bool Hits() => world.Physics.Raycast(AlongZ, 100f, LayerMask.Everything, out _);

        box.Enabled = false;
        Assert.False(Hits());
        box.Enabled = true;
        Assert.True(Hits());

        box.SceneObject.SetActive(false);
        Assert.False(Hits());
        box.SceneObject.SetActive(true);
        Assert.True(Hits());

        // The box's own object stays active here; an inactive parent alone must be enough to hide
        // it.
        var parent = world.CreateObject("parent");
        box.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.False(Hits());
        parent.SetActive(true);

        // destroyed counts at once, before the end-of-frame cleanup
        world.Destroy(box.SceneObject);
        Assert.False(Hits());
        // The step runs the deferred cleanup, after which the collider must also be gone from the
        // physics count.
        world.Step(0.016f);
        Assert.False(Hits());
        Assert.Equal(0, world.Physics.ColliderCount);
    }

    [Fact]
    public void Moving_the_object_moves_its_collider()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        var box = Shapes.Box(world, Vector3.Zero);
        box.Transform.SetParent(parent.Transform);
        Assert.True(world.Physics.Raycast(AlongZ, 100f, LayerMask.Everything, out _));

        // Only the parent moves, so the child's collider has to follow through the hierarchy: the
        // old ray misses and one shifted to x = 5 hits at the same 9.5.
        parent.Transform.Position = new Vector3(5, 0, 0);
        Assert.False(world.Physics.Raycast(AlongZ, 100f, LayerMask.Everything, out _));
        Assert.True(world.Physics.Raycast(AlongZ with { Origin = new Vector3(5, 0, -10) }, 100f, LayerMask.Everything, out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);

        // Resizing after earlier queries must take effect at once: the half depth becomes 1.5, so
        // the distance drops to 8.5.
        box.Size = new Vector3(1, 1, 3);
        Assert.True(world.Physics.Raycast(AlongZ with { Origin = new Vector3(5, 0, -10) }, 100f, LayerMask.Everything, out hit));
        Assert.Equal(8.5f, hit.Distance, 4);
    }

    [Fact]
    public void Triggers_are_hit_unless_switched_off()
    {
        using var world = new World();
        var zone = Shapes.Box(world, Vector3.Zero);
        zone.IsTrigger = true;
        Assert.True(world.Physics.Raycast(AlongZ, 100f, LayerMask.Everything, out _));
        // This switch belongs to the whole physics world and governs sphere checks as well as
        // rays.
        world.Physics.QueriesHitTriggers = false;
        Assert.False(world.Physics.Raycast(AlongZ, 100f, LayerMask.Everything, out _));
        Assert.False(world.Physics.CheckSphere(Vector3.Zero, 0.1f, LayerMask.Everything));
    }

    [Fact]
    public void RaycastAll_sorts_nearest_first_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        using var world = new World();

        // created out of order so the result must really be sorted
        float[] zs = [7, 2, 9, 4, 5];
        foreach (var z in zs)
        {
            Shapes.Box(world, new Vector3(0, 0, z), size: new Vector3(0.5f), name: "z" + z);
        }

        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var buffer = new RaycastHit[8];
        var n = world.Physics.RaycastAll(ray, 100f, LayerMask.Everything, buffer);
        Assert.Equal(["z2", "z4", "z5", "z7", "z9"], buffer[..n].Select(h => h.SceneObject.Name));
        // The boxes are 0.5 deep, so the one at z = 2 begins at 1.75.
        Assert.Equal(1.75f, buffer[0].Distance, 4);

        // A short buffer must hold the three nearest, not the first three found: the boxes at 7
        // and 9 are created before those at 4 and 5.
        var small = new RaycastHit[3];
        Assert.Equal(3, world.Physics.RaycastAll(ray, 100f, LayerMask.Everything, small));
        Assert.Equal(["z2", "z4", "z5"], small.Select(h => h.SceneObject.Name));

        // Front faces lie at 1.75, 3.75 and 4.75, so a limit of 4.5 admits two. An empty buffer is
        // accepted and gives zero.
        Assert.Equal(2, world.Physics.RaycastAll(ray, 4.5f, LayerMask.Everything, buffer));
        Assert.Equal(0, world.Physics.RaycastAll(ray, 100f, LayerMask.Everything, Span<RaycastHit>.Empty));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        using var world = new World();
        // The integer division i / 5 comes first, giving ten rows of five spaced 2 apart along z,
        // with a box and a sphere at each place.
        for (var i = 0; i < 50; i++)
        {
            Shapes.Box(world, new Vector3(i % 5, 0, i / 5 * 2f), euler: new Vector3(0, i * 7, 0));
            Shapes.Sphere(world, new Vector3(i % 5, 1, i / 5 * 2f));
        }

        var buffer = new RaycastHit[20];
        var overlaps = new Collider[20];
        var ray = new Ray(new Vector3(2, 0.5f, -5), Vector3.UnitZ);
        void Run()
        {
            world.Physics.Raycast(ray, 100f, LayerMask.Everything, out _);
            world.Physics.RaycastAll(ray, 100f, LayerMask.Everything, buffer);
            world.Physics.OverlapSphere(new Vector3(2, 0, 4), 1.5f, LayerMask.Everything, overlaps);
            world.Physics.CheckSphere(new Vector3(2, 0, 4), 1.5f, LayerMask.Everything);
        }

        // One run outside the measurement absorbs first-use costs. The result buffers are also
        // created beforehand, so the counter sees just the queries.
        Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Run();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Confirms that the measured ray really crosses many colliders, since a query that hits
        // nothing would prove little.
        Assert.True(world.Physics.RaycastAll(ray, 100f, LayerMask.Everything, buffer) > 5);
    }
}
