/*
 * Plays the new player's guide through injected touches and checks its step, its hand, its holes
 * and its log after each action. The steps run from the spawn button through popping a box,
 * getting a second animal, merging, building land and pulling a tree to the shredder. GuidePlayer
 * makes the gestures, and its GuideLines holds the numbered progress lines, which show what was
 * really done and what was skipped. Other tests start from full farms, saved games, or trees and
 * tiles used early, where the guide must skip a step or point elsewhere. Two helpers at the end
 * bring a farm quickly to the land or tree step.
 */
using System.Numerics;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Land;
using Tuft.Game.Tests.Farm;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Guide;

public class GuideTests
{
    [Fact]
    public void NoBoxComesUntilTheSpawnButtonIsPressedAndOnlyItsHoleTakesPresses()
    {
        using var p = new GuidePlayer();
        // One cooldown is enough for a delivery once they run, so three without a box show that
        // deliveries are held back.
        p.Game.StepSeconds(p.Game.Tiles.animalCooldown * 3f);
        Assert.Empty(p.Game.All<AnimalBoxContainer>());
        Assert.Equal(TutorialStep.SpawnButton, p.Guide.Step);
        Assert.True(GuidePlayer.Shown(p.Guide.buttonBlackBG));
        // 191 of 255 is about three quarters opaque.
        Assert.Equal(191, p.Guide.buttonBlackBG!.Color.A);

        // the dim keeps presses off the farm, except over the button, where the fingertip rests
        var button = p.Guide.spawnButton!.Rect.ScreenRect;
        var touch = p.Game.World.Touch;
        // Screen Y grows downwards, so this point is 40 pixels above the button's top edge, on the
        // dim and not in its hole.
        Assert.True(touch.IsOverUi(new Vector2(button.Center.X, button.Y - 40f)));
        Assert.Same(p.Guide.spawnButton, Tuft.Engine.UI.UiSystem.Of(p.Game.World).ButtonAt(button.Center));
        Assert.InRange(Vector2.Distance(p.Hand, button.Center), 0f, 2f);

        // the press brings the first box at once, and the hand leaves the button for it
        p.PressSpawnButton();
        Assert.Equal(["1"], p.GuideLines);
        Assert.Equal(TutorialStep.BoxPop, p.Guide.Step);
        Assert.False(GuidePlayer.Shown(p.Guide.buttonBlackBG));
        Assert.Single(p.Game.All<AnimalBoxContainer>());

        var box = p.LandedBox();
        Assert.Equal(TutorialStep.BoxPop, p.Guide.Step);

        // the camera moves towards the land meanwhile: once it has settled the hand is on the box
        p.Game.StepSeconds(1f);
        Assert.Same(box, p.Guide.container);
        Assert.True(GuidePlayer.Shown(p.Guide.boxHoleImage));
        Assert.True(Vector2.Distance(p.Hand, p.Game.ScreenOf(box.Transform.Position)) < 6f, $"hand {p.Hand} box {p.Game.ScreenOf(box.Transform.Position)}");

        // pressing the button again later starts no second delivery
        p.PressSpawnButton();
        // A restarted step would log "1" a second time, so the count must stay at one.
        Assert.Single(p.GuideLines);
    }

