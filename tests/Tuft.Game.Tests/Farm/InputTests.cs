/*
 * Checks what a touch does to the farm: picking, holding and dropping animals, scrolling at the
 * screen edges, panning on empty ground, and leaving the HUD's taps alone. It also covers the
 * wandering of animals, because a hold has to stop it and a release has to start it again. A test
 * presses through FarmGame or directly in pixels, steps the world so the input manager sees the
 * touch, then reads currentInteractable, isHoldingAnimal and camTarget. Touches are read during a
 * step, so each press, move or release needs one before its effect is checked. FaultyInteractable
 * and Heard at the end are helpers that record the calls they get.
 */
using System.Numerics;
using Tuft.Engine.Animation;
using Tuft.Engine.Physics;
using Tuft.Engine.Scene;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Input;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Farm;

public class InputTests
{
    [Fact]
    public void LiftingASecondFingerEndsTheDrag()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var animal = game.PlaceAnimal(0, game.OnTile(-1f, 0f));
        var start = animal.Transform.Position;
        game.Press(FarmGame.Middle(animal));
        game.Step();
        game.MoveTo(game.OnTile(1f, 1f));
        game.Step(2);
        Assert.True(game.Input.isHoldingAnimal);
        Assert.NotEqual(start, animal.Transform.Position);

        game.World.Touch.Press(1, new Vector2(20f, 20f));
        game.Step();
        // The second finger going down does not disturb the hold; only its lifting ends it, even
        // though finger 0 is still on the screen.
        Assert.Same(animal, game.Input.currentInteractable);
        game.Release(1);
        game.Step();

