using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Input;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Bench;

/// <summary>
/// One tree through the wood loop by an injected finger: press, drag up until it plucks, carry it
/// over the shredder, let go, then wait until the voxel copy has sunk and every chunk has reached
/// the wood counter. Each item is the phase of the frame the caller steps next.
/// </summary>
internal sealed class WoodFrameTree
{
    private const float LiftPerFrame = 6f;
    private const int MaxStretchFrames = 120;
    private const int CarryFrames = 20;
    private const int HoverFrames = 10;
    private const int MaxShredFrames = 60 * 10;

    private readonly World world;
    private readonly TreeStretch tree;

    public WoodFrameTree(World world, TreeStretch tree)
    {
        this.world = world;
        this.tree = tree;
    }

    /// <summary>Why the cycle stopped short, or null when the wood arrived.</summary>
    public string? Failure { get; private set; }

    public int Chunks { get; private set; }

    /// <summary>A rooted tree a press would pick (nothing in front of it), or null.</summary>
    public static TreeStretch? Pickable(World world, IEnumerable<TreeStretch> skip)
    {
        var skipped = skip.ToHashSet();
        var found = new List<TreeStretch>();
        foreach (var root in world.Roots)
        {
            if (root.ActiveSelf)
            {
                found.AddRange(root.GetComponentsInChildren<TreeStretch>());
            }
        }

        return found.FirstOrDefault(t => !skipped.Contains(t) && t.hasInitialized && t.canPull && !t.isPlucked && Picks(world, Handle(t), t));
    }

    public IEnumerable<WoodFramePhase> Play()
    {
        var at = ScreenOf(world, Handle(tree));
        world.Touch.Press(0, at);
        yield return WoodFramePhase.Stretching;
        yield return WoodFramePhase.Stretching;
        for (var i = 0; i < MaxStretchFrames && !tree.isPlucked; i++)
        {
            at += new Vector2(0f, -LiftPerFrame);
            world.Touch.Move(0, at);
            yield return WoodFramePhase.Stretching;
        }

        if (!tree.isPlucked)
        {
            Failure = "the tree did not pluck within " + MaxStretchFrames + " frames of dragging";
            world.Touch.Release(0);
            yield return WoodFramePhase.Stretching;
            yield break;
        }

        var shredder = ShrederManager.Active ?? throw new InvalidOperationException("the farm has no shredder");
        var from = at;
        for (var i = 1; i <= CarryFrames + HoverFrames; i++)
        {
            // the shredder slides while the tree is carried: aim at where its mouth is now
            var drop = ScreenOf(world, shredder.Transform.TransformPoint(WoodValues.DropZoneCentre));
            world.Touch.Move(0, Vector2.Lerp(from, drop, Math.Min(1f, i / (float)CarryFrames)));
            yield return WoodFramePhase.Carried;
        }

        world.Touch.Release(0);
        yield return WoodFramePhase.Shredding;
        if (tree.SceneObject.ActiveSelf)
        {
            Failure = "the tree was let go over the shredder but went back to its tile";
            yield break;
        }

        var seen = new HashSet<SceneObject>();
        for (var i = 0; i < MaxShredFrames; i++)
        {
            var live = LiveChunks(seen);
            if (seen.Count > 0 && live == 0 && shredder.treesToShred.Count == 0)
            {
                Chunks = seen.Count;
                yield break;
            }

            yield return WoodFramePhase.Shredding;
        }

        Failure = "the wood had not arrived " + MaxShredFrames + " frames after the release";
    }

    private static Vector3 Handle(TreeStretch t) => t.Transform.Position + new Vector3(0f, 0.4f, 0f);

    /// <summary>Whether a press at the point would pick <paramref name="target"/>, not something in front of it.</summary>
    private static bool Picks(World world, Vector3 at, Component target)
    {
        var input = InputManager.Active!;
        var screen = ScreenOf(world, at);
        return !UiSystem.Of(world).IsOverUi(screen)
            && world.Physics.Raycast(world.MainCamera!.ScreenPointToRay(screen), InputManager.PickDistance, input.interactableMask, out var hit)
            && ReferenceEquals(hit.SceneObject, target.SceneObject);
    }

    private static Vector2 ScreenOf(World world, Vector3 at)
    {
        var s = world.MainCamera!.WorldToScreenPoint(at);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Chunks in flight now; every one seen is remembered. Chunks are spawned at the top of the scene.</summary>
    private int LiveChunks(HashSet<SceneObject> seen)
    {
        var live = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf && root.GetComponent<BrokenChunk>() != null)
            {
                live++;
                seen.Add(root);
            }
        }

        return live;
    }
}
