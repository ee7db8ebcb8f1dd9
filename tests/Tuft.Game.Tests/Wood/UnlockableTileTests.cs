/*
 * Checks how a locked tile is bought with wood: each BuildTile call is one pour that takes wood,
 * shows some pieces and shortens the pause before the next, until the tile unlocks. WoodFixture
 * supplies the builder and a stock of wood; tests call OnInteract first and then pour directly, or
 * let Interacting pour at its own pace. Progress is kept in the preference store under keys that
 * start with the tile's identifier, so tests seed those keys or open a second fixture on the same
 * store to imitate a restart.
 */
using Tuft.Engine.Store;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;

namespace Tuft.Game.Tests.Wood;

public class UnlockableTileTests
{
    /// <summary>
    /// Spread over 20 pieces this is 50 wood a piece, the share behind the amounts expected below.
    /// </summary>
    private const double Price = 1000;

    [Fact]
    public void TwentyPiecesPourTwoThreeFourFiveThenAlternateAndThePauseShortensToATenth()
    {
        using var f = new WoodFixture();
        f.Wood = 1e6;
        var builder = f.AddBuilder(20, Price);
        builder.OnInteract();

        var pieces = new List<int>();
        var spent = new List<double>();
        var pauses = new List<float> { builder.delayBetweenBuilds };
        while (!builder.isUnlocked)
        {
            // The state is captured before the pour so that pieces and wood can be recorded as
            // differences per pour.
            var before = (builder.lastBuildIndex, f.Wood);
            // The resource passed in does not steer the result here: other tests pass default and
            // get the same piece counts.
            builder.BuildTile(new Resource(ResourceType.Wood, builder.startRequired));
            pieces.Add(builder.lastBuildIndex - before.lastBuildIndex);
            spent.Add(before.Wood - f.Wood);
            pauses.Add(builder.delayBetweenBuilds);
        }

        // the last pour asks for five pieces' worth; only two are left to place
        Assert.Equal([2, 3, 4, 5, 4, 2], pieces);
        // Each pour costs its demand at 50 a piece, and the last still costs 250 although it shows
        // only two pieces. That is why the sum is 1150 for a price of 1000.
        Assert.Equal([100, 150, 200, 250, 200, 250], spent.Select(s => Math.Round(s, 6)));
        // The pause drops by 0.02 s for each piece asked for: 0.4 - 2 * 0.02 = 0.36, then - 3 *
        // 0.02 = 0.30. After 0.12 the drop would lead to 0.04, so the floor of 0.1 holds.
        Assert.Equal([0.4f, 0.36f, 0.30f, 0.22f, 0.12f, 0.1f, 0.1f], pauses.Select(p => MathF.Round(p, 4)));
        Assert.Equal(1150, builder.curGiven.Standard(), 6);

        // the label was drawn before the last pour; the finished tile's own start redraws it
        Assert.Equal("100", builder.tilecostText!.Text);
        // The remainder would be 1000 - 1150 = -150, but the label stops at zero.
        builder.UpdateText();
        Assert.Equal("0", builder.tilecostText.Text);
    }

    // prices whose share per piece is no exact binary fraction: the pace adds shares up with rounding
    // errors, and a count one ulp over a whole number must not take a piece more
    [Theory]
    [InlineData(7.0)]
    [InlineData(0.7)]
    [InlineData(333.3)]
    [InlineData(1.1e7)]
    [InlineData(4.2e13)]
    public void AnyPricePoursTheSamePieces(double price)
    {
        using var f = new WoodFixture();
        // Ten times the price covers the overshoot of the last pour, so a lack of wood cannot
        // change the counts.
        f.Wood = price * 10;
        var builder = f.AddBuilder(20, price);
        builder.OnInteract();
        var pieces = new List<int>();
        // Limited to 30 pours, so a tile that never unlocks fails the comparison instead of
        // hanging the run.
        while (!builder.isUnlocked && pieces.Count < 30)
        {
            var before = builder.lastBuildIndex;
            builder.BuildTile(default);
            pieces.Add(builder.lastBuildIndex - before);
        }

        Assert.Equal([2, 3, 4, 5, 4, 2], pieces);
    }

