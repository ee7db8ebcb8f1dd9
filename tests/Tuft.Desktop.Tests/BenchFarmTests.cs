using System.Numerics;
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

    // laid out on a grid, not searched spot by spot: the most a save holds, each inside its tile and none on another
    [Fact]
    public void TheHerdLiesOnAGridInsideItsTilesWithRoomBetween()
    {
        using var world = new World(new WorldServices { Store = BenchFarm.FullLand() });
        using var session = GameSession.Begin(world);
        FarmScene.Build(world);
        BenchFarm.PlaceAnimals(world, 146);

        var herd = MergeManager.Active!.spawnedAnimals;
        Assert.Equal(146, herd.Count);
        foreach (var animal in herd)
        {
            var tile = animal.ownerTile!;
            var offset = animal.Transform.Position - tile.Transform.Position;
            Assert.InRange(MathF.Abs(offset.X), 0f, tile.Extents.X);
            Assert.InRange(MathF.Abs(offset.Z), 0f, tile.Extents.Z);
        }

        var closest = herd.SelectMany((a, i) => herd.Skip(i + 1).Select(b => Vector2.Distance(new Vector2(a.Transform.Position.X, a.Transform.Position.Z), new Vector2(b.Transform.Position.X, b.Transform.Position.Z)))).Min();
        Assert.True(closest > 0.1f, "two animals " + closest + " apart");
    }
}
