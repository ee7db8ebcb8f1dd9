/*
 * Checks how a stretchable tree answers a finger: a lattice of 3 by 3 by 3 points follows a
 * handle, the handle's height decides when the tree comes free, and afterwards the tree springs
 * back or goes to the shredder. AddTree builds a tree under a tile and runs Init and one frame
 * before a test touches it. Tests then set the handle and call VertexCalc themselves, or pull with
 * a finger, where the order is touch move, game step, Interacting. Each test has its own
 * WoodFixture, so no state passes between them.
 */
using System.Numerics;
using Tuft.Engine.Deformation;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;
using Tuft.Game.Input;
using Tuft.Game.Land;

namespace Tuft.Game.Tests.Wood;

public class TreeStretchTests
{
    private const float Eps = 1e-4f;
    /// <summary>
    /// The rest height of 0.75 is the lattice top at 0.5 plus the row distance of 0.25, so an
    /// untouched handle asks for no stretch.
    /// </summary>
    private static readonly Vector3 RestHandle = new(0f, 0.75f, 0f);

    [Fact]
    public void AtRestTheLatticeAndTheMeshAreLeftAsTheyWere()
    {
        using var f = new WoodFixture();
        var (tree, _) = AddTree(f);
        var lattice = tree.modifier!;
        // Cloned because a plain reference could change along with the mesh, and the comparison
        // below would then prove nothing.
        var before = (Vector3[])lattice.Mesh.Positions.Clone();

        tree.VertexCalc();
        lattice.Apply();

        for (var i = 0; i < lattice.NumPoints; i++)
        {
            AssertNear(lattice.Deformer.GetRestPoint(i), lattice.GetPoint(i));
        }

        for (var v = 0; v < before.Length; v++)
        {
            AssertNear(before[v], lattice.Mesh.Positions[v]);
        }

        // Half the lattice height: the box set in AddTree is 0.5 tall, which puts its three rows
        // 0.25 apart.
        Assert.Equal(0.25f, tree.startingDistance, 5);
    }

    [Fact]
    public void AHandleHeldStillSettlesTheLayersAtThirdsAndThinsTheTrunk()
    {
        using var f = new WoodFixture();
        var (tree, _) = AddTree(f);
        var lattice = tree.modifier!;
        tree.currentObjectTracker!.LocalPosition = new Vector3(0.2f, 1.3f, 0.1f);
        for (var i = 0; i < 40; i++)
        {
            // A point's index is 9x + 3y + z, so 10 and 16 are the bottom and top of the centre
            // column. Half their gap is fed back as the row distance until it reproduces itself:
            // at d = 1.3 / 3 = 0.4333 the top sits at 1.3 - d = 0.8667, and half of that is d
            // again. One round is not enough, as each starts from the top left by the round
            // before.
            tree.curMinMaxDistance = MathF.Abs(lattice.GetPoint(10).Y - lattice.GetPoint(16).Y) * 0.5f;
            tree.VertexCalc();
        }

        var third = 1.3f / 3f;
        Assert.Equal(third, tree.curMinMaxDistance, 4);
        Assert.Equal(third, lattice.GetPoint(13).Y, 4);
        Assert.Equal(1.3f - third, lattice.GetPoint(16).Y, 4);

        // the trunk is narrower than at rest (0.75), by the remap of the stretch
        var w = 0.75f - ((third - 0.27f) / (1.6f - 0.27f) * (0.75f - 0.185f));
        // With third at 0.4333, w is 0.75 - 0.1228 * 0.565, about 0.6806. Index 23 is a corner of
        // the middle row, which narrows but does not follow the handle sideways; the top row
        // checked next is also shifted by the handle's 0.2 and 0.1.
        AssertNear(new Vector3(w, third, w), lattice.GetPoint(9 * 2 + 3 * 1 + 2));
        AssertNear(new Vector3(-w + 0.2f, 1.3f - third, -w + 0.1f), lattice.GetPoint(9 * 0 + 3 * 2 + 0));
        AssertNear(new Vector3(0.2f, 1.3f - third, 0.1f), lattice.GetPoint(16));
        // Steps of 9 pick the x slice and k the z position, which visits 0-2, 9-11 and 18-20: the
        // bottom row, which must stay rooted.
        for (var bottom = 0; bottom < 27; bottom += 9)
        {
            for (var k = 0; k < 3; k++)
            {
                AssertNear(lattice.Deformer.GetRestPoint(bottom + k), lattice.GetPoint(bottom + k));
            }
        }
    }