    [Fact]
    public void EachStepsActionLeadsToTheNextAndTheEndIsSaved()
    {
        using var p = new GuidePlayer();
        p.Game.Step();
        p.PressSpawnButton();
        p.Pop(p.LandedBox());
        Assert.Equal(["1", "2"], p.GuideLines);
        Assert.False(GuidePlayer.Shown(p.Guide.boxHoleImage));

        // half a second later the guide's own second box; it gets no hole
        var second = p.LandedBox();
        Assert.False(GuidePlayer.Shown(p.Guide.boxHoleImage));
        p.Pop(second);
        p.StepUntil(() => p.Guide.Step == TutorialStep.Merge, 2f, "the merge step");
        var one = p.Guide.animalOne!;
        var two = p.Guide.animalTwo!;
        // This test places no animals itself, so the guide's pair must be the first two in the
        // list, in the order their boxes were popped.
        Assert.Equal(p.Game.Merge.spawnedAnimals.Take(2), [one, two]);
        Assert.True(GuidePlayer.Shown(p.Guide.animalHoleImageOne) && GuidePlayer.Shown(p.Guide.animalHoleImageTwo));

        // the hand swings from one animal to the other
        var a = p.Game.ScreenOf(FarmGame.Middle(one));
        var b = p.Game.ScreenOf(FarmGame.Middle(two));
        var seen = new List<Vector2>();
        for (var i = 0; i < 60; i++)
        {
            p.Game.Step();
            seen.Add(p.Hand);
        }

        Assert.InRange(seen.Min(h => Vector2.Distance(h, a)), 0f, 12f);
        Assert.InRange(seen.Min(h => Vector2.Distance(h, b)), 0f, 12f);

        p.Merge(one, two);
        p.StepUntil(() => p.Guide.Step == TutorialStep.Land, 3f, "the land step");
        Assert.Equal(p.Guide.LandUnlockTargetSpot, p.Game.Input.camTarget);
        var tile = p.Guide.tile!;
        // The new camera target moves the view, so the tile's place on screen is read only after
        // time to settle.
        p.Game.StepSeconds(1.5f);
        var onScreen = p.Game.ScreenOf(tile.Transform.Position);
        Assert.InRange(Vector2.Distance(p.Hand, onScreen), 0f, 8f);

        p.Build(tile);
        Assert.Equal(["1", "2", "3"], p.GuideLines);
        p.StepUntil(() => p.Guide.Step == TutorialStep.Tree, 2f, "the tree step");
        p.Game.Step(5);
        Assert.True(GuidePlayer.Shown(p.Guide.treeHoleImage));
        Assert.False(GuidePlayer.Shown(p.Guide.shredderHoleImage));

        // Pluck leaves the finger down and returns where it is; the drop further down continues
        // the same touch from that point.
        var held = p.Pluck(p.Guide.tree!);
        Assert.Equal(["1", "2", "3", "4"], p.GuideLines);
        Assert.Equal(TutorialStep.Shredder, p.Guide.Step);
        p.Game.Step();
        Assert.True(GuidePlayer.Shown(p.Guide.shredderHoleImage));
        // The dim's colour sits on the hole's first child, not on the hole image itself. The alpha
        // is a fraction from 0 to 1, scaled to 255 and rounded to a byte.
        Assert.Equal((byte)MathF.Round(TutorialManager.LightDimAlpha * 255f), TutorialManager.Active!.shredderHoleImage!.Transform.GetChild(0).SceneObject.GetComponent<Tuft.Engine.UI.UiImage>()!.Color.A);

        // the hand carries from the tree to the shredder's mouth, where letting go shreds
        p.Game.StepSeconds(1f);
        var path = new List<Vector2>();
        for (var i = 0; i < 45; i++)
        {
            p.Game.Step();
            path.Add(p.Hand);
        }

        var camera = p.Game.World.MainCamera!;
        var tree = p.Game.ScreenOf(p.Guide.tree!.Transform.Position);
        // The hand's farthest recorded point from the tree counts as the end of its carry. A ray
        // through it must hit the shredder's layer, so a player who copies the hand lets go in the
        // right place.
        var end = path.MaxBy(h => Vector2.Distance(h, tree));
        Assert.True(p.Game.World.Physics.Raycast(camera.ScreenPointToRay(end), 100f, p.Game.Input.shrederMask, out _), $"the hand's end {end} is over the shredder");
        Assert.InRange(path.Min(h => Vector2.Distance(h, tree)), 0f, 60f);

        p.DropInShredder(held);
        Assert.Equal(["1", "2", "3", "4", "complete"], p.GuideLines);
        Assert.Equal(TutorialStep.Done, p.Guide.Step);
        Assert.Equal(1, p.Game.Store.GetInt(FarmGame.GuideDoneKey));
        Assert.Null(p.Guide.HandOnScreen);

        // deliveries go on by themselves
        var boxes = 0;
        // Counts deliveries through the event, from here on, so boxes from the earlier steps do
        // not matter.
        p.Game.Tiles.OnBoxSpawned.Add(_ => boxes++);
        p.Game.StepSeconds(p.Game.Tiles.animalCooldown + 0.5f);
        Assert.Equal(1, boxes);
    }

