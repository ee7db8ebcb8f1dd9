using System.Collections;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using static Tuft.Game.Ui.GuideCanvas;

namespace Tuft.Game.Ui;

/// <summary>Step 3: the hand drags between two animals of one level until they merge.</summary>
internal sealed class GuideMergeStep(TutorialManager guide)
{
    /// <summary>
    /// The merge step's pair: the first animal from the box step on, then the next one of its level, or
    /// of any live animal's level. Animals made before that step (a merge on a farm kept from an earlier
    /// run) are not the guide's, and a pair of two levels could never be merged.
    /// </summary>
    public void RegisterAnimal(MergeAnimal animal)
    {
        if (guide.Step is TutorialStep.SpawnButton or TutorialStep.FirstBox)
        {
            return;
        }

        if (!Exists(guide.animalOne) || guide.animalOne == animal)
        {
            guide.animalOne = animal;
            return;
        }

        var merge = guide.Merge;
        var partner = guide.animalOne!.mergeLevel == animal.mergeLevel ? guide.animalOne
            : merge?.spawnedAnimals.FirstOrDefault(a => a != animal && Exists(a) && !a.isMerging && a.mergeLevel == animal.mergeLevel);
        if (partner == null || merge == null || !merge.HasNextLevel(animal.mergeLevel))
        {
            return;
        }

        guide.animalOne = partner;
        guide.animalTwo = animal;
        merge.OnMergeAnimalSpawned.Remove(RegisterAnimal);
        Begin();
    }

    /// <summary>
    /// A farm with no room for the guide's box: merge two animals already on it if two match, else go
    /// straight to the land, so a full farm never leaves the player waiting for a box that cannot come.
    /// </summary>
    public void GoOnWithoutBox()
    {
        guide.Tiles?.OnBoxSpawned.Remove(guide.BoxPopStep.Point);
        var merge = guide.Merge;
        var pair = merge == null ? null : Pair(merge, guide.animalOne);
        if (pair is { } p)
        {
            guide.animalOne = p.One;
            guide.animalTwo = p.Two;
            merge!.OnMergeAnimalSpawned.Remove(RegisterAnimal);
            guide.World.Log.Info("guide: the farm is full; merging two animals already on it");
            Begin();
            return;
        }

        // a box kept on the full farm holds the twin: its animal makes the pair
        if (Exists(guide.animalOne) && guide.Tiles?.boxShelf.Boxes.FirstOrDefault(b => Exists(b) && b.animalLevel == guide.animalOne!.mergeLevel) is { } twin)
        {
            guide.World.Log.Info("guide: the farm is full; the second animal comes from a box on it");
            guide.BoxPopStep.PointAtTwin(twin);
            return;
        }

        merge?.OnMergeAnimalSpawned.Remove(RegisterAnimal);
        guide.World.Log.Info("guide: the farm is full and no two animals match; on to the land");
        guide.LandStep.Begin();
    }

    /// <summary>Two live animals of one level, with <paramref name="first"/> among them when it has a match.</summary>
    private static (MergeAnimal One, MergeAnimal Two)? Pair(MergeManager merge, MergeAnimal? first)
    {
        MergeAnimal? found = null;
        if (Exists(first))
        {
            found = merge.spawnedAnimals.FirstOrDefault(a => a != first && Exists(a) && a.mergeLevel == first!.mergeLevel && merge.HasNextLevel(a.mergeLevel));
            if (found != null)
            {
                return (first!, found);
            }
        }

        var group = merge.spawnedAnimals
            .Where(a => Exists(a) && merge.HasNextLevel(a.mergeLevel))
            .GroupBy(a => a.mergeLevel)
            .Where(g => g.Count() >= 2)
            .OrderBy(g => g.Key)
            .FirstOrDefault();
        if (group == null)
        {
            return null;
        }

        var two = group.Take(2).ToArray();
        return (two[0], two[1]);
    }

    private void Begin()
    {
        guide.Step = TutorialStep.Merge;
        guide.StartRoutine(Routine());
    }

    private IEnumerator Routine()
    {
        Show(guide.animalHoleImageOne, true);
        Show(guide.animalHoleImageTwo, true);
        Show(guide.handImage, true);
        SetDim(guide.animalHoleImageOne, WithAlpha(guide.DimColor, TutorialManager.DimAlpha));
        const float duration = 0.45f;
        var t = 0f;
        while (Exists(guide.animalOne) && Exists(guide.animalTwo) && guide.animalHoleImageOne is { } one && guide.animalHoleImageTwo is { } two && guide.handImage is { } hand)
        {
            // the pop that made the pair may have hidden the hand after this began
            Show(hand, true);
            guide.PlaceOver(one, CentreOf(guide.animalOne!));
            guide.PlaceOver(two, CentreOf(guide.animalTwo!));
            guide.SetPosition(hand, MathU.Slerp(guide.Position(one), guide.Position(two), MathU.PingPong(t / duration, 1f)));
            t += guide.World.Time.SmoothDeltaTime;
            yield return null;
        }

        Show(guide.animalHoleImageOne, false);
        Show(guide.animalHoleImageTwo, false);
        Show(guide.handImage, false);
        yield return guide.Pause;
        guide.LandStep.Begin();
    }
}