    [Fact]
    public void DraggingUpPlucksOnlyWhenTheHandleReachesTheTopOfItsRange()
    {
        using var f = new WoodFixture();
        var (tree, input) = AddTree(f);
        var plucked = new List<string>();
        input.OnTreePickedUp.Add(_ => plucked.Add("picked"));
        tree.OnTreePlucked.Add(_ => plucked.Add("plucked"));

        // Screen y grows downwards, so -4 pulls up. At 0.05 a pixel the handle gains 0.2 a frame:
        // 0.95, 1.15, 1.35, 1.55, and the next step is held at 1.6 instead of reaching 1.75.
        var heights = Drag(f, tree, new Vector2(0f, -4f), 40, out var pluckFrame);

        // Needed before the height checks: without a pluck the index is -1, Take would return
        // nothing and Assert.All would pass on an empty list.
        Assert.True(pluckFrame > 0);
        Assert.All(heights.Take(pluckFrame), h => Assert.True(h < 1.6f));
        Assert.Equal(1.6f, heights[pluckFrame], 5);
        Assert.True(tree.isPlucked);
        Assert.True(input.isHoldingTree);
        Assert.Equal(["picked", "plucked"], plucked);
        Assert.True(tree.rend!.Material.Outlined);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(40)]
    public void TheSameFingerDistancePullsTheSameAtAnyFrameRate(int fps)
    {
        using var f = new WoodFixture();
        var (tree, _) = AddTree(f);
        var touch = f.World.Touch;
        var at = new Vector2(270f, 600f);
        touch.Press(0, at);
        f.World.Step(1f / fps);

        // 120 px a second upwards: 0.1 s of it is 12 px, a rise of 0.6 at 0.05 a pixel
        var perFrame = 120f / fps;
        // The three rates move 2, 4 and 3 px a frame. 12 is a multiple of each, so every run has a
        // frame that ends on 12 px and the heights can be compared there.
        var travelled = 0f;
        var heightAt12 = float.NaN;
        // The 60 px limit ends the loop if the tree never comes free.
        while (!tree.isPlucked && travelled < 60f)
        {
            at.Y -= perFrame;
            travelled += perFrame;
            touch.Move(0, at);
            f.World.Step(1f / fps);
            tree.Interacting();
            if (float.IsNaN(heightAt12) && travelled >= 12f - 1e-3f)
            {
                heightAt12 = tree.currentObjectTracker!.LocalPosition.Y;
            }
        }

        Assert.Equal(RestHandle.Y + 0.6f, heightAt12, 3);

        // from 0.75 to the top at 1.6 is 17 px, whatever the frame rate
        Assert.True(tree.isPlucked);
        // A pluck is only noticed at the end of a frame, so the distance may overshoot by up to
        // one frame's travel: 18 px at 60 and 40 frames a second, 20 px at 30.
        Assert.InRange(travelled, 17f - 1e-3f, 17f + perFrame);
    }

    [Fact]
    public void DraggingSidewaysPinsTheHandleAtTheSideButNeverPlucks()
    {
        using var f = new WoodFixture();
        var (tree, _) = AddTree(f);

        // 720 px in total is enough to press the handle against its sideways limits, while its
        // height stays at the rest value.
        Drag(f, tree, new Vector2(12f, 0f), 60, out var pluckFrame);

        Assert.Equal(-1, pluckFrame);
        Assert.False(tree.isPlucked);
        AssertNear(new Vector3(-0.5f, 0.75f, -0.25f), tree.currentObjectTracker!.LocalPosition);
    }

    [Fact]
    public void AfterAReturnToRestTheTreeIgnoresPullingForTheSpringBackWindow()
    {
        using var f = new WoodFixture();
        var (tree, input) = AddTree(f);
        var events = new List<string>();
        input.OnTreePutDown.Add(_ => events.Add("down"));
        tree.OnTreeReseted.Add(_ => events.Add("reset"));
        Drag(f, tree, new Vector2(0f, -3f), 10, out _);
        Assert.True(tree.currentObjectTracker!.LocalPosition.Y > RestHandle.Y);

        // lifted before the top: back to rest, no shredder
        tree.OnStopInteracting();
        Assert.Equal(["down", "reset"], events);
        Assert.False(tree.canPull);
        Assert.True(tree.SceneObject.ActiveSelf);

        var frames = 0;
        while (frames < 60)
        {
            f.World.Touch.Move(0, f.World.Touch.GetFinger(0).ScreenPosition + new Vector2(0f, -5f));
            f.Game.Step();
            frames++;
            // Tested before Interacting, so the frame that allows pulling again does not pull yet;
            // otherwise the handle would already have left the rest position compared below.
            if (tree.canPull)
            {
                break;
            }

            // the finger keeps pulling; the spring-back alone moves the handle
            tree.Interacting();
        }

        // 0.15 s of overshoot and 0.3 s of settling, at 60 frames a second
        Assert.InRange(frames, 27, 29);
        AssertNear(RestHandle, tree.currentObjectTracker.LocalPosition);
        Assert.Equal(tree.startingDistance, tree.curMinMaxDistance);

        // Finger 0 is still down, so the drag goes on from where it is instead of pressing anew.
        Drag(f, tree, new Vector2(0f, -3f), 3, out _, press: false);
        Assert.True(tree.currentObjectTracker.LocalPosition.Y > RestHandle.Y);
    }

