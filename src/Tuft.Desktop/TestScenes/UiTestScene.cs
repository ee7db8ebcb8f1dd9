/*
 * Fills one canvas with test shapes at fixed places, using known colours and sizes so that the
 * expected pixels can be worked out by hand. Build is the entry point: it creates each image
 * through Add, then sets what that shape exercises, taking its pictures from the two sprite
 * methods. The label's width is known only once the scene runs, so a small component on the label
 * logs it at start.
 */
using System.Globalization;
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;

namespace Tuft.Desktop.TestScenes;

/// <summary>
/// A canvas of plain shapes in known colours over a dark backdrop, so a screenshot can be checked pixel
/// by pixel: a label on a panel, a solid square, a nine-slice frame, a radial and a horizontal fill,
/// a masked square and a mirrored two-colour square. The label's laid-out width goes to the log.
/// </summary>
internal static class UiTestScene
{
    public const string LabelText = "Tuft 金币 1234";
    /// <summary>
    /// Only the start of the line: the width with one decimal and " px" follow it.
    /// </summary>
    public const string WidthLogLine = "ui test scene: label width ";

    public static readonly Rgba Backdrop = Rgba.Hex(0x101828);
    public static readonly Rgba PanelColor = Rgba.Hex(0xF4EBD0);
    public static readonly Rgba TextColor = Rgba.Hex(0x202020);
    public static readonly Rgba SolidColor = Rgba.Hex(0xE53935);
    public static readonly Rgba FrameRim = Rgba.Hex(0x1E88E5);
    public static readonly Rgba FrameMiddle = Rgba.Hex(0x43A047);
    public static readonly Rgba RadialColor = Rgba.Hex(0xFB8C00);
    public static readonly Rgba BarColor = Rgba.Hex(0x8E24AA);
    public static readonly Rgba MaskedColor = Rgba.Hex(0xFDD835);
    public static readonly Rgba FlipLeft = Rgba.Hex(0x00ACC1);
    public static readonly Rgba FlipRight = Rgba.Hex(0xD81B60);

    /// <summary>Nine-slice margin in the frame picture's pixels (= canvas units).</summary>
    public const int FrameBorder = 24;

    public static void Build(World world, Log log)
    {
        var canvasObject = world.CreateObject("UiTestCanvas");
        var canvas = canvasObject.AddComponent<UiCanvas>();
        canvas.SortingOrder = 100;

        // Added before its siblings so that they draw over it. Its zero size doesn't matter,
        // because Stretch then fits it to the canvas.
        var backdrop = Add(world, canvas.Rect, "Backdrop", Vector2.Zero, Vector2.Zero);
        backdrop.Rect.Stretch();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = false;

        var panel = Add(world, canvas.Rect, "Panel", new Vector2(0f, 600f), new Vector2(960f, 220f));
        panel.Color = PanelColor;
        var labelObject = world.CreateObject("Label", panel.Transform);
        var label = labelObject.AddComponent<UiLabel>();
        label.Rect.Stretch();
        label.Text = LabelText;
        label.FontSize = 96f;
        label.Color = TextColor;
        // The log has to be set before OnStart runs; with a null log the width line is silently
        // left out.
        labelObject.AddComponent<WidthReporter>().Log = log;

        Add(world, canvas.Rect, "Solid", new Vector2(-300f, 200f), new Vector2(200f, 200f)).Color = SolidColor;

        var frame = Add(world, canvas.Rect, "Frame", new Vector2(200f, 200f), new Vector2(400f, 240f));
        // The 72-pixel picture is spread over 400 by 240 units: the rim stays 24 wide while the
        // middle grows to 352 by 192.
        frame.Sprite = FrameSprite();

        var radial = Add(world, canvas.Rect, "Radial", new Vector2(-300f, -200f), new Vector2(200f, 200f));
        radial.Color = RadialColor;
        radial.FillMethod = UiFillMethod.Radial360;
        radial.FillOrigin = UiFillOrigin.Top;
        radial.FillClockwise = true;
        // A quarter turn clockwise from the top covers the square's upper-right 100 by 100 units
        // and leaves the rest to the backdrop.
        radial.FillAmount = 0.25f;

        var bar = Add(world, canvas.Rect, "Bar", new Vector2(200f, -200f), new Vector2(400f, 100f));
        bar.Color = BarColor;
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillOrigin = UiFillOrigin.Left;
        // Half of 400 units, so the left 200 are coloured.
        bar.FillAmount = 0.5f;

        var window = Add(world, canvas.Rect, "MaskWindow", new Vector2(-300f, -550f), new Vector2(200f, 200f));
        // The window's own image stays hidden, so only the child's colour can appear. The child is
        // twice the window's width and height, which makes a failing mask visible as colour
        // outside the window.
        window.SceneObject.AddComponent<UiMask>().ShowMaskGraphic = false;
        Add(world, window.Rect, "Masked", Vector2.Zero, new Vector2(400f, 400f)).Color = MaskedColor;

        var flipped = Add(world, canvas.Rect, "Flipped", new Vector2(200f, -550f), new Vector2(200f, 200f));
        flipped.Sprite = TwoColourSprite();
        // The negative x scale puts FlipRight on the left half of the screen square.
        flipped.Rect.LocalScale = new Vector3(-1f, 1f, 1f);
    }

    /// <summary>
    /// Returns the image so that the caller can set its colour, sprite or fill; position and size
    /// are in canvas units, relative to the parent.
    /// </summary>
    private static UiImage Add(World world, UiRect parent, string name, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent.Transform);
        var rect = UiRect.Of(obj);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj.AddComponent<UiImage>();
    }

    /// <summary>A square picture: a rim of <see cref="FrameBorder"/> pixels round a different middle.</summary>
    private static Sprite FrameSprite()
    {
        const int Side = FrameBorder * 3;
        var image = new ImageData("UiTestFrame", Side, Side);
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                // With a side of 72, pixels 24 to 47 on both axes are the middle and the others
                // are rim.
                var rim = x < FrameBorder || y < FrameBorder || x >= Side - FrameBorder || y >= Side - FrameBorder;
                image[x, y] = rim ? FrameRim : FrameMiddle;
            }
        }

        image.MarkChanged();
        // The slice margin must equal the painted rim, or the stretched parts would mix both
        // colours.
        return new Sprite("UiTestFrame", image, 0, 0, Side, Side, FrameBorder);
    }

    /// <summary>Left half one colour, right half another: a mirror swaps them on screen.</summary>
    private static Sprite TwoColourSprite()
    {
        var image = new ImageData("UiTestHalves", 16, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                image[x, y] = x < 8 ? FlipLeft : FlipRight;
            }
        }

        image.MarkChanged();
        return new Sprite("UiTestHalves", image, 0, 0, 16, 16);
    }

    private sealed class WidthReporter : Component
    {
        public Log? Log { get; set; }

        protected override void OnStart()
        {
            var label = GetComponent<UiLabel>()!;
            // Layout width is in canvas units, so the canvas scale turns it into screen pixels:
            // 400 units at a scale of 1.5 log as "600.0 px".
            var pixels = label.Layout.Width * (label.Rect.Canvas?.ScaleFactor ?? 1f);
            Log?.Info(WidthLogLine + pixels.ToString("F1", CultureInfo.InvariantCulture) + " px");
        }
    }
}
