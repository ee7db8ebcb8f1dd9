/*
 * Builds the farm scene from the benchmark's generated save, adds 20 animals and checks through
 * the active managers and the UI draw list that the result is a fully unlocked farm.
 */
using Tuft.Engine;
using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Desktop.Tests;

public sealed class BenchFarmTests
{
    // the measured farm must be the one a player that far along sees: every tile, the herd, no guide
    [Fact]
    public void TheGeneratedFarmHasEveryTileItsHerdAndNoGuideOverIt()
    {
        using var world = new World(new WorldServices { Store = BenchFarm.FullLand() });
        using var session = GameSession.Begin(world);
        FarmScene.Build(world);
        BenchFarm.PlaceAnimals(world, 20);
        // 120 steps of 1/60 s give the scene two seconds of game time before it is checked.
        for (var i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.All(TileManager.Active!.tiles, t => Assert.True(t.isUnlocked));
        Assert.Equal(20, MergeManager.Active!.spawnedAnimals.Count);
        Assert.Equal(TutorialStep.Done, TutorialManager.Active!.Step);
        var items = new List<UiDrawItem>();
        UiSystem.Of(world).CollectDrawList(items);
        // A guide overlay is recognised by its holes; one with zero alpha is invisible and passes.
        Assert.DoesNotContain(items, i => i.Holes is { Count: > 0 } && i.Color.A > 0);
    }
}