    [Fact]
    public void ATreeLetGoAwayFromTheShredderGoesBackToTheTreeHint()
    {
        using var p = ToTheTreeStep();
        var tree = p.Guide.tree!;
        // The finger is still down after this, so the step changes on the pull alone, before any
        // drop.
        var held = p.Pluck(tree);
        Assert.Equal(TutorialStep.Shredder, p.Guide.Step);

        // let go over the farm, far from the shredder
        p.DropAt(held + new Vector2(0f, -120f));
        Assert.False(tree.isPlucked);
        Assert.Equal(TutorialStep.Tree, p.Guide.Step);
        p.Game.Step(3);
        Assert.True(GuidePlayer.Shown(p.Guide.treeHoleImage));
        Assert.False(GuidePlayer.Shown(p.Guide.shredderHoleImage));
        Assert.DoesNotContain("complete", p.GuideLines);

        // The same tree is pulled again, which shows that letting go put it back in a state where
        // it can be plucked.
        held = p.Pluck(tree);
        Assert.Equal(TutorialStep.Shredder, p.Guide.Step);
        p.Game.Step();
        Assert.True(GuidePlayer.Shown(p.Guide.shredderHoleImage));
        p.DropInShredder(held);
        // "2" is absent because the full farm skipped the boxes, and "4" appears twice because
        // each pull out of the ground logs it.
        Assert.Equal(["1", "3", "4", "4", "complete"], p.GuideLines);
        Assert.Equal(TutorialStep.Done, p.Guide.Step);
    }

