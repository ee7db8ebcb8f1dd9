/*
 * Checks that building the guide fails early, with a message naming what is missing, when one of
 * four peers is absent. Each row runs the builder twice on one farm: first with the peer's
 * reference set to null, then with the real peer destroyed.
 */
using Tuft.Engine.Scene;
using Tuft.Game.Art;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Farm;

namespace Tuft.Game.Tests.Guide;

public sealed class GuideBuilderTests
{
    /// <summary>
    /// Built on first use and shared by the rows, since the atlas does not depend on the farm under
    /// test.
    /// </summary>
    private static readonly Lazy<IconAtlas> Atlas = new(IconAtlas.Build);

    public static TheoryData<string, string> Peers => new()
    {
        { "tiles", "the tile manager" },
        { "merge", "the merge manager" },
        { "input", "the input manager" },
        { "guide", "the guide itself" },
    };

    [Theory]
    [MemberData(nameof(Peers))]
    public void AMissingOrDestroyedPeerStopsTheBuildAndNamesThePeer(string peer, string named)
    {
        using var game = new FarmGame(newPlayer: true);
        var p = game.Parts;
        // The copy made by "with" leaves p.Farm whole for the second half. "guide" takes the
        // default arm, so a new row needs its own arm in both switches.
        var missing = peer switch
        {
            "tiles" => p.Farm with { Tiles = null! },
            "merge" => p.Farm with { Merge = null! },
            "input" => p.Farm with { Input = null! },
            _ => p.Farm with { Tutorial = null! },
        };

        var e = Assert.Throws<InvalidOperationException>(() => GuideBuilder.Build(game.World, Atlas.Value, p.Hud, p.Land, missing, p.Wood));
        Assert.Contains("the guide needs " + named, e.Message);

        // a peer that was there and is gone is as missing as one never made
        Component gone = peer switch
        {
            "tiles" => p.Farm.Tiles,
            "merge" => p.Farm.Merge,
            "input" => p.Farm.Input,
            _ => p.Farm.Tutorial,
        };
        game.World.Destroy(gone);
        game.Step();
        e = Assert.Throws<InvalidOperationException>(() => GuideBuilder.Build(game.World, Atlas.Value, p.Hud, p.Land, p.Farm, p.Wood));
        Assert.Contains("the guide needs " + named, e.Message);
    }
}
