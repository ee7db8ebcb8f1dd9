using System.Collections;
using Tuft.Engine.Routines;
using Tuft.Game.Core;
using Tuft.Game.Land;
using static Tuft.Game.Ui.GuideCanvas;

namespace Tuft.Game.Ui;

/// <summary>Step 6, the last: the hand carrying the plucked tree to the shredder's mouth until it is shredded.</summary>
internal sealed class GuideShredderStep(TutorialManager guide)
{
    private RoutineHandle routine;

    public void Begin()
    {
        guide.Step = TutorialStep.Shredder;
        if (guide.tree is { } tree)
        {
            // once only: a tree put back and plucked again comes through here a second time
            tree.OnSentToShredder.Remove(Complete);
            tree.OnSentToShredder.Add(Complete);
        }

        routine = guide.StartRoutine(Routine());
    }

    public void Stop() => routine.Stop();

    public void Complete(TreeStretch shredded)
    {
        // the reset that follows a shredding must not reopen the tree step
        shredded.OnTreeReseted.Remove(guide.TreeStep.Begin);
        Show(guide.shredderHoleImage, false);
        Show(guide.treeHoleImage, false);
        Show(guide.handImage, false);
        shredded.OnSentToShredder.Remove(Complete);
        guide.StopAllRoutines();
        guide.Step = TutorialStep.Done;
        GameTool.SetGuideComplete();
        guide.World.Log.Info("complete");
    }

    private IEnumerator Routine()
    {
        Show(guide.treeHoleImage, true);
        guide.tree?.OnTreeReseted.Remove(guide.TreeStep.Begin);
        guide.tree?.OnTreeReseted.Add(guide.TreeStep.Begin);
        var c = DimOf(guide.treeHoleImage)?.Color ?? guide.DimColor;
        SetDim(guide.treeHoleImage, WithAlpha(c, TutorialManager.LightDimAlpha));
        SetDim(guide.shredderHoleImage, WithAlpha(c, TutorialManager.LightDimAlpha));
        Show(guide.handImage, true);
        Show(guide.shredderHoleImage, true);
        const float duration = 0.45f;
        var t = 0f;
        while (guide.tree is { } tree && guide.treeHoleImage is { } treeHole && guide.shredderHoleImage is { } hole && guide.handImage is { } hand)
        {
            guide.PlaceOver(treeHole, CentreOf(tree));
            if (guide.shredderTransform != null)
            {
                guide.PlaceOver(hole, guide.shredderTransform.Position);
            }

            // the hole sits on the shredder's mouth, where the tree is let go
            guide.SetPosition(hand, MathU.Slerp(guide.Position(treeHole), guide.Position(hole), t / duration));
            t += guide.World.Time.SmoothDeltaTime;
            if (t > duration + 0.25f)
            {
                t = 0f;
            }

            yield return null;
        }
    }
}