    [Fact]
    public void APluckedTreeDroppedOverTheShredderGivesItsCopyTheWholeRewardAndHides()
    {
        using var f = new WoodFixture();
        var (input, shredder) = ShredderTests.AddShredder(f);
        // The tree gets the InputManager the shredder was built with, so the check on
        // isHoldingTree looks at the object that both use.
        var (tree, _) = AddTree(f, input);
        tree.shredder = shredder;
        tree.voxelizedObject = ShredderTests.VoxelTemplate(f);
        tree.treeReward = new Tuft.Game.Core.AlphabeticNotation(30);
        var shredded = new List<TreeStretch>();
        tree.ownerTile!.OnTreeShreded.Add(shredded.Add);
        Drag(f, tree, new Vector2(0f, -4f), 40, out _);
        Assert.True(tree.isPlucked);

        // Called directly, so no finger has to be over the drop zone.
        tree.SentToShreder();

        Assert.Equal([tree], shredded);
        Assert.False(tree.SceneObject.ActiveSelf);
        Assert.False(input.isHoldingTree);
        var copy = Assert.Single(shredder.treesToShred);
        Assert.Equal(30, copy.GetComponent<ShreaderTree>()!.amount);
        Assert.Equal(tree.thisStartPos, tree.Transform.Position);
    }

    [Fact]
    public void ASecondSpringBackRestartsTheWindowInsteadOfEndingWithTheFirst()
    {
        using var f = new WoodFixture();
        var (tree, _) = AddTree(f);
        tree.ShakeTree();
        // These 10 frames are the margin of the test: a window still timed from the first shake
        // would end about 17 frames after the second, below the 27 required.
        f.Game.Step(10);
        Assert.False(tree.canPull);

        // a regrown tree shaken again mid-wobble: the whole 0.45 s counts from the second shake
        tree.ShakeTree();
        var frames = 0;
        while (!tree.canPull && frames < 60)
        {
            f.Game.Step();
            frames++;
        }

        Assert.InRange(frames, 27, 29);
        AssertNear(RestHandle, tree.currentObjectTracker!.LocalPosition);
        Assert.Equal(tree.startingDistance, tree.curMinMaxDistance);
    }

    /// <summary>
    /// Returns the handle's height after each move. pluckFrame is the zero-based index of the move
    /// that freed the tree, or -1; the drag stops there, so that height is the last in the list.
    /// </summary>
    private static List<float> Drag(WoodFixture f, TreeStretch tree, Vector2 perFrame, int frames, out int pluckFrame, bool press = true)
    {
        var touch = f.World.Touch;
        var at = press ? new Vector2(270f, 600f) : touch.GetFinger(0).ScreenPosition;
        if (press)
        {
            touch.Press(0, at);
            f.Game.Step();
        }

        var heights = new List<float>();
        pluckFrame = -1;
        for (var i = 0; i < frames; i++)
        {
            at += perFrame;
            touch.Move(0, at);
            f.Game.Step();
            // Read after the step and just before Interacting, so only a pluck made by that call
            // counts. A tree that was already free leaves pluckFrame at -1.
            var wasPlucked = tree.isPlucked;
            tree.Interacting();
            heights.Add(tree.currentObjectTracker!.LocalPosition.Y);
            if (!wasPlucked && tree.isPlucked)
            {
                pluckFrame = i;
                break;
            }
        }

        return heights;
    }

    /// <summary>
    /// A given input is reused, but its pull sensitivity is overwritten.
    /// </summary>
    private static (TreeStretch Tree, InputManager Input) AddTree(WoodFixture f, InputManager? input = null)
    {
        if (input == null)
        {
            input = f.World.CreateObject("Input").AddComponent<InputManager>();
        }

        // about 0.05 of the handle per pixel at 60 frames a second
        input.treePullSensitivity = 60f;
        var tile = f.World.CreateObject("TreeTile").AddComponent<Tile>();
        var container = f.World.CreateObject("Container", tile.Transform);
        var holder = f.World.CreateObject("Holder", container.Transform);
        var obj = f.World.CreateObject("Tree", holder.Transform);
        obj.Transform.LocalPosition = new Vector3(3f, 0f, 1f);
        var renderer = obj.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.Frustum(Vector3.Zero, new Vector3(0f, 0.5f, 0f), 0.3f, 0.2f, 8, rings: 6);
        renderer.Mesh = b.Build("Trunk");
        var lattice = obj.AddComponent<FreeFormLattice>();
        // The expected numbers in the tests come from this box: the half-width of 0.75 that thins
        // under stretch, and the height of 0.5 that gives the row distance.
        lattice.Fit = (new Vector3(-0.75f, 0f, -0.75f), new Vector3(0.75f, 0.5f, 0.75f));
        var handle = f.World.CreateObject("Handle", obj.Transform);
        handle.Transform.LocalPosition = RestHandle;
        var tree = obj.AddComponent<TreeStretch>();
        tree.currentObjectTracker = handle.Transform;
        tree.hand = input;
        tree.defMats = [new Material()];
        tree.outlineMats = [new Material { Outlined = true }];
        // Comes after the handle, input and materials are assigned, and the step after it gives
        // the components a frame before the test starts.
        tree.Init(tile);
        f.Game.Step();
        return (tree, input);
    }

    /// <summary>
    /// Compares the straight-line distance, not each axis. A NaN in either vector fails too, since
    /// NaN is never below Eps.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, "expected " + expected + " but was " + actual);
}
