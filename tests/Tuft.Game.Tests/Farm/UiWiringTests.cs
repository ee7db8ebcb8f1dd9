/*
 * Builds a whole farm and compares object references, so a part handed its own copy of the
 * language or the modal stack fails even when the copy holds equal values. Both tests step the
 * game first, then look at the scene as the builders left it, found from the world's roots.
 */
using Tuft.Engine.Scene;
using Tuft.Game.Animals;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Farm;

/// <summary>The farm's builders hand the HUD's and the panels' parts the run's own language, stack and input.</summary>
public class UiWiringTests
{
    [Fact]
    public void EveryLocalisedPartHoldsTheRunsOneLanguage()
    {
        using var game = new FarmGame();
        var language = game.Parts.Settings.Language;
        game.Step();
        // Raised by hand, so what the farm shows for a new animal exists before the search below.
        game.Parts.Farm.Merge.OnNewAnimalUnlocked.Invoke(5);
        game.Step();

        var widgets = Everywhere<LocalizationCompent>(game);
        // Assert.All passes on an empty list, so each search must first prove it found something.
        Assert.NotEmpty(widgets);
        Assert.All(widgets, w => Assert.Same(language, w.language));
        var rows = Everywhere<ShopUIItem>(game);
        Assert.NotEmpty(rows);
        Assert.All(rows, row => Assert.Same(language, row.language));
        Assert.Same(language, game.Parts.Notice.language);
        Assert.Same(language, Everywhere<StoreWriteNotice>(game).Single().language);
        Assert.Same(language, game.Parts.Album.Panel.language);
        // A second manager would be a second source of language, so exactly one may exist.
        Assert.Single(Everywhere<LocalizationManager>(game));
    }

    [Fact]
    public void TheStackWatchesTheFarmsInputAndEveryFloatingTextKeepsOffTheStacksPanels()
    {
        using var game = new FarmGame();
        game.Step();
        Assert.Same(game.Parts.Farm.Input, game.Parts.Modals.input);

        // the template every animal and building raises its yield's text from
        var animal = game.PlaceAnimal(0, game.OnTile(0f, 0f));
        var text = game.World.Pool.Spawn(animal.farmVfx!, animal.Transform.Position, System.Numerics.Quaternion.Identity).GetComponent<TextParticleController>()!;
        Assert.Same(game.Parts.Modals, text.modals);
    }

    // hidden panels included
    private static List<T> Everywhere<T>(FarmGame game)
        where T : Component => [.. game.World.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true))];
}
