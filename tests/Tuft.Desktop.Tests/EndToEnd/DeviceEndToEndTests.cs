using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Tuft.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>The real-name panel typed into and Shift+F9 sharing, on the real window with real keys.</summary>
[Collection("game runs")]
public sealed class DeviceEndToEndTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private const string Number = @"(-?\d+)";

    // the library polls once a frame: hold each key a few frames, slow ones on a loaded machine too
    private const int HoldMs = 120;

    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-device-").FullName;

    public DeviceEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [SkippableFact]
    public void TheIdPanelTakesTypedDigitsAndShiftF9WritesAJpegOfTheWindow()
    {
        Skip.If(display.Display == null, display.SkipReason);
        using var x = XSession.Open(display.Display!, out var why);
        Skip.If(x == null, why);
        using var game = LiveGame.Start(display.Display!, dataDir);
        var window = game.WaitFor("^probe window " + Number + " " + Number + " " + Number + " " + Number, TimeSpan.FromSeconds(20));
        game.WaitFor("^tuft ready", TimeSpan.FromSeconds(10));

        // keys go to the window under the pointer
        x!.MoveTo(Int(window, 1) + 40, Int(window, 2) + 40);
        // the first frame is on screen before the farm under the splash takes keys: typing starts once
        // the field has them, not on a guess at how long a loaded machine takes to get there
        // the key toggles the panel: a press is repeated only once the last one has long had time to land
        Tap(x, "F3");
        for (var attempt = 1; attempt < 5 && game.TryWaitFor("^real-name check: open$", TimeSpan.FromSeconds(3)) == null; attempt++)
        {
            Tap(x, "F3");
        }

        game.WaitFor("^real-name check: open$", TimeSpan.FromSeconds(3));
        foreach (var c in "12345678901234560x")
        {
            Tap(x, c.ToString());
        }

        Tap(x, "Return");
        game.WaitFor("^身份证合法，已经通过验证$", TimeSpan.FromSeconds(3));

        // one wrong digit: refused
        Tap(x, "BackSpace");
        Tap(x, "BackSpace");
        Tap(x, "7");
        Tap(x, "x");
        Tap(x, "Return");
        game.WaitFor("^身份证填写错误$", TimeSpan.FromSeconds(3));
        Tap(x, "Escape");

        x.Key("Shift_L", true);
        Tap(x, "F9");
        x.Key("Shift_L", false);
        var shared = game.WaitFor(@"^screenshot shared: (.+) \((\d+) bytes\)$", TimeSpan.FromSeconds(5));
        var path = shared.Groups[1].Value;
        Assert.Equal(Path.Combine(dataDir, "Pictures", "sharedScreenshot.jpg"), path);
        game.WaitFor("^toast: Screenshot saved: " + Regex.Escape(Path.GetFileName(path)) + "$", TimeSpan.FromSeconds(2));

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(int.Parse(shared.Groups[2].Value, CultureInfo.InvariantCulture), bytes.Length);
        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        Assert.Equal(SKEncodedImageFormat.Jpeg, codec.EncodedFormat);
        Assert.Equal((Int(window, 3), Int(window, 4)), (codec.Info.Width, codec.Info.Height));
        output.WriteLine($"shared {path}: {codec.Info.Width}x{codec.Info.Height}, {bytes.Length} bytes");

        Assert.True(x.RequestClose("Tuft"), "no window titled Tuft to close:\n" + game.Output);
        game.WaitForExit(TimeSpan.FromSeconds(15));
        Assert.Equal(0, game.ExitCode);
        Assert.False(game.Printed(@"^\[error\]"), "no errors:\n" + game.Output);

        // the number typed never reaches the log
        Assert.DoesNotContain("1234567890123456", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("1234567890123456", File.ReadAllText(Path.Combine(dataDir, "tuft.log")), StringComparison.Ordinal);
    }

    private static void Tap(XSession x, string key)
    {
        x.Key(key, true);
        Thread.Sleep(HoldMs);
        x.Key(key, false);
        Thread.Sleep(HoldMs);
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
