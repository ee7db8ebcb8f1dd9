using System.Globalization;
using System.Text.RegularExpressions;
using Tuft.Desktop.Tests.Window;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>Save files dropped onto the real window, as a file manager drops them: a bad one refused, a good one asked about and played.</summary>
[Collection("game runs")]
public sealed class SaveDropEndToEndTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string Number = @"(-?\d+)";
    private const string MarkerKey = "TestFarmMarker";

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("tuft-drop-").FullName;

    public SaveDropEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableFact]
    public void ATextFileIsRefusedAndAnExportedFarmReplacesTheFarmOnReplace()
    {
        Skip.If(display.Display == null, display.SkipReason);
        using var x = XSession.Open(display.Display!, out var why);
        Skip.If(x == null, why);

        // the farm that travels, made and exported elsewhere
        var other = Path.Combine(root, "other");
        SeededStore.GuideDone(other);
        using (var store = new SqlitePreferenceStore(StoreLocation.StorePath(other), new Log()))
        {
            store.SetString(MarkerKey, "the other farm");
            store.Flush();
        }

        var save = Path.Combine(root, "travels.tuftsave");
        SaveTransfer.Export(StoreLocation.StorePath(other), save);
        var text = Path.Combine(root, "notes.txt");
        File.WriteAllText(text, "not a farm");

        var dataDir = Path.Combine(root, "here");
        using var game = LiveGame.Start(display.Display!, dataDir);
        var window = game.WaitFor("^probe window " + Number + " " + Number + " " + Number + " " + Number, TimeSpan.FromSeconds(20));
        game.WaitFor("^tuft ready", TimeSpan.FromSeconds(10));
        var (wx, wy, width, height) = (Int(window, 1), Int(window, 2), Int(window, 3), Int(window, 4));
        game.WaitFor("^boot: splash over", TimeSpan.FromSeconds(10));

        output.WriteLine(string.Join(", ", XdndDrop.Drop(x!, "Tuft", wx + (width / 2), wy + (height / 3), text, TimeSpan.FromSeconds(10))));
        game.WaitFor("^toast: Not a usable save; your farm is unchanged$", TimeSpan.FromSeconds(5));
        Assert.False(game.Printed("^save import: asking about"), "a bad file opens no panel:\n" + game.Output);

        var mark = game.LineCount;
        XdndDrop.Drop(x!, "Tuft", wx + (width / 2), wy + (height / 3), save, TimeSpan.FromSeconds(10));
        game.WaitFor("^save import: asking about " + Regex.Escape(save) + "$", TimeSpan.FromSeconds(5), since: mark);

        // the panel's Replace button: right of centre, low on the panel (its place in the 1080x1920 layout, scaled)
        var pointer = new WindowPointer(x!, wx, wy);
        var scale = Math.Min(width / 1080f, height / 1920f);
        pointer.Click((int)((width / 2f) + (190f * scale)), (int)((height / 2f) + (235f * scale)));
        game.WaitFor("^save import: done; the farm before it is kept in (.+)$", TimeSpan.FromSeconds(15), since: mark);
        game.WaitFor("^toast: Save imported$", TimeSpan.FromSeconds(15), since: mark);

        Assert.True(x!.RequestClose("Tuft"), "no window titled Tuft to close:\n" + game.Output);
        game.WaitForExit(TimeSpan.FromSeconds(15));
        Assert.Equal(0, game.ExitCode);
        Assert.False(game.Printed(@"^\[error\] (?!save import: refused)"), "no other errors:\n" + game.Output);

        using var after = new SqlitePreferenceStore(StoreLocation.StorePath(dataDir), new Log());
        Assert.Equal("the other farm", after.GetString(MarkerKey));
        var aside = Assert.Single(Directory.GetDirectories(dataDir, "old-*"));
        Assert.True(File.Exists(Path.Combine(aside, StoreLocation.StoreFileName)), "the farm before the import is kept");
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
