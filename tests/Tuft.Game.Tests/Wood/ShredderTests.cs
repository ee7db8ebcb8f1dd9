/*
 * Follows wood through the shredder, from a tree copy dropped in to the chunks that credit its
 * reward when they arrive. AddShredder builds the input manager, the mouth, the trigger box and
 * the chunk templates, and VoxelTemplate makes the tree copies. The tests set things going by the
 * holding flag, a direct SpawnInSequence call or a chest event, then step time past the flight
 * before reading the balances.
 */
using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Engine.Scene;
using Tuft.Game.Core;
using Tuft.Game.Input;
using Tuft.Game.Land;

namespace Tuft.Game.Tests.Wood;

public class ShredderTests
{
    /// <summary>
    /// The shredder's local position while it is away, five units below its group; when shown it
    /// sits at zero.
    /// </summary>
    private static readonly Vector3 Hidden = new(0f, -5f, 0f);

    [Fact]
    public void ACopyDroppedInIsShreddedIntoItsWholeRewardAndTheShredderHidesWhenItIsGone()
    {
        using var f = new WoodFixture();
        var (input, shredder) = AddShredder(f);
        var start = f.Wood;

        // carrying a tree brings the shredder in
        input.isHoldingTree = true;
        f.Game.Step();
        Assert.True(shredder.isActive);
        f.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, shredder.Transform.LocalPosition);

        var copy = f.World.Instantiate(VoxelTemplate(f), new Vector3(2f, 1f, 0f), Quaternion.Identity);
        var sinking = copy.GetComponent<ShreaderTree>()!;
        sinking.shredder = shredder;
        sinking.group = input.ShredderGroup;
        // Init comes after the shredder and the group are set, because by its end the copy is
        // parented to that group and listed in treesToShred.
        sinking.Init(12.34);
        input.isHoldingTree = false;
        Assert.Same(input.ShredderGroup, copy.Transform.Parent);
        Assert.Contains(copy, shredder.treesToShred);

        // it glides to the mouth, sinks into the trigger and bursts while the shredder stays shown
        f.StepSeconds(1f);
        // Nothing is held any more; the copy still in treesToShred is what keeps the shredder out.
        Assert.True(shredder.isActive);
        Assert.True(copy.IsAlive);
        f.StepSeconds(1.2f);
        Assert.Equal(start + 12.34, f.Wood, 9);
        // The reward is split evenly over five chunks: 12.34 / 5 = 2.468 each, one log line per
        // chunk.
        Assert.Equal(5, f.Game.Log.Infos.Count(l => l.Contains("资源类型：Wood  资源数量：2.468", StringComparison.Ordinal)));

