using System.Numerics;
using System.Text.RegularExpressions;
using Tuft.Desktop.Tests.Window;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>A new player's guide in the real window: the hand is on what it points at whatever the window's size, and real input gets through every step.</summary>
[Collection("game runs")]
public sealed class GuideEndToEndTests : EndToEndTest
{

    public GuideEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
        : base(display, output, "tuft-guide-")
    {
    }

    [SkippableTheory]
    [InlineData("540x960")]
    [InlineData("360x640")]
    public void TheHandRestsOnTheSpawnButtonThenOnTheFirstBoxAndTappingThemDoesTheSteps(string size)
    {
        using var x = OpenX();
        using var game = LiveGame.StartNewPlayer(Display, DataDir, "--window", size);
        var pointer = PointerOver(game, x);

        // nothing is delivered while the guide waits for the spawn button
        var button = At(game.WaitFor("^probe spawn button " + Number + " " + Number + "$", TimeSpan.FromSeconds(5)));
        var hand = At(game.WaitFor("^probe hand " + Number + " " + Number + "$", TimeSpan.FromSeconds(5), m => Vector2.Distance(At(m), button) <= 3f));
        Thread.Sleep(1500);
        Assert.False(game.Printed("^probe box "), "no box before the spawn button is pressed:\n" + game.Output);

        pointer.Click((int)button.X, (int)button.Y);
        game.WaitFor("^1$", TimeSpan.FromSeconds(3));
        game.WaitFor("^probe guide BoxPop$", TimeSpan.FromSeconds(15));

        // the hand eases over the landed box and stays on it while the camera moves
        var box = At(game.WaitFor("^probe box " + Number + " " + Number + "$", TimeSpan.FromSeconds(5)));
        Thread.Sleep(1200);
        box = At(game.All("^probe box " + Number + " " + Number + "$")[^1]);
        var onBox = At(game.WaitFor("^probe hand " + Number + " " + Number + "$", TimeSpan.FromSeconds(3), m => Vector2.Distance(At(m), box) <= 12f));
        pointer.Click((int)onBox.X, (int)onBox.Y + 3);
        game.WaitFor("^2$", TimeSpan.FromSeconds(3));
        game.WaitFor("^probe box popped$", TimeSpan.FromSeconds(1));

        CloseAndWait(game, x, 15);
        Output.WriteLine($"{size}: spawn button {button}, hand {hand}; box {box}, hand {onBox}");

        // left in the middle: the next start begins the guide again
        using var store = new SqlitePreferenceStore(Path.Combine(DataDir, "tuft.db"), new Log());
        Assert.Equal(0, store.GetInt(SeededStore.GuideDoneKey));
        Assert.Equal("True", store.GetString("HAS_INITIALIZED_GAME"));
    }

