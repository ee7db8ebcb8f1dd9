using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

// the game's own icon, for the window and the desktop: the box the animals come in, on a green tile
public sealed partial class IconAtlas
{
    public const int AppIconSize = 128;

    public static ImageData AppIcon()
    {
        var image = new ImageData("app-icon", AppIconSize, AppIconSize);
        var r = new Raster(image);
        var tile = new RasterBox(6, 4, 116, 116, 28);
        r.Fill(tile.Moved(0f, 3f), ShadowColour, 4f);
        r.Fill(tile, Ink);
        r.Fill(tile.Grow(-4f), Down(GreenButton.Top, GreenButton.Bottom, tile));
        DrawBox(r);
        image.MarkChanged();
        return image;
    }
}