        f.StepSeconds(1.5f);
        Assert.True(copy.IsDestroyed);
        Assert.Empty(shredder.treesToShred);
        Assert.False(shredder.isActive);
        f.StepSeconds(0.3f);
        Assert.Equal(Hidden, shredder.Transform.LocalPosition);
        // Read once more after everything has gone, so that a late or repeated credit would show.
        Assert.Equal(start + 12.34, f.Wood, 9);
    }

    [Fact]
    public void EachChunkCreditsItsShareTimesTheMultiplierInForceWhenItArrives()
    {
        using var f = new WoodFixture();
        var (_, shredder) = AddShredder(f);
        var start = f.Wood;

        shredder.SpawnInSequence(10);
        f.StepSeconds(0.1f);
        // The first chunks have left by now but none has landed, so nothing is credited yet.
        Assert.Equal(start, f.Wood);

        // the double-reward period starts while the chunks are in the air
        GameTool.RewardRate = 2;
        f.StepSeconds(2f);

        // All of the 10 arrives under the rate of 2 and counts as 20, although the chunks set out
        // under the old rate.
        Assert.Equal(start + 20, f.Wood, 9);
        Assert.Equal(0, f.Coins);
    }

    [Fact]
    public void TheChunksLeaveOneAfterAnotherThinningOut()
    {
        using var f = new WoodFixture();
        var (_, shredder) = AddShredder(f);
        // Holds the number of live chunks after each frame. FirstFrameWith counts frames from 1
        // and gives 0 if a number is never reached, which falls outside every range below.
        var live = new List<int>();
        shredder.SpawnInSequence(5);
        for (var frame = 0; frame < 60; frame++)
        {
            f.Game.Step();
            live.Add(f.World.Roots.Count(r => r.Name == "Log" && r.IsAlive));
        }

        // leaving about 0.02, 0.06, 0.14, 0.30 and 0.62 s in, plus a frame each
        int FirstFrameWith(int n) => live.FindIndex(c => c >= n) + 1;
        Assert.InRange(FirstFrameWith(1), 2, 3);
        Assert.InRange(FirstFrameWith(2), 5, 7);
        Assert.InRange(FirstFrameWith(3), 10, 13);
        Assert.InRange(FirstFrameWith(4), 20, 24);
        // The ranges fit 60 frames a second: 0.62 s is about 37 frames, and one more for each of
        // five chunks makes 42.
        Assert.InRange(FirstFrameWith(5), 40, 45);
    }

    [Fact]
    public void AChestRewardMakesCoinChunksFlyEvenWhileTheShredderIsHidden()
    {
        using var f = new WoodFixture();
        var (_, shredder) = AddShredder(f);
        f.Game.Step();
        Assert.False(shredder.isActive);

        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowCoinAnimation, EventManager.NoParams);
        EventManager.Instance.DispatchClientEvent(ClientEventType.ShowWoodAnimation, EventManager.NoParams);
        // Still the starting balance, though the events are already out: chunks pay on arrival,
        // and no frame has run since.
        var wood = f.Wood;
        f.StepSeconds(2f);

        Assert.Equal(20, f.Coins, 9);
        Assert.Equal(wood + 20, f.Wood, 9);
        Assert.False(shredder.isActive);
    }

    internal static (InputManager Input, ShrederManager Shredder) AddShredder(WoodFixture f)
    {
        // The layer has to exist before VoxelTemplate looks up its index, so AddShredder must be
        // called first.
        f.World.Physics.Layers.GetOrAdd(ShrederManager.TreeVoxelLayer);
        var group = f.World.CreateObject("ShredderGroup");
        var input = f.World.CreateObject("Input").AddComponent<InputManager>();
        input.ShredderGroup = group.Transform;

        var mouth = f.World.CreateObject("ShredPosition", group.Transform);
        mouth.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);

        var obj = f.World.CreateObject("Shredder", group.Transform);
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // With a size of one, this centre puts the box from 1 below the shredder's origin up to
        // the origin itself, under the mouth, so a copy enters it only by sinking.
        trigger.Center = new Vector3(0f, -0.5f, 0f);
        trigger.Size = Vector3.One;
        var shredder = obj.AddComponent<ShrederManager>();
        shredder.hand = input;
        shredder.events = EventManager.Instance;
        shredder.inventory = f.Inventory;
        shredder.ShredPosition = mouth.Transform;
        shredder.targetPos = Hidden;
        shredder.logObj = ChunkTemplate("Log");
        shredder.ObjCoin = ChunkTemplate("Coin");
        // The first frame runs only after all the references above are set.
        f.Game.Step();
        return (input, shredder);
    }

    internal static Template VoxelTemplate(WoodFixture f)
    {
        var layer = f.World.Physics.Layers.NameToIndex(ShrederManager.TreeVoxelLayer);
        return new Template("Voxel", w =>
        {
            var obj = w.CreateObject("Voxel");
            obj.Layer = layer;
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
            w.CreateObject("Cubes", obj.Transform);
            obj.AddComponent<ShreaderTree>();
            return obj;
        });
    }

    /// <summary>
    /// The name matters: the test of the chunks' timing finds them among the world's roots as
    /// "Log".
    /// </summary>
    private static Template ChunkTemplate(string name) => new(name, w =>
    {
        var obj = w.CreateObject(name);
        obj.AddComponent<BrokenChunk>();
        return obj;
    });
}
