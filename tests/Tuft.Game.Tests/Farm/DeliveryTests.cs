/*
 * Checks the timed delivery of animal boxes and the flight each box makes to its tile. A timer
 * climbs with every step; once it passes the cooldown a box is spawned if the farm has room, and
 * the timer restarts either way. A tap on the spawn button pushes that timer forward. Tests
 * concerned with the flight switch deliveries off and spawn a box directly, so that exactly one is
 * in play.
 */
using Tuft.Engine.Services;
using Tuft.Game.Animals;
using Tuft.Game.Land;

namespace Tuft.Game.Tests.Farm;

public class DeliveryTests
{
    [Fact]
    public void OneBoxPerCooldownUntilTheFarmIsFullThenAgainOnceAPlaceIsFree()
    {
        using var game = new FarmGame();
        var cooldownFrames = (int)MathF.Round(game.Tiles.animalCooldown / FarmGame.Frame);
        game.Step();
        var capacity = game.Merge.animalCapacity;
        Assert.Equal(6, capacity);

        var boxes = 0;
        game.Tiles.OnBoxSpawned.Add(_ => boxes++);
        var frame = 1;
        // Two cycles more than there are places, so the last two fall due on a full farm and must
        // deliver nothing.
        for (var cycle = 1; cycle <= capacity + 2; cycle++)
        {
            var due = cycle * cooldownFrames;
            // Looks 15 frames before and 15 after each due time, so a small drift in the summed
            // frame times does not matter. The frame variable holds the number of steps run so
            // far.
            game.Step(due - 15 - frame);
            Assert.Equal(Math.Min(cycle - 1, capacity), boxes);
            game.Step(30);
            frame = due + 15;
            Assert.Equal(Math.Min(cycle, capacity), boxes);

            // full or not, each cycle starts again from zero
            Assert.InRange(game.Tiles.animalTimer, 0f, 30 * FarmGame.Frame);
        }

        Assert.Equal(capacity, game.Merge.currentAnimals);
        Assert.Equal(capacity, game.All<AnimalBoxContainer>().Count);

        // two boxes popped and merged free one place
        var containers = game.All<AnimalBoxContainer>();
        containers[0].OnInteract();
        containers[1].OnInteract();
        game.Step();
        var animals = game.Merge.spawnedAnimals;
        animals[0].Merge(animals[1].SceneObject);
        game.StepSeconds(1f);
        // Opening boxes does not change the total; the merge turns two animals into one, so 6
        // becomes 5.
        Assert.Equal(capacity - 1, game.Merge.currentAnimals);

        // The timer kept running while the farm was full, so one cooldown and a little more covers
        // exactly one due time.
        game.StepSeconds(game.Tiles.animalCooldown + 0.2f);
        Assert.Equal(capacity + 1, boxes);
        Assert.Equal(capacity, game.Merge.currentAnimals);
    }

    [Fact]
    public void ReducingTheTimerFarPastTheCooldownDeliversExactlyOneBox()
    {
        using var game = new FarmGame();
        var boxes = 0;
        game.Tiles.OnBoxSpawned.Add(_ => boxes++);
        game.Step(10);
        game.Tiles.reduceInSeconds = 100f;

        game.Tiles.ReduceSpawnTimer();
        // Pushing the timer only changes its value; the box appears on the next step.
        Assert.Equal(0, boxes);
        game.Step();

        Assert.Equal(1, boxes);
        // The overshoot of about 90 s is thrown away and not carried over, otherwise further boxes
        // would follow on the next frames.
        Assert.InRange(game.Tiles.animalTimer, 0f, FarmGame.Frame * 1.01f);
        game.Step(30);
        Assert.Equal(1, boxes);
    }

    /// <summary>A tap on the spawn button pulses only when it carries the countdown past its end, not onto it.</summary>
    [Theory]
    [InlineData(8.5f, false)]
    [InlineData(9f, false)]
    [InlineData(9.25f, true)]
    [InlineData(10f, true)]
    public void ASpawnTapPulsesWhenItTakesTheCountdownPastTheCooldown(float timer, bool pulses)
    {
        using var game = new FarmGame(deliveries: false);
        var haptics = (RecordingHaptics)game.World.Haptics;
        game.Step();
        game.Tiles.animalCooldown = 10f;
        game.Tiles.reduceInSeconds = 1f;
        game.Tiles.animalTimer = timer;
        // Pulses played before the tap are skipped in the comparison.
        var before = haptics.Played.Count;

        Assert.True(game.Parts.Hud.SpawnButton.Click());

        // With a cooldown of 10 and 1 s a tap, 9 lands exactly on 10 and stays silent, while 9.25
        // reaches 10.25 and pulses.
        Assert.Equal(pulses ? [HapticPattern.MediumImpact] : [], haptics.Played.Skip(before));
        // The tap leaves the timer past its end; restarting it is left to the next step.
        Assert.Equal(timer + 1f, game.Tiles.animalTimer);
    }

