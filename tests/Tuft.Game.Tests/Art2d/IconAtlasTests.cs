/*
 * Checks the icon atlas by its sprite table and its pixels: sprites lie apart inside one image,
 * have enough ink, are not clipped, and the icons differ from each other. The atlas is built once
 * and shared by the tests, which only read it. The expected names come by reflection from the
 * public string constants of IconAtlas, so a constant without a sprite, or a sprite without a
 * constant, fails.
 */
using System.Reflection;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Game.Tests.Art2d;

public sealed class IconAtlasTests
{
    private static readonly Lazy<IconAtlas> Atlas = new(IconAtlas.Build);

    private static IEnumerable<string> ConstantNames() =>
        typeof(IconAtlas).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void EveryNamedSpriteLiesInsideThePictureWithoutOverlap()
    {
        var atlas = Atlas.Value;
        var names = ConstantNames().ToList();
        // Both sides are sorted, so only the names matter. Two constants with the same value would
        // fail too, since dictionary keys cannot repeat.
        Assert.Equal(names.Order(StringComparer.Ordinal), atlas.Sprites.Keys.Order(StringComparer.Ordinal));

        var sprites = atlas.Sprites.Values.ToList();
        foreach (var s in sprites)
        {
            Assert.Same(atlas.Image, s.Image);
            Assert.True(s.X >= 0 && s.Y >= 0 && s.Width > 0 && s.Height > 0, s.Name);
            Assert.True(s.X + s.Width <= atlas.Image.Width && s.Y + s.Height <= atlas.Image.Height, $"{s.Name} leaves the picture");
            // The border is taken from both sides: at a width of 20 a border of 9 passes and one
            // of 10 fails.
            Assert.True(s.Border * 2 < Math.Min(s.Width, s.Height), $"{s.Name}'s nine-slice border leaves no middle");
        }

        for (var i = 0; i < sprites.Count; i++)
        {
            for (var j = i + 1; j < sprites.Count; j++)
            {
                var (a, b) = (sprites[i], sprites[j]);
                // Two sprites are apart when one ends at or before the other's start on either
                // axis. Touching is allowed: X 0 with width 64 beside X 64.
                var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{a.Name} overlaps {b.Name}");
            }
        }
    }

    [Fact]
    public void EveryPictureHasSolidPixelsAndIconsAreNotCutAtTheirEdges()
    {
        var atlas = Atlas.Value;
        foreach (var s in atlas.Sprites.Values)
        {
            var opaque = 0;
            var edgeInk = 0;
            for (var y = s.Y; y < s.Y + s.Height; y++)
            {
                for (var x = s.X; x < s.X + s.Width; x++)
                {
                    var a = atlas.Image[x, y].A;
                    opaque += a == 255 ? 1 : 0;
                    var edge = x == s.X || y == s.Y || x == s.X + s.Width - 1 || y == s.Y + s.Height - 1;
                    // Alpha up to 8 does not count as ink, so a faint trace at the edge is let
                    // through.
                    edgeInk += edge && a > 8 ? 1 : 0;
                }
            }

            // A tenth of the area must be fully opaque, rounded down: 409 pixels for a sprite of
            // 64 by 64.
            Assert.True(opaque >= s.Width * s.Height / 10, $"{s.Name} has only {opaque} solid pixels");

            // a picture that touches its cell's edge was clipped (nine-slices and the plain square are meant to)
            if (s.Border == 0 && s.Name != IconAtlas.White)
            {
                Assert.True(edgeInk == 0, $"{s.Name} is cut at its edge ({edgeInk} pixels)");
            }
        }
    }

    [Fact]
    public void TheHandTipIsOnTheFingertip()
    {
        // the pivot sits on the hand's ink, near its top
        var atlas = Atlas.Value;
        var hand = atlas[IconAtlas.Hand];
        // HandTip is a fraction of the sprite's size, so it is scaled and added to the sprite's
        // corner to get a pixel in the atlas.
        var x = hand.X + (int)(IconAtlas.HandTip.X * hand.Width);
        var y = hand.Y + (int)(IconAtlas.HandTip.Y * hand.Height);
        Assert.Equal(255, atlas.Image[x, y].A);
        Assert.InRange(IconAtlas.HandTip.Y, 0.05f, 0.25f);
        // Looks up the tip's column from the sprite's top to 13 rows above the tip. The 12 rows
        // between are left out, so the tip may sit a little inside the finger.
        var above = Enumerable.Range(hand.Y, y - hand.Y - 12).Count(row => atlas.Image[x, row].A > 128);
        Assert.Equal(0, above);
    }

    [Fact]
    public void IconsAreDistinctAndTheSwitchPairsDiffer()
    {
        // each icon is its own drawing: a mix-up in the table would give two identical pictures
        var atlas = Atlas.Value;
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var s in atlas.Sprites.Values.Where(s => s.Border == 0))
        {
            // The hash as text can serve as a dictionary key compared by value, which a byte array
            // cannot, and the stored name lets the message name both sprites.
            var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Bytes(atlas.Image, s)));
            Assert.False(seen.TryGetValue(key, out var other), $"{s.Name} is the same picture as {other}");
            seen[key] = s.Name;
        }
    }

    /// <summary>
    /// Reads row by row from the sprite's own corner, so the same drawing in two places of the
    /// atlas gives the same bytes.
    /// </summary>
    private static byte[] Bytes(ImageData image, Sprite s)
    {
        var bytes = new List<byte>();
        for (var y = s.Y; y < s.Y + s.Height; y++)
        {
            for (var x = s.X; x < s.X + s.Width; x++)
            {
                var p = image[x, y];
                bytes.AddRange([p.R, p.G, p.B, p.A]);
            }
        }

        return [.. bytes];
    }
}
