using System.Text.RegularExpressions;
using Tuft.Desktop.Tests.Window;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>
/// Boxes popped and a merge done with the real pointer, the album and the ledger opened from the HUD,
/// and the ledger's counts read back from the store and from the next run.
/// </summary>
[Collection("game runs")]
public sealed class AlbumEndToEndTests : EndToEndTest
{
    private const string Ledger = @"^probe ledger: boxes_opened=(\d+) merges=(\d+) trees=(\d+) tiles=(\d+) played_s=(\d+) album=(\d+)$";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    public AlbumEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
        : base(display, output, "tuft-album-")
    {
    }

    [SkippableFact]
    public void PoppedBoxesAndAMergeAreInTheLedgerAndTheAlbumAndARestartKeepsThem()
    {
        using var x = OpenX();
        int played;
        using (var game = LiveGame.Start(Display, DataDir, "--debug-keys"))
        {
            var pointer = PointerOver(game, x);

            // two boxes called up the pipe and popped where the probe sees them land
            for (var popped = 0; popped < 2;)
            {
                var mark = game.LineCount;
                x.Tap("q");
                var box = game.WaitFor("^probe box " + Number + " " + Number + "$", Wait, since: mark);
                pointer.Click(Int(box, 1), Int(box, 2));
                popped = game.TryWaitFor(Ledger, TimeSpan.FromSeconds(3), m => Int(m, 1) > popped) is { } counted ? Int(counted, 1) : popped;
            }

            // the two animals dragged one onto the other where they last stood still; one that walked
            // off before the press is looked up again
            Match? merged = null;
            for (var attempt = 0; attempt < 5 && merged == null; attempt++)
            {
                var mark = game.LineCount;
                var a = game.WaitFor("^probe animal 0 level (\\d+) at " + Number + " " + Number + "$", Wait);
                var b = game.WaitFor("^probe animal 1 level (\\d+) at " + Number + " " + Number + "$", Wait);
                Assert.Equal(a.Groups[1].Value, b.Groups[1].Value);
                pointer.MoveTo(Int(a, 2), Int(a, 3));
                pointer.Press();
                pointer.Glide(Int(b, 2), Int(b, 3), step: 6);
                pointer.Release();
                merged = game.TryWaitFor(Ledger, TimeSpan.FromSeconds(3), m => Int(m, 2) == 1, since: mark);
                Output.WriteLine($"drag {attempt}: {a.Value} onto {b.Value}: {(merged == null ? "missed" : "merged")}");
            }

            Assert.True(merged != null, "the two animals never merged:\n" + game.Output);
            Assert.Equal(2, Int(merged!, 1));

            // the merge met a new level: its panel comes once the finger is up, over the HUD, and is closed first
            var shown = game.WaitFor("^probe button NewAnimalPanel/Close " + Number + " " + Number + "$", Wait);
            var closingNew = game.LineCount;
            pointer.Click(Int(shown, 1), Int(shown, 2));
            game.WaitFor("^probe panels: none$", Wait, since: closingNew);

            // the book opens the album; its tab the ledger; the close button shuts it
            var book = game.WaitFor("^probe album button " + Number + " " + Number + "$", Wait);
            pointer.Click(Int(book, 1), Int(book, 2));
            game.WaitFor("^probe album open page 1$", Wait);
            var tab = game.WaitFor("^probe album ledger tab " + Number + " " + Number + "$", Wait);
            pointer.Click(Int(tab, 1), Int(tab, 2));
            game.WaitFor("^probe album open ledger$", Wait);
            var close = game.WaitFor("^probe album close " + Number + " " + Number + "$", Wait);
            var closing = game.LineCount;
            pointer.Click(Int(close, 1), Int(close, 2));
            game.WaitFor("^probe album button ", Wait, since: closing);

            played = Int(game.All(Ledger)[^1], 5);
            Output.WriteLine($"merged: {merged.Value}; book at {book.Value}, ledger tab at {tab.Value}");
            CloseAndWait(game, x);
        }

        using (var store = new SqlitePreferenceStore(Path.Combine(DataDir, "tuft.db"), new Log()))
        {
            Assert.Equal(2, store.GetInt("LEDGER_BOXES_OPENED"));
            Assert.Equal(1, store.GetInt("LEDGER_MERGES"));
            Assert.InRange(store.GetInt(Game.Core.Ledger.PlayedKey), played, played + 2);
        }

        // the next run starts from the saved counts
        using var again = LiveGame.Start(Display, DataDir);
        var kept = again.WaitFor(Ledger, Wait);
        Assert.Equal((2, 1), (Int(kept, 1), Int(kept, 2)));
        Assert.True(Int(kept, 6) >= 2, "the album keeps the levels met:\n" + kept.Value);
        Assert.True(Int(kept, 5) >= played, "time played goes on from the saved time:\n" + kept.Value);
        CloseAndWait(again, x);
    }
}
