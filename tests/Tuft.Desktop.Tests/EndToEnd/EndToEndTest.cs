using System.Globalization;
using System.Text.RegularExpressions;
using Tuft.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>
/// What every game-in-a-window test starts from: the display, its own data folder (gone after the
/// test), the X connection that plays the input, and the probe's window line read into a pointer.
/// </summary>
public abstract class EndToEndTest : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>A probe coordinate in a line pattern.</summary>
    private protected const string Number = @"(-?\d+)";

    private readonly XvfbDisplay xvfb;

    private protected EndToEndTest(XvfbDisplay xvfb, ITestOutputHelper output, string dataPrefix)
    {
        this.xvfb = xvfb;
        Output = output;
        DataDir = Directory.CreateTempSubdirectory(dataPrefix).FullName;
    }

    private protected ITestOutputHelper Output { get; }

    private protected string DataDir { get; }

    /// <summary>The display the game opens its window on (known once <see cref="OpenX"/> passed).</summary>
    private protected string Display => xvfb.Display!;

    public void Dispose()
    {
        Directory.Delete(DataDir, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The X connection that plays the pointer and keys; skips the test where there is no display.</summary>
    private protected XSession OpenX()
    {
        Skip.If(xvfb.Display == null, xvfb.SkipReason);
        var x = XSession.Open(xvfb.Display!, out var why);
        Skip.If(x == null, why);
        return x!;
    }

    private protected static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>The window's place and size from the probe, once the game says it is ready.</summary>
    private protected static (int X, int Y, int Width, int Height) WindowOf(LiveGame game)
    {
        var window = game.WaitFor("^probe window " + Number + " " + Number + " " + Number + " " + Number, TimeSpan.FromSeconds(20));
        game.WaitFor("^tuft ready", TimeSpan.FromSeconds(20));
        return (Int(window, 1), Int(window, 2), Int(window, 3), Int(window, 4));
    }

    /// <summary>A pointer that clicks in the ready game's window coordinates.</summary>
    private protected static WindowPointer PointerOver(LiveGame game, XSession x)
    {
        var window = WindowOf(game);
        return new WindowPointer(x, window.X, window.Y);
    }

    /// <summary>Closes the window as a window manager would and checks the game quit cleanly.</summary>
    private protected static void CloseAndWait(LiveGame game, XSession x, double seconds = 30)
    {
        Assert.True(x.RequestClose("Tuft"), "no window titled Tuft to close:\n" + game.Output);
        game.WaitForExit(TimeSpan.FromSeconds(seconds));
        Assert.True(game.ExitCode == 0, "exit code " + game.ExitCode + ":\n" + game.Output);
        Assert.False(game.Printed(@"^\[error\]"), "no errors:\n" + game.Output);
    }
}
