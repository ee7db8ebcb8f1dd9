/*
 * Paints the HUD pictures into a single image and keeps a sprite for each, looked up by name.
 * Build runs the steps in a fixed order: Entries lists the pictures, Pack gives each a cell and
 * settles the image's height, the entries draw themselves in parallel, and the sprites are cut
 * from the same cells. The entry array and the array of positions share one index, so position i
 * belongs to entry i throughout. A new picture needs a name constant and a row in Entries; packing
 * and drawing then pick it up.
 */
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// The HUD's icons, panels and buttons, drawn from code into one picture at start-up. Icons are
/// 128 pixels square, panels and buttons are nine-slice; white pictures are meant to be tinted.
/// </summary>
public sealed partial class IconAtlas
{
    public const string Coin = "coin";
    public const string Wood = "wood";
    public const string Shop = "shop";
    public const string Settings = "settings";
    public const string Book = "book";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string VibrationOn = "vibration_on";
    public const string VibrationOff = "vibration_off";
    public const string Hand = "hand";
    public const string Close = "close";
    public const string Chest = "chest";
    public const string Video = "video";
    public const string Box = "box";
    public const string Check = "check";
    public const string Badge = "badge";
    public const string Sparkle = "sparkle";

    /// <summary>Nine-slice cream panel with a dark rim.</summary>
    public const string Panel = "panel";
    public const string ButtonGreen = "button_green";
    public const string ButtonOrange = "button_orange";
    public const string ButtonBlue = "button_blue";
    public const string ButtonGrey = "button_grey";

    /// <summary>White ring for the spawn button's radial countdown fill.</summary>
    public const string Ring = "ring";

    /// <summary>White disc, the spawn button's face when tinted.</summary>
    public const string Disc = "disc";

    /// <summary>White nine-slice rounded square: markers, highlights, plain rounded rectangles.</summary>
    public const string Marker = "marker";

    /// <summary>A small solid white square for plain tinted rectangles.</summary>
    public const string White = "white";

    public const int Width = 1024;
    /// <summary>
    /// Empty pixels between neighbouring cells and along the picture's edges, so that blending at a
    /// sprite's border does not pull in the next icon's colour.
    /// </summary>
    private const int Padding = 2;

    private IconAtlas(ImageData image, Dictionary<string, Sprite> sprites)
    {
        Image = image;
        Sprites = sprites;
    }

    public ImageData Image { get; }

    public IReadOnlyDictionary<string, Sprite> Sprites { get; }

    /// <summary>
    /// Names match exactly, case included; an unknown one throws KeyNotFoundException.
    /// </summary>
    public Sprite this[string name] => Sprites[name];

    public static IconAtlas Build()
    {
        var entries = Entries();
        var placed = Pack(entries, out var height);
        var image = new ImageData("icons", Width, height) { GpuOnly = true };

        // the cells do not overlap, so they can be drawn side by side
        Parallel.For(0, entries.Length, i =>
        {
            // The window is state of the raster, so each cell gets a raster of its own; a shared
            // one would have its window moved by another thread in mid-drawing.
            var raster = new Raster(image);
            raster.SetWindow(placed[i].X, placed[i].Y, entries[i].Width, entries[i].Height);
            entries[i].Draw(raster);
        });

        var sprites = new Dictionary<string, Sprite>(entries.Length, StringComparer.Ordinal);
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            // Add throws on a repeated name, so two entries can't silently share one.
            sprites.Add(e.Name, new Sprite(e.Name, image, placed[i].X, placed[i].Y, e.Width, e.Height, e.Border));
        }

        // Parallel.For returns only when every cell is drawn, so the image is marked once, with
        // its pixels complete.
        image.MarkChanged();
        return new IconAtlas(image, sprites);
    }

    private static IconAtlasEntry[] Entries() =>
    [
        new(Coin, 128, 128, 0, DrawCoin),
        new(Wood, 128, 128, 0, DrawWood),
        new(Shop, 128, 128, 0, DrawShop),
        new(Settings, 128, 128, 0, DrawSettings),
        new(Book, 128, 128, 0, DrawBook),
        new(SoundOn, 128, 128, 0, r => DrawSound(r, on: true)),
        new(SoundOff, 128, 128, 0, r => DrawSound(r, on: false)),
        new(VibrationOn, 128, 128, 0, r => DrawVibration(r, on: true)),
        new(VibrationOff, 128, 128, 0, r => DrawVibration(r, on: false)),
        new(Hand, 128, 128, 0, DrawHand),
        new(Close, 128, 128, 0, DrawClose),
        new(Chest, 128, 128, 0, DrawChest),
        new(Video, 128, 128, 0, DrawVideo),
        new(Box, 128, 128, 0, DrawBox),
        new(Check, 128, 128, 0, DrawCheck),
        new(Badge, 64, 64, 0, DrawBadge),
        new(Sparkle, 96, 96, 0, DrawSparkle),
        new(Panel, 128, 128, 40, DrawPanel),
        new(ButtonGreen, 128, 112, 44, r => DrawButton(r, GreenButton)),
        new(ButtonOrange, 128, 112, 44, r => DrawButton(r, OrangeButton)),
        new(ButtonBlue, 128, 112, 44, r => DrawButton(r, BlueButton)),
        new(ButtonGrey, 128, 112, 44, r => DrawButton(r, GreyButton)),
        new(Ring, 192, 192, 0, DrawRing),
        new(Disc, 192, 192, 0, DrawDisc),
        new(Marker, 64, 64, 22, DrawMarker),
        new(White, 8, 8, 0, DrawWhite),
    ];

    // shelves, tallest first; the picture's height is the next power of two
    private static (int X, int Y)[] Pack(IconAtlasEntry[] entries, out int height)
    {
        // Equal heights keep their order in Entries, so the layout is the same on every run.
        var order = Enumerable.Range(0, entries.Length).OrderByDescending(i => entries[i].Height).ThenBy(i => i).ToArray();
        var placed = new (int X, int Y)[entries.Length];
        int x = Padding, y = Padding, shelf = 0;
        foreach (var i in order)
        {
            var e = entries[i];
            // The two 192-wide entries and four 128-wide ones bring x to 910; a fifth would need
            // 910 + 128 + 2 = 1040, so it opens a new shelf at y = 2 + 192 + 2 = 196. An entry may
            // be at most 1020 wide, as a fresh shelf offers no more.
            if (x + e.Width + Padding > Width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            // Stored under the entry's own index, not its place in the sorted order, because Build
            // pairs the two arrays by index.
            placed[i] = (x, y);
            x += e.Width + Padding;
            shelf = Math.Max(shelf, e.Height);
        }

        // The last shelf is still open here, so its height is added: 456 + 112 + 2 = 570 with the
        // present entries, which doubles from 64 up to 1024.
        var used = y + shelf + Padding;
        height = 64;
        while (height < used)
        {
            height *= 2;
        }

        return placed;
    }
}