    [Fact]
    public void ABoxPoppedInFlightEndsItsFlightQuietly()
    {
        using var game = new FarmGame();
        AnimalBoxContainer? box = null;
        game.Tiles.OnBoxSpawned.Add(b => box = b);
        game.Step();
        game.Tiles.ReduceSpawnTimer();
        // Puts the timer exactly on the cooldown, so the next frame carries it past and spawns the
        // box.
        game.Tiles.animalTimer = game.Tiles.animalCooldown;
        game.Step();
        Assert.NotNull(box);
        game.Step(20);
        var inFlight = box.Transform.Position;
        Assert.True(inFlight.Y > box.spawnPos.Y + 0.2f, "still in the air");

        game.Press(inFlight + new System.Numerics.Vector3(0f, 0.1f, 0f));
        game.Step();
        game.Release();
        // Runs beyond the moment the flight would have ended, so an animation still moving the
        // destroyed box would show up in the log.
        game.StepSeconds(1.5f);

        Assert.True(box.IsDestroyed);
        var animal = Assert.Single(game.Merge.spawnedAnimals);
        Assert.Equal(0, animal.mergeLevel);
        Assert.Equal(1, game.Merge.currentAnimals);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void AFlightLandsTheBoxOnItsSpotAtRestHeight()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        Assert.True(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 1));
        var box = Assert.Single(game.All<AnimalBoxContainer>());
        Assert.Same(game.AnimalTile, box.ownerTile);
        game.StepSeconds(2f);

        var expected = box.spawnPos + new System.Numerics.Vector3(0f, 0.073f, 0f);
        // The comparison is exact: the flight has to end on the resting place itself, not merely
        // close to it.
        Assert.Equal(expected, box.Transform.Position);
        Assert.Equal(System.Numerics.Vector3.One, box.Transform.LocalScale);
        var e = game.AnimalTile.Extents;
        var c = game.AnimalTile.Transform.Position;
        Assert.InRange(box.spawnPos.X, c.X - e.X, c.X + e.X);
        Assert.InRange(box.spawnPos.Z, c.Z - e.Z, c.Z + e.Z);
        // spawnPos lies on the tile's surface; the 0.073 is added on top of it for the resting
        // box.
        Assert.Equal(c.Y, box.spawnPos.Y);
    }

    [Fact]
    public void ABoxPuffsWhereItTouchesDownEachPuffSmallerThanTheLast()
    {
        using var game = new FarmGame(deliveries: false);
        // A named stand-alone object replaces the smoke effect, so the puffs can be found among
        // the world's roots.
        game.Tiles.smokePart = new Tuft.Engine.Scene.Template("TestPuff", w => w.CreateObject("TestPuff"));
        game.Step();
        Assert.True(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 1));
        var box = Assert.Single(game.All<AnimalBoxContainer>());

        // every puff is still out when the flight ends: each lives 1.5 s, the first comes after 0.44 s
        game.StepSeconds(TileManager.FlightDuration);
        var puffs = game.World.Roots.Where(r => r.Name == "TestPuff" && r.ActiveSelf).ToList();

        Assert.InRange(puffs.Count, 2, 20);
        // Puffs appear 0.275 below the box's resting position, with 0.05 of play either way.
        var ground = box.spawnPos.Y + TileManager.BoxRestHeight - 0.275f;
        Assert.All(puffs, p => Assert.InRange(p.Transform.Position.Y, ground - 0.05f, ground + 0.05f));
        var scales = puffs.Select(p => p.Transform.LocalScale.X).OrderByDescending(x => x).ToList();
        Assert.Equal(1f, scales[0], 4);
        // Each puff is 0.01 smaller than the one before: with five of them the scales run from 1
        // down to 0.96.
        Assert.Equal(1f - (0.01f * (scales.Count - 1)), scales[^1], 4);
    }

    [Fact]
    public void ABoxIsInTheAirForOneAndThreeQuarterSeconds()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        Assert.True(game.Tiles.SpawnBoxOnTile(game.AnimalTile, 1));
        var box = Assert.Single(game.All<AnimalBoxContainer>());
        var rest = box.spawnPos + new System.Numerics.Vector3(0f, 0.073f, 0f);

        // the flight's last frames ease in: it lands on the frame the 1.75 s are up, not before
        var landed = -1;
        for (var frame = 1; frame <= 150 && landed < 0; frame++)
        {
            game.Step();
            if (box.Transform.Position == rest)
            {
                landed = frame;
            }
        }

        // 1.75 s at sixty frames a second is 105 frames; one either side allows for rounding in
        // the summed time.
        Assert.InRange(landed, 104, 106);
    }
}
