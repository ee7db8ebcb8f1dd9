/*
 * Plays out touches and pointer moves on a real farm scene and checks which animal the input
 * manager takes hold of. Positions are chosen on the tile, projected to screen pixels, and fed in
 * as presses, drags and releases, with steps in between so that the input is processed. Where an
 * exact position matters, the animal's AI is switched off and the test moves it by hand.
 */
using System.Numerics;
using Tuft.Game.Animals;
using Tuft.Game.Input;

namespace Tuft.Game.Tests.Farm;

/// <summary>Walking animals can be caught: where they just were, under a finger, and as a twin to drop on.</summary>
public class CatchTests
{
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.15f, true)]
    [InlineData(0.3f, false)]
    public void APressWhereAMovingAnimalWasAMomentAgoPicksIt(float ago, bool picks)
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var animal = game.PlaceAnimal(0, game.OnTile(-0.6f, 0f));
        animal.GetComponent<AnimalAI>()!.Enabled = false;
        // The animal has to stand here for a few frames first, so that there is a past position
        // for the press to match.
        game.Step(3);
        var seen = game.ScreenOf(FarmGame.Middle(animal));

        // it is on its way, far beyond the touch radius of where it was seen
        animal.Transform.Position = game.OnTile(0.8f, 0f);
        // Turns the delay into whole frames. A press 0.15 s late still picks the animal; one 0.3 s
        // late finds nothing.
        game.Step((int)MathF.Round(ago / FarmGame.Frame));
        game.World.Touch.Press(0, seen);
        game.Step(2);
        Assert.Equal(picks, ReferenceEquals(game.Input.currentInteractable, animal));
        // The press alone only selects; dragging the finger 40 pixels is what lifts the animal.
        game.World.Touch.Move(0, seen + new Vector2(0f, 40f));
        game.Step(2);
        Assert.Equal(picks, game.Input.isHoldingAnimal);
        game.World.Touch.Release(0);
        game.Step();
    }

    [Fact]
    public void AWalkingAnimalStopsUnderTheMousePointerAndWalksOnWhenItLeaves()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var animal = game.PlaceAnimal(0, game.OnTile(0f, 0f));
        var ai = animal.GetComponent<AnimalAI>()!;
        // Waits up to 600 frames for the AI to start walking by itself; if it never does, the
        // assertion after the loop fails.
        for (var i = 0; i < 10 * 60 && ai.curState != AIState.Walk; i++)
        {
            game.Step();
        }

        Assert.Equal(AIState.Walk, ai.curState);
        game.World.SystemPointer.Position = game.ScreenOf(FarmGame.Middle(animal));
        game.Step(2);
        // Read after the pointer has had two frames to take effect; from then on the position must
        // not change at all.
        var held = animal.Transform.Position;
        game.Step(30);
        Assert.Equal(held, animal.Transform.Position);
        Assert.True(ai.agent!.IsStopped);

        game.World.SystemPointer.Position = Vector2.Zero;
        game.Step(2);
        Assert.False(ai.agent.IsStopped);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(3f, false)]
    public void ACarriedAnimalDroppedBesideATwinThatWalkedOnMergesWithinTheTouchRadius(float radii, bool merges)
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var carried = game.PlaceAnimal(0, game.OnTile(-0.8f, -0.8f));
        var twin = game.PlaceAnimal(0, game.OnTile(0.8f, 0.8f));
        twin.GetComponent<AnimalAI>()!.Enabled = false;
        game.Press(FarmGame.Middle(carried));
        game.Step(2);
        game.MoveTo(game.OnTile(0f, 0f));
        game.Step(3);
        Assert.True(game.Input.isHoldingAnimal);

        // the twin has walked on while the other was carried to it
        twin.Transform.Position = game.OnTile(0.4f, -0.5f);
        game.Step();

        // the drop lands beside its body, past the last pixel a ray through the finger still hits it
        var camera = game.World.MainCamera!;
        var at = game.ScreenOf(FarmGame.Middle(twin));
        // Moves right pixel by pixel until the ray no longer hits the twin, which gives the edge
        // of its body as seen on screen.
        while (game.World.Physics.Raycast(camera.ScreenPointToRay(at), InputManager.PickDistance, game.Input.animalMask, out var hit) && hit.Collider.SceneObject == twin.SceneObject)
        {
            at.X += 1f;
        }

        // pickTolerance is a fraction of the screen height. Half of it beyond the edge still
        // counts as a drop on the twin, three times as much does not.
        at.X += radii * game.Input.pickTolerance * game.World.Screen.Height;
        game.World.Touch.Move(0, at);
        game.Step(3);
        game.Release();
        game.Step();
        Assert.Equal(merges, carried.isMerging && twin.isMerging);
        game.StepSeconds(2f);
        // Two level 0 animals merge into one of level 1, so such an animal exists only if the drop
        // was accepted.
        Assert.Equal(merges, game.Merge.spawnedAnimals.Any(a => a.mergeLevel == 1));
    }
}
