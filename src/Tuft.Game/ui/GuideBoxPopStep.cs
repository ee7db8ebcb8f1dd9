using System.Collections;
using Tuft.Engine.Routines;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using static Tuft.Game.Ui.GuideCanvas;

namespace Tuft.Game.Ui;

/// <summary>Step 2: the hand on the first box until it is popped, then a second box of its level for the merge.</summary>
internal sealed class GuideBoxPopStep(TutorialManager guide)
{
    private readonly WaitSeconds halfSecond = new(0.5f);
    private RoutineHandle routine;

    /// <summary>A box came: look at it and point at it.</summary>
    public void Point(AnimalBoxContainer box)
    {
        guide.Tiles?.OnBoxSpawned.Remove(Point);
        var spot = guide.LandUnlockTargetSpot;
        spot.Z /= 1.5f;
        guide.Input?.SetCamPosition(spot);
        guide.container = box;
        if (guide.Step == TutorialStep.FirstBox)
        {
            guide.Step = TutorialStep.BoxPop;
        }

        Show(guide.boxHoleImage, true);
        box.OnBoxPopped.Add(Complete);
        routine = guide.StartRoutine(Routine());
    }

    public void Complete(AnimalBoxContainer box)
    {
        Show(guide.boxHoleImage, false);
        Show(guide.handImage, false);
        routine.Stop();
        box.OnBoxPopped.Remove(Complete);
        guide.World.Log.Info("2");
        if (guide.Step == TutorialStep.BoxPop)
        {
            guide.Step = TutorialStep.SecondAnimal;
        }

        guide.StartRoutine(Wait());
    }

    /// <summary>On a full farm: the box that holds the first animal's twin, pointed at without a step of its own.</summary>
    public void PointAtTwin(AnimalBoxContainer box)
    {
        guide.container = box;
        box.OnBoxPopped.Add(TwinPopped);
        routine = guide.StartRoutine(Routine());
    }

    private void TwinPopped(AnimalBoxContainer box)
    {
        box.OnBoxPopped.Remove(TwinPopped);
        routine.Stop();
        Show(guide.boxHoleImage, false);
    }

    private IEnumerator Routine()
    {
        Show(guide.boxHoleImage, true);
        const float duration = 0.45f;
        var t = 0f;
        while (Exists(guide.container) && guide.boxHoleImage is { } hole && guide.handImage is { } hand)
        {
            guide.SetPosition(hand, MathU.Slerp(guide.Position(hand), guide.Position(hole), t));
            SetDim(hole, WithAlpha(guide.DimColor, TutorialManager.DimAlpha * MathF.Min(1f, t / duration)));
            guide.PlaceOver(hole, guide.container!.Transform.Position);
            Show(hand, true);
            if (t < duration)
            {
                t += guide.World.Time.SmoothDeltaTime;
            }

            yield return null;
        }
    }

    /// <summary>After the pop: a second box of the first level, so there are two animals to merge.</summary>
    private IEnumerator Wait()
    {
        yield return halfSecond;
        var merge = guide.Merge;
        var before = merge?.currentAnimals ?? 0;
        guide.Tiles?.SpawnBox(1);
        if (merge != null && merge.currentAnimals == before && guide.animalTwo == null)
        {
            guide.MergeStep.GoOnWithoutBox();
        }
    }
}
