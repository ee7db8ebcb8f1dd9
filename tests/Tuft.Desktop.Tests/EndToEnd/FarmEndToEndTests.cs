using System.Globalization;
using System.Text.RegularExpressions;
using Tuft.Desktop.Tests.Window;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Scene;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game in its real window, played with the real pointer: the probe's lines say where things
/// are, the X server's test extension clicks and drags, and the saved game is read after it quits.
/// </summary>
[Collection("game runs")]
public sealed class FarmEndToEndTests : EndToEndTest
{
    private static readonly TimeSpan Exit = TimeSpan.FromSeconds(15);

    public FarmEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
        : base(display, output, "tuft-e2e-")
    {
    }

    [SkippableFact]
    public void ClickingTheDeliveredBoxPopsItsAnimalAndTheSavedGameCountsIt()
    {
        using var x = OpenX();
        using var game = LiveGame.Start(Display, DataDir);
        var pointer = PointerOver(game, x);

        // the first delivery comes when the countdown fills, a dozen seconds in; a landed box is pickable
        var box = game.WaitFor("^probe box " + Number + " " + Number + "$", TimeSpan.FromSeconds(30));
        Assert.True(game.Printed("^probe animals 1 spawned 0 "), "the landed box holds its animal's place before it opens:\n" + game.Output);
        pointer.Click(Int(box, 1), Int(box, 2));

        game.WaitFor("^probe box popped$", TimeSpan.FromSeconds(3));
        game.WaitFor("^probe animals 1 spawned 1 ", TimeSpan.FromSeconds(3));
        CloseThroughTheGame(game, x);

        using var store = OpenStore();
        Output.WriteLine($"box clicked at {box.Value}; saved count {store.GetInt(MergeManager.CountKey, -1)}");
        Assert.Equal(1, store.GetInt(MergeManager.CountKey, -1));
        Assert.Equal(0, store.GetInt(MergeManager.IndexKeyPrefix + "0", -1));
    }

    [SkippableFact]
    public void ATreePulledUpUntilItPlucksAndDroppedOnTheShredderBecomesSavedWood()
    {
        using var x = OpenX();

        // the pull lifts the tree by the pointer's travel times the frame time: at 60 fps about three
        // quarters of the window's height, so the drag runs on past the window's top edge; a smaller
        // window leaves room for that above it on the test screen
        using var game = LiveGame.Start(Display, DataDir, "--window", "360x640");
        var pointer = PointerOver(game, x);

        game.WaitFor("^probe tree ", TimeSpan.FromSeconds(10));
        var tree = game.All("^probe tree " + Number + " " + Number + "$").MaxBy(m => Int(m, 2))!;
        pointer.MoveTo(Int(tree, 1), Int(tree, 2));
        pointer.Press();
        var plucked = pointer.Glide(pointer.X, pointer.Y - pointer.ScreenY, step: 3, () => game.Printed("^probe tree plucked$"));
        Assert.True(plucked, "the tree did not come free after a drag to the top of the screen:\n" + game.Output);
        var freeAt = pointer.Y;

        // the shredder slides up once a tree is held; wait for it to settle before aiming
        game.WaitFor("^probe holding tree$", TimeSpan.FromSeconds(2));
        Thread.Sleep(800);
        var shredder = game.WaitFor("^probe shredder " + Number + " " + Number + " shown$", TimeSpan.FromSeconds(2));
        pointer.Glide(Int(shredder, 1), Int(shredder, 2), step: 6);
        var woodAtDrop = WoodNow(game);
        pointer.Release();

        game.WaitFor("^probe tree shredded$", TimeSpan.FromSeconds(2));

        // the chunks fly into the counter over a few seconds; the sawmill alone adds about 6 every 6 s
        var wanted = woodAtDrop + WoodValues.TreeReward;
        var arrived = game.WaitFor(@"^probe wood (\S+)$", TimeSpan.FromSeconds(10), m => Wood(m) >= wanted - 1e-6);
        CloseThroughTheGame(game, x);

        using var store = OpenStore();
        var saved = store.GetFloat("Wood_coeff", float.NaN) * Math.Pow(1000, store.GetInt("Wood_mag", -1));
        Output.WriteLine($"tree at {tree.Value}, came free with the pointer at window y {freeAt}; dropped on {shredder.Value}; wood {woodAtDrop} at the drop, {Wood(arrived)} shown, {saved} saved");
        Assert.True(saved >= wanted - 0.01, $"saved wood {saved}; {woodAtDrop} when the tree was dropped, {Wood(arrived)} shown after");
        Assert.True(saved > 1000);
    }

    private static double Wood(Match m) => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    private static double WoodNow(LiveGame game) => Wood(game.WaitFor(@"^probe wood (\S+)$", TimeSpan.FromSeconds(1)));

    private static void CloseThroughTheGame(LiveGame game, XSession x)
    {
        CloseAndWait(game, x, Exit.TotalSeconds);
        Assert.True(game.Printed("^tuft closing$"), "the game quit through its own closing path:\n" + game.Output);
    }

    private SqlitePreferenceStore OpenStore() => new(Path.Combine(DataDir, "tuft.db"), new Log());
}