    [Fact]
    public void HoldingTheFingerPoursAtThePaceOfThePauses()
    {
        using var f = new WoodFixture();
        f.Wood = 1e6;
        var builder = f.AddBuilder(20, Price);
        builder.OnInteract();
        var pourFrames = new List<int>();
        for (var frame = 1; frame <= 120 && !builder.isUnlocked; frame++)
        {
            var before = builder.lastBuildIndex;
            f.Game.Step();
            // Called once after each step, as a held finger would do; the tile itself decides
            // whether its pause is over.
            builder.Interacting();
            if (builder.lastBuildIndex != before)
            {
                pourFrames.Add(frame);
            }
        }

        // waits of just over 0.4, 0.36, 0.30, 0.22, 0.12, 0.1 s at 60 frames a second
        var gaps = pourFrames.Zip([0, .. pourFrames], (a, b) => a - b).ToArray();
        Assert.Equal(6, gaps.Length);
        Assert.InRange(gaps[0], 24, 26);
        Assert.InRange(gaps[1], 22, 23);
        Assert.InRange(gaps[2], 18, 20);
        Assert.InRange(gaps[3], 13, 15);
        Assert.InRange(gaps[4], 7, 9);
        Assert.InRange(gaps[5], 6, 8);
    }

    [Theory]
    [InlineData(4, new[] { 1, 1, 1, 1 })]
    [InlineData(2, new[] { 1, 1 })]
    [InlineData(8, new[] { 2, 1, 2, 1, 2 })]
    public void SmallTilesPourInSmallSteps(int count, int[] expected)
    {
        using var f = new WoodFixture();
        f.Wood = 1e6;
        var builder = f.AddBuilder(count, Price);
        builder.OnInteract();
        var pieces = new List<int>();
        while (!builder.isUnlocked)
        {
            var before = builder.lastBuildIndex;
            builder.BuildTile(default);
            pieces.Add(builder.lastBuildIndex - before);
        }

        Assert.Equal(expected, pieces);
    }

    [Fact]
    public void WoodForOnePieceCannotStartATwentyPieceTileButThePaceStillMoves()
    {
        using var f = new WoodFixture();
        // Exactly one share of 50, while the first pour of a 20-piece tile asks for two, which is
        // 100.
        f.Wood = 50;
        var builder = f.AddBuilder(20, Price);
        builder.OnInteract();
        f.Game.Store.Flush();

        builder.BuildTile(default);

        // A pour that cannot be paid in full does nothing by halves: no piece, no wood taken,
        // nothing added to the amount given, and no progress key written.
        Assert.Equal(0, builder.lastBuildIndex);
        Assert.Equal(50, f.Wood);
        Assert.Equal(0, builder.curGiven.Standard());
        Assert.Equal(100, builder.startRequired.Standard(), 6);
        Assert.False(f.Game.Store.HasKey(WoodFixture.TileId.ToString("D") + "_LAST_BUILD_INDEX"));
    }

    [Theory]
    [InlineData(4, 3, 0, 4)] // the last piece unlocks though little wood was poured
    [InlineData(20, 0, 950, 2)] // the full price unlocks before the last piece
    public void TheLastPieceOrTheFullPriceUnlocks(int count, int placedBefore, double givenBefore, int placedAfter)
    {
        var store = new MemoryPreferenceStore();
        var prefix = WoodFixture.TileId.ToString("D");
        // Seeded before the builder exists, because its Init restores progress from the store. The
        // amount given is split over two keys, magnitude and coefficient.
        store.SetInt(prefix + "_LAST_BUILD_INDEX", placedBefore);
        store.SetInt(prefix + "_CURRENT_GIVEN_mag", new AlphabeticNotation(givenBefore).magnitude);
        store.SetFloat(prefix + "_CURRENT_GIVEN_coeff", (float)new AlphabeticNotation(givenBefore).coefficient);
        using var f = new WoodFixture(store);
        f.Wood = 1e6;
        var builder = f.AddBuilder(count, Price);
        var unlocked = 0;
        builder.OnTileUnlocked.Add(_ => unlocked++);
        builder.OnInteract();

        builder.BuildTile(default);

        Assert.True(builder.isUnlocked);
        Assert.Equal(1, unlocked);
        Assert.Equal(placedAfter, builder.lastBuildIndex);
        Assert.Equal("True", store.GetString(prefix + "_IS_UNLOCKED"));
        Assert.False(builder.squareSprite!.Enabled);
        Assert.False(builder.textCanvas!.ActiveSelf);
        Assert.False(builder.interactionCollider!.Enabled);

        // the finished tile grows in while the pieces shrink away
        Assert.True(builder.singleTile!.SceneObject.ActiveSelf);
        f.StepSeconds(0.8f);
        Assert.False(builder.rootObject!.SceneObject.ActiveSelf);
        // Compared exactly, so the growth must end on a scale of one and not just near it.
        Assert.Equal(System.Numerics.Vector3.One, builder.singleTile.LocalScale);

        // a built tile takes no more wood
        var wood = f.Wood;
        builder.BuildTile(default);
        Assert.Equal(wood, f.Wood);
        Assert.Equal(1, unlocked);
    }

