/*
 * Checks merging of animals, by dragging one onto another and by the automatic pass, together with
 * the outlines, the unlock event and the pulse of a carried animal. Each test builds a farm, steps
 * it once, places animals at spots on the tile and then drives them through simulated input or a
 * direct call. A merge takes time, so the tests step about a second before looking at the result.
 * The spawnedAnimals list, currentAnimals and the store have to agree afterwards.
 */
using System.Numerics;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Farm;

public class MergeTests
{
    [Fact]
    public void DroppingOnTheSameLevelMergesIntoTheNextAtThePartnersRaisedSpot()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        // inside the pen of the next level, which would step in from nearer the edge
        var a = game.PlaceAnimal(2, game.OnTile(-0.5f, -0.3f));
        var b = game.PlaceAnimal(2, game.OnTile(0.5f, 0.3f));
        var partnerSpot = b.Transform.Position;
        // The listener is added after both level 2 animals are placed, so the list can hold only
        // what the merge itself raises.
        var unlocked = new List<int>();
        game.Merge.OnNewAnimalUnlocked.Add(unlocked.Add);

        game.Drag(a, FarmGame.Middle(b));
        // Both animals are flagged as soon as the drag ends, while the merged one appears only
        // later. The flag is what keeps either from being used in a second merge meanwhile.
        Assert.True(a.isMerging && b.isMerging);
        game.StepSeconds(1f);

        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        var merged = Assert.Single(game.Merge.spawnedAnimals);
        Assert.Equal(3, merged.mergeLevel);
        // Two animals leave and one arrives, so the count drops from 2 to 1, and the saved count
        // and level below must follow.
        Assert.Equal(1, game.Merge.currentAnimals);
        // where the partner had risen to when it was handed over: almost the full 0.45
        var at = merged.Transform.Position;
        Assert.Equal((partnerSpot.X, partnerSpot.Z), (at.X, at.Z));
        Assert.InRange(at.Y - partnerSpot.Y, 0.4f, 0.45f);
        Assert.Equal([3], unlocked);
        Assert.Equal(3, game.Merge.lastUnlockedAnimalIndex);
        Assert.Equal(1, game.Store.GetInt("SPAWNED_ANIMAL_COUNT"));
        Assert.Equal(3, game.Store.GetInt("SPAWNED_ANIMAL_INDEXES0"));
        Assert.False(game.Input.isHoldingAnimal);
    }

    [Fact]
    public void AnAnimalAlreadyMergingIsNoTarget()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var a = game.PlaceAnimal(1, game.OnTile(-1.2f, 0f));
        var b = game.PlaceAnimal(1, game.OnTile(0f, 0f));
        var c = game.PlaceAnimal(1, game.OnTile(1.2f, 1f));
        var cStart = c.Transform.Position;

        // Merge is called directly so that b is already taken when c is dropped on it. The single
        // step leaves that merge still under way.
        a.Merge(b.SceneObject);
        game.Step();
        game.Drag(c, FarmGame.Middle(b));
        game.StepSeconds(1f);

        Assert.False(c.IsDestroyed);
        Assert.Equal(cStart, c.Transform.Position);
        // What remains is c at level 1 and the level 2 result of a and b. A second use of b would
        // have changed both the count and the levels.
        Assert.Equal(2, game.Merge.currentAnimals);
        Assert.Equal([1, 2], game.Merge.spawnedAnimals.Select(x => x.mergeLevel).Order());
    }

    /// <summary>
    /// The text only labels a failure. The number is the level of the animal placed under the drop
    /// point, and -1 leaves that point empty.
    /// </summary>
    public static TheoryData<string, int> Misses => new()
    {
        { "another level", 3 },
        { "nothing", -1 },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void DroppingElsewhereSnapsBackWithTheSetupPose(string over, int otherLevel)
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var a = game.PlaceAnimal(2, game.OnTile(-1f, -0.5f));
        var start = a.Transform.Position;
        var target = otherLevel >= 0 ? FarmGame.Middle(game.PlaceAnimal(otherLevel, game.OnTile(1f, 0.5f))) : game.OnTile(1f, 0.5f);
        // Copied after the optional target animal is placed, so it includes that one and does not
        // follow later changes to the list.
        var before = game.Merge.spawnedAnimals.ToList();

        game.Drag(a, target);

        Assert.False(a.IsDestroyed, over);
        // No extra step is run after the drag, so position, size, rotation, outline and AI must
        // all be restored by the time it returns. The comparisons are exact, because the animal
        // goes back to stored values and not merely near them.
        Assert.Equal(start, a.Transform.Position);
        Assert.Equal(a.startSize, a.Transform.LocalScale);
        Assert.Equal(a.startRot, a.Transform.Rotation);
        Assert.False(a.rend!.Material.Outlined);
        Assert.False(a.isPulled);
        Assert.True(a.animalAI!.Enabled);
        Assert.Equal(before, game.Merge.spawnedAnimals);
        Assert.Equal(before.Count, game.Merge.currentAnimals);
    }

    [Fact]
    public void TwoAnimalsOfTheLastLevelDoNotMergeAndTheDraggedOneGoesBack()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        // The last index of the database has no level after it, so a merge here would have no
        // template to spawn.
        var last = game.Merge.animalDatabase.Length - 1;
        var a = game.PlaceAnimal(last, game.OnTile(-1f, -0.8f));
        var b = game.PlaceAnimal(last, game.OnTile(1f, 0.8f));
        var start = a.Transform.Position;

        game.Drag(a, FarmGame.Middle(b));
        game.StepSeconds(1f);

        Assert.False(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
        Assert.Equal(start, a.Transform.Position);
        // Both animals keep their places in the list, and the empty error log shows that the
        // refusal is an ordinary outcome, not a failed spawn.
        Assert.Equal([a, b], game.Merge.spawnedAnimals);
        Assert.Equal(2, game.Merge.currentAnimals);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void HoldingAnAnimalOutlinesOnlyTheOthersOfItsLevelUntilRelease()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var held = game.PlaceAnimal(1, game.OnTile(-1.2f, -1f));
        var same = game.PlaceAnimal(1, game.OnTile(1.2f, 1f));
        var other = game.PlaceAnimal(2, game.OnTile(0f, 1.2f));

        game.Press(FarmGame.Middle(held));
        game.Step(3);

        Assert.True(game.Merge.highligted);
        Assert.True(same.rend!.Material.Outlined);
        Assert.False(other.rend!.Material.Outlined);
        // The effect is fetched while the animal is held, because the list is empty after the
        // release and the object could no longer be reached through it.
        var effect = Assert.Single(game.Merge.highLights);
        Assert.Same(same.Transform, effect.Transform.Parent);
        Assert.Equal(Vector3.Zero, effect.Transform.LocalPosition);

        // The drop point is away from both other animals, so the release ends the hold without
        // starting a merge.
        game.MoveTo(game.OnTile(0f, -1.2f));
        game.Step();
        game.Release();
        game.Step(2);

        Assert.False(game.Merge.highligted);
        Assert.Empty(game.Merge.highLights);
        Assert.False(effect.ActiveSelf);
        Assert.All(game.Merge.spawnedAnimals, x => Assert.False(x.rend!.Material.Outlined));
    }

    [Fact]
    public void TheAutomaticMergePairsEqualAnimalsOnceEachPass()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var a = game.PlaceAnimal(0, game.OnTile(-1.2f, -1f));
        var b = game.PlaceAnimal(0, game.OnTile(1.2f, -1f));
        var c = game.PlaceAnimal(0, game.OnTile(0f, 1.2f));
        var lone = game.PlaceAnimal(4, game.OnTile(1.2f, 1.2f));
        // Longer than the two-second interval, yet all four animals are still there: no pass
        // merges anything until CanCheckMerge is set.
        game.StepSeconds(2.5f);
        Assert.Equal(4, game.Merge.currentAnimals);

        // The interval has already run out, so the pass comes at once. The single second stepped
        // below would be too short to wait for a new interval and then merge.
        GameTool.CanCheckMerge = true;
        game.Step();
        game.StepSeconds(1f);

        // a with b; b is taken, so c waits for the next pass instead of hanging half-merged
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.False(c.IsDestroyed);
        Assert.False(c.isMerging);
        Assert.Equal(c.SceneObject.World.Physics.Layers.NameToIndex("Animal"), c.SceneObject.Layer);
        Assert.False(lone.IsDestroyed);
        Assert.Equal(3, game.Merge.currentAnimals);
        // Level 1 comes from a and b, level 0 is the waiting c and level 4 is the animal without a
        // partner.
        Assert.Equal([0, 1, 4], game.Merge.spawnedAnimals.Select(x => x.mergeLevel).Order());
    }

    [Fact]
    public void TheAutomaticMergeRunsEveryTwoSecondsAndLeavesTheHeldAnimalAlone()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        GameTool.CanCheckMerge = true;

        // a pass over the empty farm first, so the next one is a full interval away
        var parents = game.All<Tuft.Game.Animals.AnimalsParents>().Single();
        // After 2.1 s the pass at two seconds has reset the timer, leaving about 0.1. The exact
        // value is kept because the waits below are measured from that pass.
        game.StepSeconds(2.1f);
        Assert.InRange(parents.timer, 0f, 0.2f);
        var sinceLastPass = parents.timer;

        // The held animal is placed first and shares its level with the other two. A pass that did
        // not skip it could pair it with a and leave b over.
        var held = game.PlaceAnimal(0, game.OnTile(-1.2f, -1f));
        var a = game.PlaceAnimal(0, game.OnTile(1.2f, -1f));
        var b = game.PlaceAnimal(0, game.OnTile(0f, 1.2f));
        game.Press(FarmGame.Middle(held));
        game.Step(2);
        Assert.Same(held, game.Input.holdingAnimal);

        // just short of two seconds since the last pass: nothing merges yet
        game.StepSeconds(1.85f - sinceLastPass - (2 * FarmGame.Frame));
        Assert.False(a.isMerging || b.isMerging || a.IsDestroyed || b.IsDestroyed);

        game.StepSeconds(0.25f);
        Assert.True(a.isMerging || a.IsDestroyed);
        Assert.True(b.isMerging || b.IsDestroyed);
        Assert.False(held.isMerging);
        Assert.False(held.IsDestroyed);

        game.StepSeconds(1f);
        Assert.False(held.IsDestroyed);
        Assert.Equal([0, 1], game.Merge.spawnedAnimals.Select(x => x.mergeLevel).Order());
        game.Release();
        game.Step();
    }

    [Fact]
    public void OnlyTheFirstAnimalOfAHigherLevelUnlocksItAndEveryAnimalArrivesTurnedRound()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var unlocked = new List<int>();
        game.Merge.OnNewAnimalUnlocked.Add(unlocked.Add);

        // The record goes straight from 1 to 4 and raises one event for level 4, none for the
        // levels skipped. The second 4 and the 3 do not exceed the record, so they raise nothing.
        var first = game.Merge.SpawnAnimal(4, game.AnimalTile, game.OnTile(-1f, 0f), 0f)!;
        game.Merge.SpawnAnimal(4, game.AnimalTile, game.OnTile(1f, 0f), 0f);
        game.Merge.SpawnAnimal(3, game.AnimalTile, game.OnTile(0f, 1f), 0f);
        Assert.Equal([4], unlocked);
        Assert.Equal(4, game.Merge.lastUnlockedAnimalIndex);
        Assert.Equal(4, game.Store.GetInt("LAST_UNLOCK_ANIMAL_INDEX"));

        game.Merge.SpawnAnimal(5, game.AnimalTile, game.OnTile(0f, -1f), 0f);
        Assert.Equal([4, 5], unlocked);

        // half a turn about the vertical: the animal faces the camera, not away from it
        var facing = Vector3.Transform(Vector3.UnitZ, first.Transform.Rotation);
        Assert.Equal(-1f, facing.Z, 4);
        Assert.Equal(0f, facing.Y, 4);
    }

    [Fact]
    public void ACarriedAnimalPulsesBetweenItsSizeAndAnEighthLargerEverySixTenthsOfASecond()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var animal = game.PlaceAnimal(1, game.OnTile(0f, 0f));
        var size = animal.Transform.LocalScale.X;
        game.Press(FarmGame.Middle(animal));
        game.Step(2);
        Assert.True(animal.isPulled);

        var scales = new List<float>();
        // 72 frames are 1.2 s, two full pulses, so two peaks are expected. Scales are stored
        // relative to the resting size, which makes 1.125 the upper limit whatever the model's own
        // scale.
        for (var i = 0; i < 72; i++)
        {
            game.Step();
            scales.Add(animal.Transform.LocalScale.X / size);
        }

        Assert.InRange(scales.Max(), 1.115f, 1.125f + 1e-4f);
        Assert.InRange(scales.Min(), 1f - 1e-4f, 1.01f);

        // the largest sizes come 0.6 s (36 frames) apart
        var peaks = Enumerable.Range(1, scales.Count - 2).Where(i => scales[i] >= scales[i - 1] && scales[i] > scales[i + 1]).ToList();
        Assert.Equal(2, peaks.Count);
        Assert.InRange(peaks[1] - peaks[0], 35, 37);
        game.Release();
        game.Step();
    }
}
