/*
 * Checks how MeshBatcher gathers copies into groups by mesh and material. Begin opens a numbered
 * frame, Add files a copy under its key, and Active then lists the groups of that frame,
 * optionally after SortNearestFirst. The tests read translations back from M14 to tell which copy
 * landed where. The last test covers how long an unused group is retained across frames.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tuft.Desktop.Rendering;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Tests.Rendering;

public class MeshBatcherTests
{
    // identity is all a batch needs of an uploaded mesh
    private static GpuMesh NewGpuMesh() => (GpuMesh)RuntimeHelpers.GetUninitializedObject(typeof(GpuMesh));

    [Fact]
    public void CopiesWithEqualMaterialsShareAGroupAndAnyRealDifferenceSplitsIt()
    {
        var cube = NewGpuMesh();
        var ball = NewGpuMesh();
        var batcher = new MeshBatcher();
        batcher.Begin(1);

        batcher.Add(cube, new Material(), Matrix4x4.CreateTranslation(1f, 0f, 0f));
        batcher.Add(ball, new Material(), Matrix4x4.Identity);
        batcher.Add(cube, new Material(), Matrix4x4.CreateTranslation(2f, 0f, 0f));

        // outline settings of a material that draws no outline do not split it
        batcher.Add(cube, new Material { OutlineColor = Rgba.Black, OutlineWidth = 0.3f }, Matrix4x4.Identity);
        // Each of the next four materials differs from the plain one in a single property that
        // shows, so each opens a group of its own.
        batcher.Add(cube, new Material { Color = Rgba.Black }, Matrix4x4.Identity);
        batcher.Add(cube, new Material { Outlined = true }, Matrix4x4.Identity);
        batcher.Add(cube, new Material(Material.UnlitShader), Matrix4x4.Identity);
        batcher.Add(cube, new Material { Texture = "bark" }, Matrix4x4.Identity);

        // Groups stand in the order of their first copy: three plain cubes, the ball, then the
        // four that differ.
        Assert.Equal([3, 1, 1, 1, 1, 1], batcher.Active.Select(b => b.Count));
        Assert.Same(cube, batcher.Active[0].Key.Mesh);
        Assert.Same(ball, batcher.Active[1].Key.Mesh);

        // raylib's order: the translation sits in the last column
        Assert.Equal(1f, batcher.Active[0].Transforms[0].M14);
        Assert.Equal(2f, batcher.Active[0].Transforms[1].M14);
    }

    [Fact]
    public void EachFrameStartsEmptyAndGrowsPastTheFirstArray()
    {
        var cube = NewGpuMesh();
        var batcher = new MeshBatcher();
        batcher.Begin(1);
        for (var i = 0; i < 100; i++)
        {
            batcher.Add(cube, new Material(), Matrix4x4.CreateTranslation(i, 0f, 0f));
        }

        Assert.Equal(100, Assert.Single(batcher.Active).Count);
        Assert.Equal(99f, batcher.Active[0].Transforms[99].M14);

        // A new frame must forget the hundred copies, or the single one added next would be
        // counted as the 101st.
        batcher.Begin(2);
        Assert.Empty(batcher.Active);
        batcher.Add(cube, new Material(), Matrix4x4.Identity);
        Assert.Equal(1, Assert.Single(batcher.Active).Count);
    }

    [Fact]
    public void SortingPutsTheNearestGroupFirstAndEachGroupsCopiesNearestFirstWithTheirOwnMatrices()
    {
        var cube = NewGpuMesh();
        var ball = NewGpuMesh();
        var batcher = new MeshBatcher();
        batcher.Begin(1);

        // past the first array, so the depths must grow with the matrices
        for (var i = 0; i < 20; i++)
        {
            // 7 and 20 share no factor, so the depths are 5 to 24, each once but shuffled: 5, 12,
            // 19, 6 and so on.
            var depth = ((i * 7) % 20) + 5f;
            batcher.Add(cube, new Material(), Matrix4x4.CreateTranslation(depth, 0f, 0f), depth);
        }

        // The ball's group is added last but has the nearest copy, 3 against the cubes' 5, so it
        // must move to the front. Its other copy at 40 must not hold it back.
        batcher.Add(ball, new Material(), Matrix4x4.CreateTranslation(3f, 0f, 0f), 3f);
        batcher.Add(ball, new Material(), Matrix4x4.CreateTranslation(40f, 0f, 0f), 40f);

        batcher.SortNearestFirst();

        Assert.Same(ball, batcher.Active[0].Key.Mesh);
        Assert.Equal([3f, 40f], batcher.Active[0].Transforms.Take(2).Select(t => t.M14));
        var cubes = batcher.Active[1];
        // Only the first Count entries are compared. Each depth equals its copy's translation, so
        // a matrix parted from its depth would show up here.
        Assert.Equal(Enumerable.Range(5, 20).Select(d => (float)d), cubes.Transforms.Take(cubes.Count).Select(t => t.M14));
        Assert.Equal(5f, cubes.NearestDepth);
    }

    [Fact]
    public void GroupsUnusedForAWhileAreDropped()
    {
        var batcher = new MeshBatcher();
        batcher.Begin(1);
        batcher.Add(NewGpuMesh(), new Material(), Matrix4x4.Identity);
        // After 299 frames without use the group is still kept, and after 599 it is gone, so the
        // test leaves the exact limit open between the two.
        batcher.Begin(300);
        Assert.Equal(1, batcher.Kept);

        batcher.Begin(600);

        Assert.Equal(0, batcher.Kept);
    }
}