    [SkippableFact]
    public void ANewPlayerGoesThroughEveryStepToCompleteByRealInput()
    {
        using var x = OpenX();
        using var game = LiveGame.StartNewPlayer(Display, DataDir, 120, "--window", "540x960");
        var pointer = PointerOver(game, x);
        var wait = TimeSpan.FromSeconds(15);

        var button = At(game.WaitFor("^probe spawn button " + Number + " " + Number + "$", TimeSpan.FromSeconds(5)));
        pointer.Click((int)button.X, (int)button.Y);
        game.WaitFor("^1$", TimeSpan.FromSeconds(3));

        // the first box, where the hand rests once the camera has moved
        game.WaitFor("^probe guide BoxPop$", wait);
        Thread.Sleep(1200);
        var onBox = At(game.All("^probe hand " + Number + " " + Number + "$")[^1]);
        pointer.Click((int)onBox.X, (int)onBox.Y + 3);
        game.WaitFor("^2$", TimeSpan.FromSeconds(3));

        // the second box has no hint: the player pops what lands until two animals make a pair
        Retry(game, "^probe guide Merge$", 12, () =>
        {
            if (game.All("^probe box " + Number + " " + Number + "$") is [.., var box])
            {
                pointer.Click(Int(box, 1), Int(box, 2) + 3);
            }
        });

        // carried from one to the other; they wander, so the drop aims at where the second is now
        var pair = PairSpots(game);
        Retry(game, "^probe guide Land$", 3, () =>
        {
            pair = PairSpots(game);
            pointer.MoveTo((int)pair.One.X, (int)pair.One.Y);
            pointer.Press();
            if (game.TryWaitFor("^probe holding animal$", TimeSpan.FromSeconds(1)) != null)
            {
                var to = PairSpots(game).Two;
                pointer.Glide((int)to.X, (int)to.Y, step: 6);
                to = PairSpots(game).Two;
                pointer.Glide((int)to.X, (int)to.Y, step: 6);
            }

            pointer.Release();
        });

        // the land: held down until it is built
        Thread.Sleep(1500);
        var land = At(game.All("^probe guide land " + Number + " " + Number + "$")[^1]);
        pointer.MoveTo((int)land.X, (int)land.Y);
        pointer.Press();
        game.WaitFor("^3$", wait);
        pointer.Release();

        // a tree pulled up until it comes free, then dropped on the shredder's mouth
        game.WaitFor("^probe guide Tree$", TimeSpan.FromSeconds(5));
        Thread.Sleep(800);
        var tree = At(game.All("^probe guide tree " + Number + " " + Number + "$")[^1]);
        pointer.MoveTo((int)tree.X, (int)tree.Y);
        pointer.Press();
        Assert.True(pointer.Glide(pointer.X, pointer.Y - pointer.ScreenY, step: 3, () => game.Printed("^4$")), "the tree did not come free:\n" + game.Output);
        game.WaitFor("^probe guide Shredder$", TimeSpan.FromSeconds(2));
        Thread.Sleep(800);
        var shredder = game.WaitFor("^probe shredder " + Number + " " + Number + " shown$", TimeSpan.FromSeconds(2));
        pointer.Glide(Int(shredder, 1), Int(shredder, 2), step: 6);
        pointer.Release();
        game.WaitFor("^complete$", TimeSpan.FromSeconds(3));
        Output.WriteLine($"spawn button {button}; box {onBox}; pair {pair.One} {pair.Two}; land {land}; tree {tree}; shredder {Int(shredder, 1)} {Int(shredder, 2)}");

        CloseAndWait(game, x, 15);
        using var store = new SqlitePreferenceStore(Path.Combine(DataDir, "tuft.db"), new Log());
        Assert.Equal(1, store.GetInt(SeededStore.GuideDoneKey));
    }

    /// <summary>Does <paramref name="act"/> until a line like <paramref name="pattern"/> shows, at most <paramref name="tries"/> times.</summary>
    private static void Retry(LiveGame game, string pattern, int tries, Action act)
    {
        // Printed looks at the whole output so far, so the action is not run at all if the line
        // has already come, and the pattern must be one that no earlier step prints.
        for (var i = 0; i < tries && !game.Printed(pattern); i++)
        {
            act();
            game.TryWaitFor(pattern, TimeSpan.FromSeconds(1.5));
        }

        // Returns at once when the line is there; otherwise it fails the test with the game's
        // output.
        game.WaitFor(pattern, TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Takes the newest pair line, and throws if none has been printed, so call it only after the
    /// Merge step has shown.
    /// </summary>
    private static (Vector2 One, Vector2 Two) PairSpots(LiveGame game)
    {
        var m = game.All("^probe guide animals " + Number + " " + Number + " " + Number + " " + Number + "$")[^1];
        return (new Vector2(Int(m, 1), Int(m, 2)), new Vector2(Int(m, 3), Int(m, 4)));
    }

    private static Vector2 At(Match m) => new(Int(m, 1), Int(m, 2));
}
