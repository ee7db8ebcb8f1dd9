using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tuft.Desktop.Tests.Window;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>A new player's first two steps of the guide in the real window: the hand is on what it points at, whatever the window's size.</summary>
[Collection("game runs")]
public sealed class GuideEndToEndTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string Number = @"(-?\d+)";
    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-guide-").FullName;

    public GuideEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SkippableTheory]
    [InlineData("540x960")]
    [InlineData("360x640")]
    public void TheHandRestsOnTheSpawnButtonThenOnTheFirstBoxAndTappingThemDoesTheSteps(string size)
    {
        Skip.If(display.Display == null, display.SkipReason);
        using var x = XSession.Open(display.Display!, out var why);
        Skip.If(x == null, why);
        using var game = LiveGame.StartNewPlayer(display.Display!, dataDir, "--window", size);
        var window = game.WaitFor("^probe window " + Number + " " + Number + " ", TimeSpan.FromSeconds(20));
        game.WaitFor("^tuft ready", TimeSpan.FromSeconds(10));
        var pointer = new WindowPointer(x!, Int(window, 1), Int(window, 2));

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

        Assert.True(x!.RequestClose("Tuft"), "no window titled Tuft to close:\n" + game.Output);
        game.WaitForExit(TimeSpan.FromSeconds(15));
        Assert.True(game.ExitCode == 0, "exit code " + game.ExitCode + ":\n" + game.Output);
        Assert.False(game.Printed(@"^\[error\]"), "no errors:\n" + game.Output);
        output.WriteLine($"{size}: spawn button {button}, hand {hand}; box {box}, hand {onBox}");

        // left in the middle: the next start begins the guide again
        using var store = new SqlitePreferenceStore(Path.Combine(dataDir, "tuft.db"), new Log());
        Assert.Equal(0, store.GetInt(SeededStore.GuideDoneKey));
        Assert.Equal("True", store.GetString("HAS_INITIALIZED_GAME"));
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static Vector2 At(Match m) => new(Int(m, 1), Int(m, 2));
}
