/*
 * Checks how a screenshot is darkened with an overlay, written as a JPEG and offered for sharing.
 * CombineTextures resizes the overlay to the screenshot and blends the two; ShareScreenshot does
 * the same, then encodes, saves and hands the path to a destination. The encoder and destination
 * are recorders, so the tests see exactly what was passed on, and a captured log shows the
 * failures. Further tests reach the same component through the ad manager and look at the
 * generated vignette.
 */
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Services;
using Tuft.Game.Ads;
using Tuft.Game.Device;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Ads;
using Tuft.Game.Tests.Farm;

namespace Tuft.Game.Tests.Device;

/// <summary>
/// xUnit makes a new instance for each test, so the folder, log and recorders below start fresh and
/// Dispose runs after each one.
/// </summary>
public sealed class ScreenshotShareTests : IDisposable
{
    /// <summary>
    /// Just a name at this point: no test creates the folder, so finding it on disk means the share
    /// code wrote there.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tuft-share-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink log = new();
    private readonly RecordingEncoder encoder = new();
    private readonly RecordingDestination destination = new();

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string, byte, Rgba> Blends => new()
    {
        // screenshot (200, 100, 40); overlay colour (0, 40, 240)
        { "alpha 0 leaves the screenshot", 0, new Rgba(200, 100, 40, 255) },
        { "alpha 1 is the overlay colour", 255, new Rgba(0, 40, 240, 255) },

        // 0.75 × screenshot + 0.5 × overlay: (150, 95, 150); alpha 0.75 + 0.25
        { "alpha 0.5", 128, new Rgba(150, 95, 150, 255) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void TheBlendIsResultTimesOneLessAlphaSquaredPlusOverlayTimesAlpha(string what, byte alpha, Rgba expected)
    {
        // With alpha 128 the factors are about 0.748 and 0.502, giving 149.6, 94.9 and 150.4,
        // which is why rounding may land one step off. Alpha takes the same path: 1 - a² + a × a =
        // 1, so an opaque screenshot stays opaque whatever the overlay's alpha.
        using var world = new World();
        var share = world.CreateObject("share").AddComponent<ScreenshotShare>();
        var screenshot = Filled(3, 2, new Rgba(200, 100, 40));
        var overlay = Filled(3, 2, new Rgba(0, 40, 240, alpha));

        var result = share.CombineTextures(screenshot, overlay);

        // 128/255 is a hair over a half: within one step
        Assert.All(result.Pixels, p => Assert.True(Near(expected, p, alpha == 128 ? 1 : 0), what + ": " + p));
        // The blend goes into a picture of its own; the caller's screenshot keeps its pixels.
        Assert.Equal(new Rgba(200, 100, 40), screenshot[0, 0]);
    }

    [Fact]
    public void TheOverlayIsResizedBilinearlyToTheScreenshotAndKept()
    {
        using var world = new World();
        var share = world.CreateObject("share").AddComponent<ScreenshotShare>();

        // two opaque pixels, black and white, stretched over four: edges held, the middle blended
        var overlay = new ImageData("o", 2, 1);
        overlay[0, 0] = new Rgba(0, 0, 0);
        overlay[1, 0] = new Rgba(255, 255, 255);
        var result = share.CombineTextures(Filled(4, 3, new Rgba(9, 9, 9)), overlay);

        Assert.Equal((4, 3), (share.tempVignetting!.Width, share.tempVignetting.Height));
        // Column x reads the overlay at (x + 0.5) × 2 / 4 - 0.5, which is -0.25, 0.25, 0.75 and
        // 1.25. The outer two are held to the edge pixels; the inner two give 63.75 and 191.25,
        // rounded to 64 and 191.
        byte[] reds = [.. Enumerable.Range(0, 4).Select(x => share.tempVignetting[x, 1].R)];
        Assert.Equal([0, 64, 191, 255], reds);
        // The overlay is opaque, so at alpha 1 the blend is the resized overlay itself.
        Assert.Equal(share.tempVignetting[2, 2], result[2, 2]);
    }

    [Fact]
    public void ShareWritesTheCombinedPictureAsAJpegInPicturesAndOffersItAsJpeg()
    {
        using var world = World();
        // An opaque black overlay on a nearly white screenshot: a black pixel at the encoder
        // proves that the blend was encoded and not the bare screenshot.
        var share = world.CreateObject("share").AddComponent(new ScreenshotShare { img_vignetting = Filled(2, 2, new Rgba(0, 0, 0, 255)), Destination = destination });

        share.ShareScreenshot(Filled(8, 6, new Rgba(250, 250, 250)));

        var path = Path.Combine(folder, "Pictures", "sharedScreenshot.jpg");
        Assert.Equal([(path, "image/jpeg")], destination.Offers);
        Assert.Equal(encoder.Bytes, File.ReadAllBytes(path));
        // The size comes from the screenshot, not from the 2 × 2 overlay.
        Assert.Equal((8, 6, 90), (encoder.Encoded!.Width, encoder.Encoded.Height, encoder.Quality));
        Assert.Equal(new Rgba(0, 0, 0), encoder.Encoded[3, 3]);
        Assert.Empty(log.Errors);
        // No half-written file may stay beside the finished one.
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void EachMissingPieceIsOneErrorLineAndNothingElse()
    {
        // This world has a data folder but the component has no overlay; the next one has an
        // overlay but no data folder. Both write to the same log, so the two errors appear there
        // in this order.
        using (var world = World())
        {
            world.CreateObject("share").AddComponent(new ScreenshotShare { Destination = destination }).ShareScreenshot(Filled(2, 2, Rgba.White));
        }

        using (var world = World(folderToo: false))
        {
            world.CreateObject("share").AddComponent(new ScreenshotShare { img_vignetting = Filled(1, 1, Rgba.Clear), Destination = destination }).ShareScreenshot(Filled(2, 2, Rgba.White));
        }

        // The lines are compared letter by letter, so the spelling has to match what the component
        // logs.
        Assert.Equal(["ShareScreenshot aborded => no vignette picture", "ShareScreenshot aborded => no data folder"], log.Errors);
        Assert.Empty(destination.Offers);
        // The first world did have a folder to write to, so its absence shows that the run stopped
        // before touching the disk.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void TheAdManagersSharingOperationsReachTheFarmsShareComponent()
    {
        using var game = new FarmGame();
        var ads = SDKManager.Instance;
        var share = Assert.Single(game.All<ScreenshotShare>());
        Assert.NotNull(ads.img_vignetting);
        Assert.Same(share.img_vignetting, ads.img_vignetting);

        var overlay = Filled(2, 2, new Rgba(0, 0, 0, 255));
        // Set on the manager and read back on the component: both must hold the same picture
        // object, not copies that could drift apart.
        ads.img_vignetting = overlay;
        var result = ads.CombineTextures(Filled(4, 3, Rgba.White), overlay);

        Assert.Same(overlay, share.img_vignetting);
        Assert.Same(share.tempVignetting, ads.tempVignetting);
        Assert.Equal((4, 3), (ads.tempVignetting!.Width, ads.tempVignetting.Height));
        // Opaque black over white comes out black, so the blend really ran through the manager.
        Assert.Equal(new Rgba(0, 0, 0), result[1, 1]);

        // the farm's run has no data folder: the share's own failure line says it was reached
        ads.ShareScreenshot(Filled(4, 3, Rgba.White));
        Assert.Equal(["ShareScreenshot aborded => no data folder"], game.Log.Errors);
    }

    [Fact]
    public void AnAdManagerWithoutSharingSaysSoInOneLine()
    {
        using var game = new AdsGame();
        var ads = game.Ads;

        // Without a sharing component the three operations differ: sharing logs a line and
        // returns, the overlay reads as null, and combining throws because it has a picture to
        // return.
        ads.ShareScreenshot(Filled(2, 2, Rgba.White));

        Assert.Equal(["ShareScreenshot aborded => no screenshot sharing"], game.Errors);
        Assert.Null(ads.img_vignetting);
        Assert.Throws<InvalidOperationException>(() => ads.CombineTextures(Filled(2, 2, Rgba.White), Filled(1, 1, Rgba.Clear)));
    }

    [Fact]
    public void TheVignetteIsClearInTheMiddleAndDarkTowardTheCorners()
    {
        var vignette = DevicePanelsBuilder.Vignette(DevicePanelsBuilder.VignetteWidth, DevicePanelsBuilder.VignetteHeight);
        Assert.Equal(0, vignette[vignette.Width / 2, vignette.Height / 2].A);
        Assert.True(vignette[2, 2].A > 150);
        // The top edge above the middle is nearer the centre than the corner, so it must be less
        // dark: the shade grows with the distance from the centre and not just with the row.
        Assert.True(vignette[vignette.Width / 2, 2].A < vignette[2, 2].A);
    }

    private static ImageData Filled(int width, int height, Rgba colour)
    {
        var image = new ImageData("f", width, height);
        Array.Fill(image.Pixels, colour);
        return image;
    }

    /// <summary>
    /// Compares each channel by itself, alpha included; within 0 means equal.
    /// </summary>
    private static bool Near(Rgba a, Rgba b, int within) =>
        Math.Abs(a.R - b.R) <= within && Math.Abs(a.G - b.G) <= within && Math.Abs(a.B - b.B) <= within && Math.Abs(a.A - b.A) <= within;

    /// <summary>
    /// Builds a world that logs to this test's sink and encodes with its recorder. Without the
    /// folder, DataFolder is null, which the share code reports as an error line.
    /// </summary>
    private World World(bool folderToo = true)
    {
        var worldLog = new Log();
        worldLog.AddSink(log);
        return new World(new WorldServices { Log = worldLog, DataFolder = folderToo ? folder : null, ImageEncoder = encoder });
    }

    /// <summary>
    /// Keeps the picture and quality it was given and returns a fixed array, so a test can tell
    /// that the saved file holds the encoder's bytes unchanged.
    /// </summary>
    private sealed class RecordingEncoder : IImageEncoder
    {
        public ImageData? Encoded { get; private set; }

        public int Quality { get; private set; }

        public byte[] Bytes { get; } = [0xFF, 0xD8, 1, 2, 3, 0xFF, 0xD9];

        public byte[] EncodeJpeg(ImageData image, int quality)
        {
            Encoded = image;
            Quality = quality;
            return Bytes;
        }
    }

    private sealed class RecordingDestination : IScreenshotDestination
    {
        public List<(string Path, string Type)> Offers { get; } = [];

        public void Offer(string path, string contentType) => Offers.Add((path, contentType));
    }
}
