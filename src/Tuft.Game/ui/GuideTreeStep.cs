/*
 * Shows the player how to pluck a tree. Begin subscribes Complete to the guide's tree and starts a
 * routine that finds a grown tree and animates the hand until isPlucked is set. Complete then
 * starts the shredder step, which hooks Begin to the tree's reset, so the two steps can alternate
 * until a tree is shredded.
 */
using System.Collections;
using System.Numerics;
using Tuft.Game.Core;
using Tuft.Game.Land;
using static Tuft.Game.Ui.GuideCanvas;

namespace Tuft.Game.Ui;

/// <summary>Step 5: the hand pulling a grown tree up until it is plucked; a regrowing tree gives way to a grown one.</summary>
internal sealed class GuideTreeStep(TutorialManager guide)
{
    /// <summary>A tree put back before it reached the shredder: pluck it again.</summary>
    public void Begin(TreeStretch reset) => Begin();

    public void Begin()
    {
        guide.Step = TutorialStep.Tree;
        Show(guide.shredderHoleImage, false);
        Show(guide.treeHoleImage, false);
        Show(guide.handImage, false);
        if (guide.tree is { } tree)
        {
            // Begin can run again for the same tree after a reset, so removing first keeps a pluck
            // from completing the step twice.
            tree.OnTreePlucked.Remove(Complete);
            tree.OnTreePlucked.Add(Complete);
            tree.OnTreeReseted.Remove(Begin);
        }

        // The shredder routine loops as long as the guide has a tree, so left running it would
        // fight this one over the hand.
        guide.ShredderStep.Stop();
        guide.StartRoutine(Routine());
    }

    public void Complete(TreeStretch plucked)
    {
        Show(guide.handImage, false);
        Show(guide.treeHoleImage, false);
        plucked.OnTreePlucked.Remove(Complete);
        guide.ShredderStep.Begin();
        guide.World.Log.Info("4");
    }

    private IEnumerator Routine()
    {
        // a shredded tree regrows for a while: point at a grown one, or wait for one to grow
        while (!Grown(guide.tree))
        {
            var other = guide.trees.FirstOrDefault(Grown);
            if (other != null)
            {
                MoveTo(other);
                break;
            }

            yield return null;
        }

        Show(guide.treeHoleImage, true);
        Show(guide.handImage, true);
        var c = DimOf(guide.treeHoleImage)?.Color ?? guide.DimColor;
        SetDim(guide.treeHoleImage, WithAlpha(c, TutorialManager.DimAlpha));
        SetDim(guide.shredderHoleImage, WithAlpha(c, TutorialManager.DimAlpha));
        const float duration = 0.45f;
        var t = 0f;
        while (guide.tree is { isPlucked: false } tree && guide.treeHoleImage is { } hole && guide.handImage is { } hand)
        {
            guide.PlaceOver(hole, CentreOf(tree));
            var from = guide.Position(hole);
            // The hand rises from the hole's centre by TreePull in 0.45 s, and the cycle restarts
            // once t passes 0.7 s.
            guide.SetPosition(hand, MathU.Slerp(from, from + (Vector3.UnitY * TutorialManager.TreePull), t / duration));
            t += guide.World.Time.SmoothDeltaTime;
            if (t > duration + 0.25f)
            {
                t = 0f;
            }

            yield return null;
        }
    }

    private void MoveTo(TreeStretch other)
    {
        if (guide.tree is { } tree)
        {
            // The old tree's handlers go first, so plucking, shredding or resetting it no longer
            // moves the guide while it points at another.
            tree.OnTreePlucked.Remove(Complete);
            tree.OnSentToShredder.Remove(guide.ShredderStep.Complete);
            tree.OnTreeReseted.Remove(Begin);
        }

        guide.World.Log.Info("guide: the tree is regrowing; pointing at " + other.Name + " instead");
        guide.tree = other;
        other.OnTreePlucked.Add(Complete);
    }
}
