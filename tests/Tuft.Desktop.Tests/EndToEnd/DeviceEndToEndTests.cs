using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Tuft.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>The real-name panel typed into and Shift+F9 sharing, on the real window with real keys.</summary>
[Collection("game runs")]
public sealed class DeviceEndToEndTests : EndToEndTest
{
    public DeviceEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
        : base(display, output, "tuft-device-")
    {
    }

    [SkippableFact]
    public void TheIdPanelTakesTypedDigitsAndShiftF9WritesAJpegOfTheWindow()
    {
        using var x = OpenX();
        using var game = LiveGame.Start(Display, DataDir);
        var window = WindowOf(game);

        // keys go to the window under the pointer
        x.MoveTo(window.X + 40, window.Y + 40);
        // the first frame is on screen before the farm under the splash takes keys: typing starts once
        // the field has them, not on a guess at how long a loaded machine takes to get there
        // the key toggles the panel: a press is repeated only once the last one has long had time to land
        x.Tap("F3");
        for (var attempt = 1; attempt < 5 && game.TryWaitFor("^real-name check: open$", TimeSpan.FromSeconds(3)) == null; attempt++)
        {
            x.Tap("F3");
        }

        game.WaitFor("^real-name check: open$", TimeSpan.FromSeconds(3));
        foreach (var c in "12345678901234560x")
        {
            x.Tap(c.ToString());
        }

        x.Tap("Return");
        game.WaitFor("^身份证合法，已经通过验证$", TimeSpan.FromSeconds(3));

        // one wrong digit: refused
        x.Tap("BackSpace");
        x.Tap("BackSpace");
        x.Tap("7");
        x.Tap("x");
        x.Tap("Return");
        game.WaitFor("^身份证填写错误$", TimeSpan.FromSeconds(3));
        x.Tap("Escape");

        x.Key("Shift_L", true);
        x.Tap("F9");
        x.Key("Shift_L", false);
        var shared = game.WaitFor(@"^screenshot shared: (.+) \((\d+) bytes\)$", TimeSpan.FromSeconds(5));
        var path = shared.Groups[1].Value;
        Assert.Equal(Path.Combine(DataDir, "Pictures", "sharedScreenshot.jpg"), path);
        game.WaitFor("^toast: Screenshot saved: " + Regex.Escape(Path.GetFileName(path)) + "$", TimeSpan.FromSeconds(2));

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(int.Parse(shared.Groups[2].Value, CultureInfo.InvariantCulture), bytes.Length);
        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        Assert.Equal(SKEncodedImageFormat.Jpeg, codec.EncodedFormat);
        Assert.Equal((window.Width, window.Height), (codec.Info.Width, codec.Info.Height));
        Output.WriteLine($"shared {path}: {codec.Info.Width}x{codec.Info.Height}, {bytes.Length} bytes");

        CloseAndWait(game, x, 15);

        // the number typed never reaches the log
        Assert.DoesNotContain("1234567890123456", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("1234567890123456", File.ReadAllText(Path.Combine(DataDir, "tuft.log")), StringComparison.Ordinal);
    }
}