        Assert.Null(game.Input.currentInteractable);
        Assert.False(game.Input.isHoldingAnimal);
        // The animal goes back to where it was picked up instead of dropping where it had been
        // dragged.
        Assert.Equal(start, animal.Transform.Position);
    }

    // the finger's place as a fraction of the screen from its centre, x to the right and y up
    [Theory]
    [InlineData(0.45f, 0f, 1, 0)]
    [InlineData(-0.45f, 0f, -1, 0)]
    [InlineData(0.35f, 0f, 0, 0)]
    [InlineData(0f, 0.46f, 0, 1)]
    [InlineData(0f, -0.46f, 0, -1)]
    [InlineData(0f, 0.44f, 0, 0)]
    [InlineData(0.38f, 0.42f, 0, 0)]
    public void DraggingAnAnimalNearAnEdgeScrollsTheFarmThatWay(float nx, float ny, int signX, int signZ)
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var animal = game.PlaceAnimal(0, game.OnTile(0f, 0f));
        game.Press(FarmGame.Middle(animal));
        game.Step(2);
        var before = game.Input.camTarget;
        var screen = game.World.Screen;

        // Turns the centred fraction into pixels, where y grows downwards: ny = 0.46 becomes 0.04
        // of the height, near the top, and nx = 0.45 becomes 0.95 of the width.
        game.World.Touch.Move(0, new Vector2((nx + 0.5f) * screen.Width, (0.5f - ny) * screen.Height));
        game.Step(10);

        // the camera looks along +z, so the top of the screen is +z
        var moved = game.Input.camTarget - before;
        // Only the direction is compared. The cases put the border of the scrolling zone between
        // 0.38 and 0.45 across and between 0.44 and 0.46 up, and show that the axes are judged
        // apart: 0.38 with 0.42 scrolls neither way.
        Assert.Equal((signX, signZ), (Math.Sign(moved.X), Math.Sign(moved.Z)));
        game.Release();
        game.Step();
    }

    [Fact]
    public void AnObjectThatFailsOnTouchIsLoggedAndTheHoldStillEndsOnRelease()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var obj = game.World.CreateObject("Faulty");
        // The object goes on the tile layer with a small collider just above the ground, so that
        // the press finds it as it would find a real object.
        obj.Layer = game.World.Physics.Layers.NameToIndex(FarmLayers.Tile);
        obj.Transform.Position = game.OnTile(0f, 0f) + new Vector3(0f, 0.3f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var faulty = obj.AddComponent<FaultyInteractable>();

        game.Press(obj.Transform.Position);
        game.Step();
        game.MoveTo(game.OnTile(0.5f, 0.5f));
        game.Step(3);
        game.Release();
        game.Step();

        // Interacting may run on several frames, so repeats are dropped and only the order of the
        // three kinds of call is compared.
        Assert.Equal(["interact", "interacting", "stop"], faulty.Calls.Distinct());
        Assert.Null(game.Input.currentInteractable);
        // Each of the three kinds of call throws at least once, and each failure has to leave its
        // own line.
        Assert.True(game.Log.Errors.Count(l => l.Contains("touch handling failed", StringComparison.Ordinal)) >= 3);

        // the next press on empty ground pans as usual
        var target = game.Input.camTarget;
        game.World.Touch.Press(0, new Vector2(60f, 300f));
        game.Step();
        game.World.Touch.Move(0, new Vector2(160f, 300f));
        game.Step();
        Assert.NotEqual(target, game.Input.camTarget);
    }

    [Fact]
    public void APressOverTheUiNeitherPicksNorPans()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var animal = game.PlaceAnimal(0, game.OnTile(0f, 0f));
        var target = game.Input.camTarget;
        // Claims the whole screen for the UI, so even a press right on the animal must be ignored
        // by the farm.
        game.World.Touch.OverUiTest = _ => true;

        game.Press(FarmGame.Middle(animal));
        game.Step();
        game.World.Touch.Move(0, new Vector2(10f, 10f));
        game.Step(3);

        Assert.Null(game.Input.currentInteractable);
        Assert.Equal(target, game.Input.camTarget);
    }

    [Fact]
    public void AnotherCoverTestLeavesHudTapsToTheHud()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var heard = new List<ClientEventType>();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenSettingPanel, new Heard(heard));
        var target = game.Input.camTarget;

        // something else claims the touch input's cover test after the HUD was built
        game.World.Touch.OverUiTest = _ => false;
        // The tap goes to the middle of the settings button, taken from its rectangle on screen.
        var at = InGameUiManager.Active!.BtnSetting!.Rect.ScreenRect;
        var centre = new Vector2(at.X + (at.Width / 2), at.Y + (at.Height / 2));
        // Removes earlier lines, so a CamScroll found below can only come from this tap.
        game.Log.Clear();
        game.World.Touch.Press(0, centre);
        game.Step();
        // A slip of 4 px on each axis must still count as a tap on the button and must not start a
        // pan.
        game.World.Touch.Move(0, centre + new Vector2(4f, 4f));
        game.Step(3);
        game.World.Touch.Release(0);
        game.Step();

        Assert.True(game.World.Touch.IsOverUi(centre));
        // Exactly one event is expected, so a tap that was handled twice fails as well.
        Assert.Equal([ClientEventType.OpenSettingPanel], heard);
        Assert.Equal(target, game.Input.camTarget);
        Assert.Null(game.Input.currentInteractable);
        Assert.DoesNotContain("CamScroll", game.Log.Infos);
    }

    [Fact]
    public void AWanderingAnimalWalksOnItsTileAndRestsWhenPickedUp()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var animal = game.PlaceAnimal(0, game.OnTile(0f, 0f));
        var ai = animal.GetComponent<AnimalAI>()!;
        var animator = animal.GetComponent<AnimationController>()!;
        var start = animal.Transform.Position;
        var walked = false;
        for (var i = 0; i < 6 * 60; i++)
        {
            game.Step();
            // Remembers whether any frame had both the walking state and the matching animation
            // flag; one such frame in 6 s is enough.
            walked |= ai.curState == AIState.Walk && animator.GetBool("Moving");
            Assert.True(game.Tiles.surface!.IsWalkable(animal.Transform.Position));
        }

        Assert.True(walked);
        Assert.NotEqual(start, animal.Transform.Position);

        game.Press(FarmGame.Middle(animal));
        game.Step(2);
        Assert.False(ai.Enabled);
        Assert.False(animator.GetBool("Moving"));
        var held = animal.Transform.Position;
        game.Step(30);
        // The finger does not move for 30 frames, so any change of position would come from
        // wandering that was not stopped.
        Assert.Equal(held, animal.Transform.Position);
        game.Release();
        game.Step();
        Assert.True(ai.Enabled);
        // After a release the animal starts again from idle instead of resuming the walk it was on
        // when picked up.
        Assert.Equal(AIState.Idle, ai.curState);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    public void AnimalsOfEverySizeWanderForMinutesWithoutHangingOverTheirTilesEdge(int seed)
    {
        using var game = new FarmGame(deliveries: false);
        // Replaces the seeds that FarmGame sets, so that each case wanders differently but repeats
        // exactly from run to run.
        game.Tiles.random = new Random(seed);
        game.Merge.random = new Random(seed + 1);
        game.Step();
        var tile = game.AnimalTile;
        var animals = new List<MergeAnimal>();
        foreach (var level in new[] { 39, 30, 20, 10, 0, 35 })
        {
            Assert.True(game.Tiles.SpawnAnimalOnTile(tile, level + 1));
            animals.Add(game.Merge.spawnedAnimals[^1]);
        }

        var c = tile.Transform.Position;
        var reach = animals.Select(a => a.GetComponent<AnimalAI>()!.Reach()).ToArray();
        // Entry 0 is level 39 and entry 4 is level 0, so this compares the highest level with the
        // lowest.
        Assert.True(reach[0] > reach[4] && reach[4] > 0.1f, "the reach grows with the model");
        var start = animals.Select(a => a.Transform.Position).ToArray();

        // the model's footprint, turned as the animal faces, stays on the slab (the tile's visible top)
        var half = FarmSceneSettings.TileSize * 0.5f;
        var worst = 0f;
        // 180 s at 60 frames a second, checked on every frame so that a short overhang in a turn
        // is caught too.
        for (var frame = 0; frame < 180 * 60; frame++)
        {
            game.Step();
            foreach (var animal in animals)
            {
                var box = animal.GetComponent<BoxCollider>()!;
                foreach (var corner in new[] { new Vector2(-1f, -1f), new Vector2(-1f, 1f), new Vector2(1f, -1f), new Vector2(1f, 1f) })
                {
                    // One bottom corner direction scaled by half the collider: for a width and
                    // depth of 0.4, corner (-1, 1) lies at x - 0.2 and z + 0.2 from its centre.
                    // Height is left out because only x and z are compared.
                    var local = box.Center + (new Vector3(corner.X, 0f, corner.Y) * box.Size * 0.5f);
                    // Applies the animal's place and facing, so a long model that turns near the
                    // edge swings its corners with it.
                    var p = animal.Transform.TransformPoint(local);
                    worst = MathF.Max(worst, MathF.Max(MathF.Abs(p.X - c.X), MathF.Abs(p.Z - c.Z)));
                    Assert.True(
                        MathF.Abs(p.X - c.X) <= half && MathF.Abs(p.Z - c.Z) <= half,
                        "level " + animal.mergeLevel + " reaches " + p + " off the tile at frame " + frame);
                }
            }
        }

        // those with room to walk in did walk; the largest models nearly fill the tile and turn in its middle
        Assert.True(worst > half - 0.5f, "the footprints came near the edge: " + worst);
        var e = tile.Extents.X;
        // An animal is expected to have moved only if its reach leaves more than 0.3 units of the
        // tile's half size free.
        Assert.All(Enumerable.Range(0, animals.Count).Where(i => reach[i] < e - 0.3f), i => Assert.True(Vector3.Distance(start[i], animals[i].Transform.Position) > 0.01f));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(6f, true)]
    [InlineData(18f, true)]
    [InlineData(40f, false)]
    public void APressJustBesideAnAnimalPicksItAndOnlyAPressOutOfReachPans(float beyondEdge, bool picks)
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var animal = game.PlaceAnimal(0, game.OnTile(0f, 0f));
        // The animal must stand still, because the edge found below is a fixed point on the
        // screen.
        animal.GetComponent<AnimalAI>()!.Enabled = false;
        game.Step();

        // from the animal's middle rightwards to the first pixel its touch box no longer covers
        var camera = game.World.MainCamera!;
        var at = game.ScreenOf(FarmGame.Middle(animal));
        // Moves right one pixel at a time until the ray misses, so the edge is measured on the
        // screen and does not depend on the model's size.
        while (game.World.Physics.Raycast(camera.ScreenPointToRay(at), InputManager.PickDistance, game.Input.animalMask, out _))
        {
            at.X += 1f;
        }

        // From here a plain ray misses the animal. The cases expect 0, 6 and 18 px to pick it
        // through the press's extra reach, and 40 px to be too far.
        at.X += beyondEdge;

        // the hand cursor says so before the press
        Assert.Equal(picks, game.Input.GetComponent<Tuft.Engine.Rendering.PointerHover>()!.IsTouchableAt!(at));
        var rest = game.Input.camTarget;
        game.World.Touch.Press(0, at);
        game.Step(2);
        Assert.Equal(picks, ReferenceEquals(game.Input.currentInteractable, animal));
        game.World.Touch.Move(0, at + new Vector2(0f, 60f));
        game.Step(3);

        // a picked animal follows the finger and the camera stays; a miss pans
        Assert.Equal(picks, game.Input.isHoldingAnimal);
        // Both outcomes are checked with one value: a pick must leave the camera target untouched
        // and a miss must move it.
        Assert.Equal(picks, game.Input.camTarget == rest);
        game.World.Touch.Release(0);
        game.Step();
    }

    [Fact]
    public void WhileAnAnimalIsCarriedTheOthersStandStill()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var held = game.PlaceAnimal(0, game.OnTile(-0.8f, -0.8f));
        var others = new[] { game.PlaceAnimal(1, game.OnTile(0.6f, 0.6f)), game.PlaceAnimal(2, game.OnTile(0.6f, -0.6f)) };
        game.Press(FarmGame.Middle(held));
        game.Step(3);
        Assert.True(game.Input.isHoldingAnimal);
        // Taken 3 steps into the hold, when the others must already have stopped.
        var before = others.Select(a => a.Transform.Position).ToArray();
        game.StepSeconds(6f);
        Assert.Equal(before, others.Select(a => a.Transform.Position).ToArray());

        game.Release();
        game.StepSeconds(6f);
        // One animal moving again is enough, since either may happen to rest for a while.
        Assert.Contains(others, a => a.Transform.Position != before[Array.IndexOf(others, a)]);
    }

    [Fact]
    public void AnAnimalWandersToPointsWithinOneAndAHalfUnitsOfWhereItStood()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var animal = game.PlaceAnimal(0, game.OnTile(0f, 0f));
        var agent = animal.GetComponent<Tuft.Engine.Navigation.NavAgent>()!;
        var reaches = new List<float>();
        var last = agent.Destination;
        var before = animal.Transform.Position;
        for (var i = 0; i < 90 * 60; i++)
        {
            game.Step();
            var d = agent.Destination;
            // A changed destination marks the start of a new walk; height is ignored, as the
            // distance is measured on the ground.
            if (agent.HasPath && (d.X != last.X || d.Z != last.Z))
            {
                // Measured from the position before this step, because the animal may already have
                // moved during the step that chose the destination.
                reaches.Add(Vector2.Distance(new Vector2(d.X, d.Z), new Vector2(before.X, before.Z)));
                last = d;
            }

            before = animal.Transform.Position;
        }

        // With only a few walks, the largest distance checked below would depend on luck.
        Assert.True(reaches.Count >= 15, $"only {reaches.Count} walks");
        Assert.All(reaches, r => Assert.InRange(r, 0f, 1.5f + 0.02f));

        // points fill the disc, not a smaller one
        Assert.True(reaches.Max() > 1.1f, $"farthest walk {reaches.Max()}");
    }

    [Fact]
    public void TurningTheWanderingOffDropsThePathSoTheAnimalStandsStill()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var animal = game.PlaceAnimal(0, game.OnTile(0f, 0f));
        var ai = animal.GetComponent<AnimalAI>()!;
        var agent = animal.GetComponent<Tuft.Engine.Navigation.NavAgent>()!;
        // Waits for a walk to begin, but gives up after 10 s so that an animal that never walks
        // fails the check instead of hanging the test.
        for (var i = 0; i < 10 * 60 && !agent.HasPath; i++)
        {
            game.Step();
        }

        Assert.True(agent.HasPath);
        game.Step(3);
        ai.Enabled = false;
        // No step has run since the switch, so turning the component off must drop the path at
        // once.
        Assert.False(agent.HasPath);
        var at = animal.Transform.Position;
        game.Step(30);
        Assert.Equal(at, animal.Transform.Position);
    }

    private sealed class FaultyInteractable : Component, IInteractable
    {
        public List<string> Calls { get; } = [];

        public void OnInteract() => Fail("interact");

        public void Interacting() => Fail("interacting");

        public void OnStopInteracting() => Fail("stop");

        private void Fail(string call)
        {
            // Recorded before the throw, otherwise the test could not see that the call was made.
            Calls.Add(call);
            throw new InvalidOperationException(call + " broke");
        }
    }

    /// <summary>
    /// Collects the types of the events it hears, in order, in a list that the test owns; their
    /// parameters are ignored.
    /// </summary>
    private sealed class Heard(List<ClientEventType> heard) : IClientEventListener
    {
        public void OnClientEventHandler(ClientEventType type, object[] param) => heard.Add(type);
    }
}
