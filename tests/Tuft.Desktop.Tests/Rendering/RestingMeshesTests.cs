/*
 * Steps RestingMeshes one frame at a time and checks which WorldPass each frame gets: Direct draws
 * the world live, Build draws the resting meshes into a kept picture, and Reuse takes that picture
 * again. Farm plays the renderer: its Step calls Begin, then Observe for each visible mesh, then
 * Decide, and keeps the returned entries so that Kept can tell which meshes are in the picture.
 * Tests change a place, key, version or the view between steps, and the change counts from the
 * next Step. No graphics device is needed, as the meshes are blank objects.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tuft.Desktop.Rendering;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Tests.Rendering;

public class RestingMeshesTests
{
    /// <summary>
    /// Farm gives its meshes this same key by default, so they differ by renderer object and place,
    /// not by mesh or material.
    /// </summary>
    private static readonly MeshBatchKey Opaque = MeshBatchKey.Of(NewGpuMesh(), new Material());

    /// <summary>
    /// Passed unchanged on each frame, so the view counts as resting; tests break that with a copy
    /// that differs in one property.
    /// </summary>
    private static readonly WorldView Still = new(
        Matrix4x4.CreateLookAt(new Vector3(0f, 10f, -10f), Vector3.Zero, Vector3.UnitY),
        Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.5625f, 0.1f, 100f),
        540,
        960,
        Rgba.Black,
        255,
        Vector3.UnitY,
        Vector3.One,
        new Vector3(0.45f));

    [Fact]
    public void TheViewAndTheMeshesRestHalfASecondThenOnePictureServesEveryFrame()
    {
        var farm = new Farm(3);

        // the first frames: all is new
        var passes = farm.Run(RestingMeshes.RestFrames);
        Assert.All(passes, p => Assert.Equal(WorldPass.Direct, p));

        Assert.Equal(WorldPass.Build, farm.Step());
        Assert.Equal([true, true, true], farm.Kept);
        Assert.All(farm.Run(100), p => Assert.Equal(WorldPass.Reuse, p));
        Assert.Equal([true, true, true], farm.Kept);
    }

    [Fact]
    public void AKeptMeshThatMovesOrLeavesIsDrawnLiveAndThePictureRedrawnWithoutIt()
    {
        var farm = new Farm(3);
        farm.Run(RestingMeshes.RestFrames + 5);

        // The picture is redrawn in the very frame that sees the move, since the old one still
        // shows the mesh at its former place.
        farm.Move(1);
        Assert.Equal(WorldPass.Build, farm.Step());
        Assert.Equal([true, false, true], farm.Kept);

        // moving on every frame, it stays out of the picture and the picture stays
        for (var i = 0; i < 100; i++)
        {
            farm.Move(1);
            Assert.Equal(WorldPass.Reuse, farm.Step());
            Assert.False(farm.Kept[1]);
        }

        // A hidden mesh is not observed at all, so the picture has to be redrawn just because the
        // mesh is missing from the frame.
        farm.Hide(2);
        Assert.Equal(WorldPass.Build, farm.Step());
        Assert.Equal([true, false, false], farm.Kept);
    }

    [Fact]
    public void AMeshThatStopsMovingJoinsThePictureAfterFiveSecondsAndOnlyOnceThePictureHasLivedAWhile()
    {
        var farm = new Farm(2);
        farm.Run(RestingMeshes.RestFrames + RestingMeshes.RebuildAfter + 5);

        // one stops after moving, as an animal does between hops: it may set off again, so it waits longer
        farm.Move(0);
        Assert.Equal(WorldPass.Build, farm.Step());
        var passes = farm.Run(RestingMeshes.SettleFrames + 10);
        // Index SettleFrames - 1 is the SettleFrames-th frame after the one that saw the move. The
        // count below shows that there is no earlier or later rebuild.
        Assert.Equal(WorldPass.Build, passes[RestingMeshes.SettleFrames - 1]);
        Assert.Equal(1, passes.Count(p => p == WorldPass.Build));
        Assert.Equal([true, true], farm.Kept);

        // a mesh that has never moved joins after half a second, once the picture has served half a second too
        var late = new Farm(2);
        late.Hide(1);
        late.Run(20);
        late.Show(1);
        passes = late.Run(60);
        // Mesh 0 has rested for 30 frames when frame 31, index 10 after the first 20, builds the
        // picture. Mesh 1, first seen in frame 21, is ready by frame 51, but the picture must
        // first serve 30 frames, so the rebuild comes in frame 61, index 40.
        Assert.Equal([10, 40], Enumerable.Range(0, passes.Length).Where(i => passes[i] == WorldPass.Build));
        Assert.Equal([true, true], late.Kept);
    }

    public static TheoryData<string> WhatBreaksThePicture => ["view", "dim", "window", "mesh reuploaded", "colour"];

    [Theory]
    [MemberData(nameof(WhatBreaksThePicture))]
    public void ChangesBesidesMovingAlsoBreakThePicture(string change)
    {
        var farm = new Farm(2);
        farm.Run(RestingMeshes.RestFrames + 5);
        switch (change)
        {
            case "view":
                // A shift of a hundredth of a unit is enough: the view has to be the same, not
                // merely close.
                farm.View = Still with { View = Still.View * Matrix4x4.CreateTranslation(0.01f, 0f, 0f) };
                break;
            case "dim":
                farm.View = Still with { DimKeep = 128 };
                break;
            case "window":
                farm.View = Still with { Width = 600 };
                break;
            case "mesh reuploaded":
                // The key stays the same while the version rises, so the version alone must reveal
                // new mesh contents.
                farm.Versions[0]++;
                break;
            default:
                farm.Keys[0] = Opaque with { Color = Rgba.Hex(0x336699) };
                break;
        }

        var pass = farm.Step();
        if (change is "view" or "dim" or "window")
        {
            // the whole picture is off until the view rests again
            Assert.Equal(WorldPass.Direct, pass);
            // The changed frame is the first of RestFrames direct frames, hence one fewer here.
            // The wait is as long as at the start.
            Assert.All(farm.Run(RestingMeshes.RestFrames - 1), p => Assert.Equal(WorldPass.Direct, p));
            Assert.Equal(WorldPass.Build, farm.Step());
        }
        else
        {
            Assert.Equal(WorldPass.Build, pass);
            // Only the changed mesh drops out; the other stays in the redrawn picture.
            Assert.Equal([false, true], farm.Kept);
        }
    }

    [Fact]
    public void SeeThroughMeshesNeverJoinAndAPictureOfNothingIsNeverMade()
    {
        var farm = new Farm(2);
        farm.Keys[0] = Opaque with { Color = Rgba.White.WithAlpha(128) };
        // The fill is left at its default and only the outline is see-through, which is enough to
        // keep the mesh out.
        farm.Keys[1] = MeshBatchKey.Of(NewGpuMesh(), new Material { Outlined = true, OutlineWidth = 0.1f, OutlineColor = Rgba.Black.WithAlpha(100) });
        Assert.All(farm.Run(200), p => Assert.Equal(WorldPass.Direct, p));
        Assert.Equal([false, false], farm.Kept);
    }

    [Fact]
    public void AForgottenPictureIsBuiltAgainAndItsOldStampsDoNotCount()
    {
        var farm = new Farm(2);
        farm.Run(RestingMeshes.RestFrames + 5);
        Assert.Equal([true, true], farm.Kept);

        // Forgetting the picture does not restart the resting time: the next frame builds at once
        // instead of waiting RestFrames again.
        farm.Meshes.Invalidate();
        Assert.Equal([false, false], farm.Kept);
        Assert.Equal(WorldPass.Build, farm.Step());
        Assert.Equal(WorldPass.Reuse, farm.Step());
    }

    [Fact]
    public void APictureLeftWhenItsOnlyMeshChangedIsNotTakenUpAgainWhileThatMeshSettles()
    {
        // one mesh alone: once it moves, nothing rests and every frame is drawn live, many in a row
        var farm = new Farm(1);
        farm.Run(RestingMeshes.RestFrames + 5);
        Assert.Equal([true], farm.Kept);

        farm.Move(0);
        // The first of these frames sees the move, so the run ends one frame before the mesh can
        // settle. With no other mesh resting there is nothing to build a picture from, and each
        // frame is direct.
        var passes = farm.Run(RestingMeshes.SettleFrames - 1);
        Assert.All(passes, p => Assert.Equal(WorldPass.Direct, p));
        Assert.Equal([false], farm.Kept);

        // settled, it goes into a picture drawn anew
        Assert.Contains(WorldPass.Build, farm.Run(2));
        Assert.Equal([true], farm.Kept);
    }

    /// <summary>
    /// Creates the object without running a constructor, so no graphics device is touched. Its
    /// fields are zero or null, and it serves only as a distinct reference for the key.
    /// </summary>
    private static GpuMesh NewGpuMesh() => (GpuMesh)RuntimeHelpers.GetUninitializedObject(typeof(GpuMesh));

    /// <summary>A few meshes, each a renderer of its own, stepped a frame at a time.</summary>
    private sealed class Farm
    {
        private readonly object[] renderers;
        private readonly Matrix4x4[] places;
        private readonly bool[] hidden;
        /// <summary>
        /// Holds what Observe returned in the latest step, with null for a hidden mesh.
        /// </summary>
        private readonly RestEntry?[] entries;
        private long frame;

        public Farm(int count)
        {
            renderers = [.. Enumerable.Range(0, count).Select(_ => new object())];
            places = [.. Enumerable.Range(0, count).Select(i => Matrix4x4.CreateTranslation(i, 0f, 0f))];
            hidden = new bool[count];
            entries = new RestEntry?[count];
            Keys = [.. Enumerable.Repeat(Opaque, count)];
            Versions = new int[count];
        }

        public RestingMeshes Meshes { get; } = new();

        public WorldView View { get; set; } = Still;

        public MeshBatchKey[] Keys { get; }

        public int[] Versions { get; }

        /// <summary>
        /// Worked out on each read from the latest entries, so it reflects an Invalidate call
        /// without another step.
        /// </summary>
        public bool[] Kept => [.. entries.Select(e => e != null && Meshes.Cached(e))];

        /// <summary>
        /// Adds a tenth of a unit in z to the place; the meshes see it at the next Step.
        /// </summary>
        public void Move(int i) => places[i] *= Matrix4x4.CreateTranslation(0f, 0f, 0.1f);

        public void Hide(int i) => hidden[i] = true;

        public void Show(int i) => hidden[i] = false;

        /// <summary>
        /// Frame numbers start at 1 and rise by one for each step. Begin has to come before the
        /// observations and Decide after them, as the decision rests on what was seen this frame.
        /// </summary>
        public WorldPass Step()
        {
            Meshes.Begin(++frame, View);
            for (var i = 0; i < renderers.Length; i++)
            {
                entries[i] = hidden[i] ? null : Meshes.Observe(renderers[i], Keys[i], Versions[i], places[i]);
            }

            return Meshes.Decide();
        }

        /// <summary>
        /// The steps run at once and in order, so index i of the result is the i-th frame of this
        /// run.
        /// </summary>
        public WorldPass[] Run(int frames) => [.. Enumerable.Range(0, frames).Select(_ => Step())];
    }
}
