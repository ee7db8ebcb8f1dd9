/*
 * Carries a farm from one game to another through an exported save file and proves the swap from
 * the stores on disk. Each game has its own folder under DataDir, and a marker is seeded only in
 * the exporting one. The first game must exit before the second starts, since closing and dropping
 * find the window by the title Tuft. The second game refuses a text file, accepts the save after
 * Replace is clicked, and quits before its store is read.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tuft.Desktop.Tests.Window;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>
/// A farm carried between two games on the real window: exported from one's settings panel, dropped onto
/// the other as a file manager drops it (a bad file first, refused), asked about and played.
/// </summary>
[Collection("game runs")]
public sealed class SaveDropEndToEndTests : EndToEndTest
{
    /// <summary>
    /// Written only to the exporting game's store, so reading it back from the receiving store
    /// shows that the farm's data really moved.
    /// </summary>
    private const string MarkerKey = "TestFarmMarker";

    public SaveDropEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
        : base(display, output, "tuft-drop-")
    {
    }

    [SkippableFact]
    public void AFarmExportedFromTheSettingsPanelAndDroppedOnAnotherGameReplacesItsFarm()
    {
        using var x = OpenX();

        // the farm that travels, exported from its own game's settings panel
        var other = Path.Combine(DataDir, "other");
        SeededStore.GuideDone(other);
        using (var store = new SqlitePreferenceStore(StoreLocation.StorePath(other), new Log()))
        {
            store.SetString(MarkerKey, "the other farm");
            store.Flush();
        }

        string save;
        using (var first = LiveGame.Start(Display, other))
        {
            var (ox, oy, ow, oh) = WindowOf(first);
            first.WaitFor("^boot: splash over", TimeSpan.FromSeconds(10));
            // Keys go to the window under the pointer, so it has to be over the game before F1 is
            // tapped.
            x.MoveTo(ox + 40, oy + 40);
            x.Tap("F1");
            first.WaitFor("^show$", TimeSpan.FromSeconds(5));

            // the panel's Export save button, where the probe says it takes a press
            var export = first.WaitFor("^probe button UiCanvas_Setting/BtnExportSave " + Number + " " + Number + "$", TimeSpan.FromSeconds(5));
            // The probe reports window coordinates, and WindowPointer is given the window's origin
            // to place them on the screen.
            new WindowPointer(x, ox, oy).Click(int.Parse(export.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(export.Groups[2].Value, CultureInfo.InvariantCulture));
            var exported = first.WaitFor(@"^save export: (tuft-save-\d{8}-\d{4}\.tuftsave)$", TimeSpan.FromSeconds(5));
            first.WaitFor("^toast: Save exported:$", TimeSpan.FromSeconds(5));
            save = Path.Combine(other, "exports", exported.Groups[1].Value);
            Assert.True(File.Exists(save), save);
            Assert.True(x.RequestClose("Tuft"));
            first.WaitForExit(TimeSpan.FromSeconds(15));
        }

        var text = Path.Combine(DataDir, "notes.txt");
        File.WriteAllText(text, "not a farm");

        var here = Path.Combine(DataDir, "here");
        using var game = LiveGame.Start(Display, here);
        var (wx, wy, width, height) = WindowOf(game);
        game.WaitFor("^boot: splash over", TimeSpan.FromSeconds(10));

        // The drop takes screen coordinates, hence the added origin: a 540x960 window at (10, 20)
        // is hit at (280, 340).
        Output.WriteLine(string.Join(", ", XdndDrop.Drop(x, "Tuft", wx + (width / 2), wy + (height / 3), text, TimeSpan.FromSeconds(10))));
        game.WaitFor("^toast: Not a usable save; your farm is unchanged$", TimeSpan.FromSeconds(5));
        Assert.False(game.Printed("^save import: asking about"), "a bad file opens no panel:\n" + game.Output);

        // Taken after the refusal, so the waits below can only be met by lines that follow the
        // second drop.
        var mark = game.LineCount;
        XdndDrop.Drop(x, "Tuft", wx + (width / 2), wy + (height / 3), save, TimeSpan.FromSeconds(10));
        game.WaitFor("^save import: asking about " + Regex.Escape(save) + "$", TimeSpan.FromSeconds(5), since: mark);

        // the panel's Replace button, where the probe says it takes a press
        var replace = game.WaitFor("^probe button UiCanvas_ImportSave/BtnReplace " + Number + " " + Number + "$", TimeSpan.FromSeconds(5), since: mark);
        new WindowPointer(x, wx, wy).Click(int.Parse(replace.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(replace.Groups[2].Value, CultureInfo.InvariantCulture));
        game.WaitFor("^save import: done; the farm before it is kept in (.+)$", TimeSpan.FromSeconds(15), since: mark);
        game.WaitFor("^toast: Save imported$", TimeSpan.FromSeconds(15), since: mark);

        Assert.True(x.RequestClose("Tuft"), "no window titled Tuft to close:\n" + game.Output);
        game.WaitForExit(TimeSpan.FromSeconds(15));
        Assert.Equal(0, game.ExitCode);
        // CloseAndWait would fail on any error line, but the refused text file may log one. The
        // lookahead lets only lines starting with that refusal through.
        Assert.False(game.Printed(@"^\[error\] (?!save import: refused)"), "no other errors:\n" + game.Output);

        using var after = new SqlitePreferenceStore(StoreLocation.StorePath(here), new Log());
        Assert.Equal("the other farm", after.GetString(MarkerKey));
        // Single fails on none and on several, so the accepted import must have set aside exactly
        // one folder and the refused drop none.
        var aside = Assert.Single(Directory.GetDirectories(here, "old-*"));
        Assert.True(File.Exists(Path.Combine(aside, StoreLocation.StoreFileName)), "the farm before the import is kept");
    }
}