    public static TheoryData<bool, TutorialStep, bool> Restarts => new()
    {
        // guide finished: no hints, boxes from the start
        { true, TutorialStep.Done, true },

        // left in the middle: back to the spawn button, nothing delivered until it is pressed
        { false, TutorialStep.SpawnButton, false },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void ARestartStartsAgainAtTheSpawnButtonUnlessTheGuideWasFinished(bool finish, TutorialStep expected, bool delivers)
    {
        // One store serves both games, so what the second run knows of the first comes through it.
        var store = new MemoryPreferenceStore();
        using (var p = new GuidePlayer(new FarmGame(store, newPlayer: true)))
        {
            p.Game.Step();
            p.PressSpawnButton();
            p.Pop(p.LandedBox());
            if (finish)
            {
                // Ends the guide directly from the second-animal stage, without playing the merge,
                // the land or the tree. Only the saved result matters to the restart.
                p.Guide.CompleteShredderTutorial(p.Guide.tree!);
            }

            // Quits as a player would, before the next farm loads from the same store.
            p.Game.World.Quit();
        }

        using var again = new GuidePlayer(new FarmGame(store, newPlayer: true));
        again.Game.Step();
        Assert.Equal(expected, again.Guide.Step);
        Assert.Equal(!finish, GuidePlayer.Shown(again.Guide.buttonBlackBG));
        // This key is "True" in both rows, so it does not tell a finished guide from one left half
        // way.
        Assert.Equal("True", store.GetString(TutorialManager.InitializedKey));
        var boxes = 0;
        again.Game.Tiles.OnBoxSpawned.Add(_ => boxes++);
        again.Game.StepSeconds(again.Game.Tiles.animalCooldown + 0.5f);
        // Without a press the unfinished guide must deliver nothing, while the finished one
        // delivers one box in the same time.
        Assert.Equal(delivers ? 1 : 0, boxes);
    }

    [Fact]
    public void BoxesLeftFromARunThatStoppedInTheGuideAreWhatTheBoxStepPointsAt()
    {
        var store = new MemoryPreferenceStore();
        using (var p = new GuidePlayer(new FarmGame(store, newPlayer: true)))
        {
            p.Game.Step();
            // The second argument is one more than the level of the animal inside, so 1, 1 and 2
            // give boxes of levels 0, 0 and 1.
            p.Game.Tiles.SpawnBoxOnTile(p.Game.AnimalTile, 1);
            p.Game.Tiles.SpawnBoxOnTile(p.Game.AnimalTile, 1);
            p.Game.Tiles.SpawnBoxOnTile(p.Game.AnimalTile, 2);
            p.Game.StepSeconds(2f);
            p.Game.World.Quit();
        }

        using var again = new GuidePlayer(new FarmGame(store, newPlayer: true));
        again.Game.Step();
        var saved = again.Game.All<AnimalBoxContainer>();
        Assert.Equal(3, saved.Count);
        Assert.Equal(TutorialStep.SpawnButton, again.Guide.Step);

        // no waiting for a delivery while boxes stand on the farm: the hand goes to one at once
        again.PressSpawnButton();
        Assert.Equal(TutorialStep.BoxPop, again.Guide.Step);
        Assert.Contains(again.Guide.container, saved);
        again.Game.StepSeconds(1f);
        Assert.True(GuidePlayer.Shown(again.Guide.boxHoleImage));
        Assert.True(Vector2.Distance(again.Hand, again.Game.ScreenOf(again.Guide.container!.Transform.Position)) < 6f);

        // the others popped first are animals on the farm, not the guide's pair
        foreach (var other in saved.Where(b => b != again.Guide.container))
        {
            again.Pop(other);
        }

        Assert.Equal(TutorialStep.BoxPop, again.Guide.Step);
        again.Pop(again.Guide.container!);
        Assert.Equal(["1", "2"], again.GuideLines);
        // The three saved boxes are gone by now, so the box that lands here can only be the
        // guide's second one.
        again.Pop(again.LandedBox());
        again.StepUntil(() => again.Guide.Step == TutorialStep.Merge, 2f, "the merge step");
        // The merge needs equal levels, so the second box must match whichever saved box the hand
        // chose, be it level 0 or 1.
        Assert.Equal(again.Guide.animalOne!.mergeLevel, again.Guide.animalTwo!.mergeLevel);
        again.Game.Step(5);
        Assert.False(GuidePlayer.Shown(again.Guide.boxHoleImage));
        Assert.NotNull(again.Guide.HandOnScreen);
        Assert.Empty(again.Game.Log.Errors);
    }

    [Fact]
    public void AnimalsMergedOrPoppedBeforeTheGuidesFirstBoxDoNotStartItsMergeStep()
    {
        using var p = new GuidePlayer();
        p.Game.Step();
        // Two animals of level 0, so that they can merge.
        var a = p.Game.PlaceAnimal(0, p.Game.OnTile(-0.5f, -0.3f));
        var b = p.Game.PlaceAnimal(0, p.Game.OnTile(0.5f, 0.3f));

        // a merge before the first box (the press brings it at once, so no finger can do it in
        // between: the guide's dim keeps presses off the farm) makes a new animal
        a.Merge(b.SceneObject);
        p.Game.StepSeconds(1f);
        Assert.True(a.IsDestroyed && b.IsDestroyed, "the two merged");
        // The merge uses up both animals and leaves one a level higher: 0 and 0 give a single 1.
        Assert.Single(p.Game.Merge.spawnedAnimals, x => !x.IsDestroyed && x.mergeLevel == 1);
        Assert.Equal(TutorialStep.SpawnButton, p.Guide.Step);
        // The guide must not take the merged animal as the first of its own pair.
        Assert.Null(p.Guide.animalOne);
        p.PressSpawnButton();

        var box = p.LandedBox();
        Assert.Equal(TutorialStep.BoxPop, p.Guide.Step);
        Assert.True(GuidePlayer.Shown(p.Guide.boxHoleImage));
        Assert.False(GuidePlayer.Shown(p.Guide.animalHoleImageOne));
        p.Pop(box);
        Assert.Equal(["1", "2"], p.GuideLines);
    }

    /// <summary>
    /// Both rows fill six places. The first has two animals of level 0 to merge; in the second the
    /// six levels all differ, so the merge is skipped too.
    /// </summary>
    public static TheoryData<int[], TutorialStep, string> FullFarms => new()
    {
        { [0, 0, 1, 2, 3, 4], TutorialStep.Merge, "guide: the farm is full; merging two animals already on it" },
        { [0, 1, 2, 3, 4, 5], TutorialStep.Land, "guide: the farm is full and no two animals match; on to the land" },
    };

    [Theory]
    [MemberData(nameof(FullFarms))]
    public void AFarmTooFullForTheGuidesBoxGoesOnWithoutIt(int[] levels, TutorialStep expected, string line)
    {
        using var p = new GuidePlayer();
        p.Game.Step();
        foreach (var level in levels)
        {
            p.Game.PlaceAnimal(level);
        }

        // Guards the rows: if the capacity changed, a place would be free, a box would come and
        // the full farm would go untested.
        Assert.Equal(p.Game.Merge.animalCapacity, p.Game.Merge.currentAnimals);
        p.PressSpawnButton();
        Assert.Contains(line, p.Game.Log.Infos);
        Assert.Equal(expected, p.Guide.Step);
        // Only the row with twins has a merge to play; the other is already at the land step.
        if (expected == TutorialStep.Merge)
        {
            Assert.Equal(p.Guide.animalOne!.mergeLevel, p.Guide.animalTwo!.mergeLevel);
            p.Game.Step();
            Assert.NotNull(p.Guide.HandOnScreen);
            p.Merge(p.Guide.animalOne, p.Guide.animalTwo);
            p.StepUntil(() => p.Guide.Step == TutorialStep.Land, 3f, "the land step after the merge");
        }
    }

    [Fact]
    public void AFullFarmAfterTheFirstPopStillReachesTheMerge()
    {
        using var p = new GuidePlayer();
        p.Game.Step();
        // With a capacity of 6 this places levels 1 to 4, four animals without a match. The
        // level-0 animal below makes five and leaves one place.
        for (var level = 1; level < p.Game.Merge.animalCapacity - 1; level++)
        {
            p.Game.PlaceAnimal(level);
        }

        // one place left: the first box takes it, and its level-0 animal has a twin already there
        p.Game.PlaceAnimal(0);
        Assert.Equal(p.Game.Merge.animalCapacity - 1, p.Game.Merge.currentAnimals);
        p.PressSpawnButton();
        var box = p.LandedBox();
        p.Pop(box);
        p.Game.StepSeconds(1f);
        // The popped box's animal keeps the last place, so the guide's second box has no room and
        // the twin already on the farm stands in for it.
        Assert.Contains("guide: the farm is full; merging two animals already on it", p.Game.Log.Infos);
        Assert.Equal(TutorialStep.Merge, p.Guide.Step);
    }

    [Fact]
    public void AFarmFullOfBoxesAfterTheFirstPopPointsAtABoxHoldingTheTwin()
    {
        using var p = new GuidePlayer();
        p.Game.Step();
        // they stand still at their places, so none walks in front of a box the player taps
        for (var level = 1; level < p.Game.Merge.animalCapacity - 2; level++)
        {
            p.Game.PlaceAnimal(level).GetComponent<AnimalAI>()!.Enabled = false;
        }

        p.PressSpawnButton();
        var first = p.LandedBox();

        // the last two places: a box of another level and one holding the first animal's twin
        Assert.True(p.Game.Tiles.SpawnBoxOnTile(p.Game.AnimalTile, 5));
        // The argument is the level plus one, so this box holds the same level as the first. By
        // the same rule the 5 above gives level 4, which matches nothing here.
        Assert.True(p.Game.Tiles.SpawnBoxOnTile(p.Game.AnimalTile, first.animalLevel + 1));
        // Boxes take up places as animals do: three animals and three boxes make 6.
        Assert.Equal(p.Game.Merge.animalCapacity, p.Game.Merge.currentAnimals);
        p.Game.StepSeconds(2f);
        var twin = p.Game.All<AnimalBoxContainer>().Single(b => b != first && b.animalLevel == first.animalLevel);

        p.Pop(first);
        p.Game.StepSeconds(1f);
        Assert.Contains("guide: the farm is full; the second animal comes from a box on it", p.Game.Log.Infos);
        // The guide stays on this step, unlike on a farm full of animals, because the twin is
        // still inside its box and has to be popped before any merge.
        Assert.Equal(TutorialStep.SecondAnimal, p.Guide.Step);
        Assert.True(GuidePlayer.Shown(p.Guide.boxHoleImage));
        Assert.True(Vector2.Distance(p.Hand, p.Game.ScreenOf(twin.Transform.Position)) < 6f, $"hand {p.Hand} twin box {p.Game.ScreenOf(twin.Transform.Position)}");

        p.Pop(twin);
        p.Game.StepSeconds(0.5f);
        Assert.Equal(TutorialStep.Merge, p.Guide.Step);
        Assert.False(GuidePlayer.Shown(p.Guide.boxHoleImage));
        Assert.NotNull(p.Guide.HandOnScreen);
        p.Merge(p.Guide.animalOne!, p.Guide.animalTwo!);
        p.StepUntil(() => p.Guide.Step == TutorialStep.Land, 3f, "the land step after the merge");
        // Popping the twin adds no line, and neither does the merge: "2" stands for the first box
        // only.
        Assert.Equal(["1", "2"], p.GuideLines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTreeHintMovesToAGrownTreeOrWaitsForOneToRegrow(bool everyTree)
    {
        using var p = ToTheLandStep();
        var all = p.Guide.trees;
        // With a single tree there would be no other for the hint to move to.
        Assert.True(all.Count >= 2);
        var first = p.Guide.tree!;

        // trees go to the shredder before their step comes: the guide's own, or all of them
        foreach (var tree in everyTree ? all : [first])
        {
            // Done while the land step is still on, so the guide reaches its tree step with that
            // tree already gone.
            Shred(tree);
        }

        p.Build(p.Guide.tile!);
        p.StepUntil(() => p.Guide.Step == TutorialStep.Tree, 2f, "the tree step");
        p.Game.Step(2);
        if (everyTree)
        {
            // nothing to point at until a tree is back
            Assert.False(GuidePlayer.Shown(p.Guide.treeHoleImage));
            Assert.Null(p.Guide.HandOnScreen);
            // Any tree will do, since the guide is not tied to the one it chose at first.
            p.StepUntil(() => all.Any(t => t.SceneObject.ActiveInHierarchy), 30f, "a tree regrows");
            p.Game.StepSeconds(0.5f);
        }
        else
        {
            Assert.NotSame(first, p.Guide.tree);
            Assert.Contains(p.Game.Log.Infos, l => l.StartsWith("guide: the tree is regrowing", StringComparison.Ordinal));
        }

        // Read again here, because the guide may have changed its tree since the start of the
        // test.
        var pointed = p.Guide.tree!;
        Assert.True(pointed.SceneObject.ActiveInHierarchy);
        Assert.True(GuidePlayer.Shown(p.Guide.treeHoleImage));

        // the pull starts on the tree and goes straight up from it
        var seen = new List<Vector2>();
        for (var i = 0; i < 40; i++)
        {
            p.Game.Step();
            seen.Add(p.Hand);
        }

        var foot = p.Game.ScreenOf(pointed.Transform.Position);
        Assert.InRange(seen.Min(h => Vector2.Distance(h, foot)), 0f, 60f);
        // Y grows downwards, so the highest point of the hand is the smallest Y, and it must be
        // more than 100 pixels above the foot.
        Assert.True(seen.Min(h => h.Y) < foot.Y - 100f, "the hand rises well above the tree");

        // The pull runs first, as the argument, and hands its last finger position to the drop.
        p.DropInShredder(p.Pluck(pointed));
        Assert.Equal(TutorialStep.Done, p.Guide.Step);
    }

    [Fact]
    public void ATileBuiltBeforeItsStepIsPassedAfterThePause()
    {
        using var p = ToTheLandStep(buildFirst: true);
        p.StepUntil(() => p.Guide.Step == TutorialStep.Tree, 2f, "the tree step");
        // "3" is logged for a tile built during its step, not for one the guide finds already
        // built.
        Assert.DoesNotContain("3", p.GuideLines);
    }

    /// <summary>
    /// Takes the tree away without a gesture, in the order play would: first out of the ground,
    /// then into the shredder. It works whatever step the guide is on.
    /// </summary>
    private static void Shred(TreeStretch tree)
    {
        tree.isPlucked = true;
        tree.SentToShreder();
    }

    /// <summary>A full farm of unmatched animals skips the box and the merge: the guide goes straight to the land.</summary>
    private static GuidePlayer ToTheLandStep(bool buildFirst = false)
    {
        // The caller owns the returned player and must dispose it, which closes its game.
        var p = new GuidePlayer();
        p.Game.Step();
        if (buildFirst)
        {
            // as if built in an earlier run: the step-1 dim keeps presses off the land now
            p.Guide.tile!.Unlock();
            p.Game.Step();
        }

        // One animal of each level from 0 up fills the farm without a pair, so pressing the button
        // leads straight to the land step with only "1" logged.
        for (var level = 0; level < p.Game.Merge.animalCapacity; level++)
        {
            p.Game.PlaceAnimal(level);
        }

        p.PressSpawnButton();
        Assert.Equal(TutorialStep.Land, p.Guide.Step);
        return p;
    }

    /// <summary>
    /// Goes on from the land step by building the tile, so the progress lines so far are "1" and
    /// "3". The caller disposes the player.
    /// </summary>
    private static GuidePlayer ToTheTreeStep()
    {
        var p = ToTheLandStep();
        p.Build(p.Guide.tile!);
        p.StepUntil(() => p.Guide.Step == TutorialStep.Tree, 2f, "the tree step");
        // A few frames more, so the hint for the tree is in place before a test acts on it.
        p.Game.Step(3);
        return p;
    }
}
