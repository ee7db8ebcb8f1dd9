/*
 * Runs the game on a test X display and checks that the icon its window publishes matches, pixel
 * for pixel, the 64-pixel PNG that AppIcons writes. Argb decodes the PNG into the same packed form
 * in which XSession reads the window's property, so the two arrays compare directly.
 */
using SkiaSharp;
using Tuft.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Tuft.Desktop.Tests.EndToEnd;

/// <summary>The window carries the game's own icon, the picture the release installs for the desktop.</summary>
[Collection("game runs")]
public sealed class WindowIconEndToEndTests : EndToEndTest
{
    public WindowIconEndToEndTests(XvfbDisplay display, ITestOutputHelper output)
        : base(display, output, "tuft-icon-")
    {
    }

    [SkippableFact]
    public void TheWindowsIconIsTheInstalledIconAtSixtyFourPixels()
    {
        using var x = OpenX();

        var icons = AppIcons.Write(Path.Combine(DataDir, "icons"));
        Assert.Equal(AppIcons.Sizes.Length, icons.Count);
        var expected = Argb(Assert.Single(icons, p => p.EndsWith("tuft-64.png", StringComparison.Ordinal)));

        using var game = LiveGame.Start(Display, Path.Combine(DataDir, "data"));
        game.WaitFor("^tuft ready", TimeSpan.FromSeconds(20));

        // the icon is drawn beside the start and set after the first frame
        var icon = x.WindowIcon("Tuft");
        // Up to 100 tries 100 ms apart give the icon about 10 s; null also covers a window not
        // found yet.
        for (var waited = 0; icon == null && waited < 100; waited++)
        {
            Thread.Sleep(100);
            icon = x.WindowIcon("Tuft");
        }

        // The game is closed before the icon is judged, so a wrong picture still leaves it an
        // ordinary exit.
        Assert.True(x.RequestClose("Tuft"));
        game.WaitForExit(TimeSpan.FromSeconds(15));

        Assert.True(icon != null, "the window has no icon");
        Assert.Equal((64, 64), (icon.Value.Width, icon.Value.Height));
        Assert.Equal(expected, icon.Value.Argb);

        // and it is a picture: clear corners, an opaque middle
        Assert.Equal(0u, icon.Value.Argb[0] >> 24);
        Assert.Equal(255u, icon.Value.Argb[(32 * 64) + 32] >> 24);
    }

    private static uint[] Argb(string png)
    {
        using var codec = SKCodec.Create(png);
        // Unpremul keeps colours unscaled by alpha, and Rgba8888 fixes the byte order the packing
        // below relies on.
        using var bitmap = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(bitmap.Info, bitmap.GetPixels()));
        var bytes = bitmap.Bytes;
        var argb = new uint[bitmap.Width * bitmap.Height];
        for (var i = 0; i < argb.Length; i++)
        {
            // Bytes 11 22 33 FF (hex, R G B A) become 0xFF112233.
            argb[i] = ((uint)bytes[(i * 4) + 3] << 24) | ((uint)bytes[i * 4] << 16) | ((uint)bytes[(i * 4) + 1] << 8) | bytes[(i * 4) + 2];
        }

        return argb;
    }
}