    [Fact]
    public void ARestartMidBuildRestoresPiecesWoodAndPriceAndABoughtTileComesBackBuilt()
    {
        var store = new MemoryPreferenceStore();
        // A second identifier keeps the two tiles' saved keys apart in the shared store.
        var other = new Guid("6a1e9b0c-2f47-4d83-b5aa-0c93d7e1f248");
        using (var first = new WoodFixture(store))
        {
            first.Wood = 1e6;
            var building = first.AddBuilder(20, Price);
            var bought = first.AddBuilder(4, Price, other);
            building.OnInteract();
            // Two pours place 2 + 3 = 5 pieces and take 100 + 150 = 250 wood, the figures expected
            // after the restart.
            building.BuildTile(default);
            building.BuildTile(default);
            bought.OnInteract();
            for (var i = 0; i < 4; i++)
            {
                bought.BuildTile(default);
            }

            Assert.Equal(5, building.lastBuildIndex);
            Assert.True(bought.isUnlocked);
            first.Game.Step();
        }

        var prefix = WoodFixture.TileId.ToString("D");
        Assert.Equal(36, prefix.Length);
        Assert.Equal("False", store.GetString(prefix + "_IS_UNLOCKED"));
        Assert.Equal(5, store.GetInt(prefix + "_LAST_BUILD_INDEX"));

        using var second = new WoodFixture(store);
        var restored = second.AddBuilder(20, Price);
        var restoredBought = second.AddBuilder(4, Price, other);

        Assert.False(restored.isUnlocked);
        Assert.Equal(5, restored.lastBuildIndex);
        // Compared to three places only, as the coefficient is stored as a float.
        Assert.Equal(250, restored.curGiven.Standard(), 3);
        Assert.Equal("750", restored.tilecostText!.Text);
        var shown = restored.rootObject!.Children.Select(c => c.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i < 5), shown);

        Assert.True(restoredBought.isUnlocked);
        Assert.True(restoredBought.singleTile!.SceneObject.ActiveSelf);
        Assert.False(restoredBought.squareSprite!.Enabled);
        Assert.False(restoredBought.interactionCollider!.Enabled);

        // building goes on from where it stopped
        second.Wood = 1e6;
        restored.OnInteract();
        restored.BuildTile(default);
        // Pieces and wood survive a restart but the pace does not: this pour places 2 again, where
        // an unbroken build would go on with 4.
        Assert.Equal(7, restored.lastBuildIndex);
        // 350 has been given by now, but the label still shows the 750 left before this pour.
        Assert.Equal("750", restored.tilecostText.Text);
    }

    [Fact]
    public void DuringAHoldThePriceLabelLagsOnePourBehind()
    {
        using var f = new WoodFixture();
        f.Wood = 1e6;
        var builder = f.AddBuilder(20, Price);
        Assert.Equal("1K", builder.tilecostText!.Text);
        builder.OnInteract();

        // The label is drawn from the amount given before the pour: 900 is left after this one,
        // yet 1K stays until the next.
        builder.BuildTile(default);
        Assert.Equal("1K", builder.tilecostText.Text);
        builder.BuildTile(default);
        Assert.Equal("900", builder.tilecostText.Text);

        builder.UpdateText();
        Assert.Equal("750", builder.tilecostText.Text);
    }

    [Fact]
    public void ATileWithoutAnIdentifierIsBuiltButSavesNothing()
    {
        using var f = new WoodFixture();
        f.Wood = 1e6;
        var obj = f.World.CreateObject("Nameless");
        var builder = obj.AddComponent<UnlockableTile>();
        builder.inventory = f.Inventory;
        var root = f.World.CreateObject("Pieces", obj.Transform);
        // A single piece makes one pour enough to finish the tile. Marker, label, collider and
        // finished tile stay unset, so unlocking has to work without them.
        f.World.CreateObject("Piece", root.Transform).SetActive(false);
        builder.rootObject = root.Transform;
        builder.tileCost = new AlphabeticNotation(10);
        builder.Init();
        builder.OnInteract();
        var keysBefore = f.Game.Store.HasKey("_IS_UNLOCKED");

        builder.BuildTile(default);

        Assert.True(builder.isUnlocked);
        Assert.False(keysBefore);
        // Without an identifier the key would be the bare suffix, which such tiles would share; it
        // must be absent both before and after the build.
        Assert.False(f.Game.Store.HasKey("_IS_UNLOCKED"));
        Assert.Single(f.Game.Log.Errors);
    }
}
