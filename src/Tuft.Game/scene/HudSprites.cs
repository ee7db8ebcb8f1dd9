/*
 * Gathers the HUD's sprites into one immutable record, filled by looking each up in an icon atlas.
 */
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Game.Scene;

/// <summary>The pictures the HUD is drawn with.</summary>
public sealed record HudSprites(
    Sprite Coin,
    Sprite Wood,
    Sprite Shop,
    Sprite Settings,
    Sprite Close,
    Sprite Box,
    Sprite Panel,
    Sprite BuyButton,
    Sprite PageButton,
    Sprite Ring,
    Sprite Disc,
    Sprite Pill,
    Sprite Plain,
    Sprite Sparkle)
{
    /// <summary>
    /// Arguments match the record's parameters by position alone, and all are Sprite, so a swapped
    /// pair still compiles and shows the wrong picture; names differ in places, as Pill takes
    /// Marker and Plain takes White.
    /// </summary>
    public static HudSprites From(IconAtlas atlas) => new(
        atlas[IconAtlas.Coin],
        atlas[IconAtlas.Wood],
        atlas[IconAtlas.Shop],
        atlas[IconAtlas.Settings],
        atlas[IconAtlas.Close],
        atlas[IconAtlas.Box],
        atlas[IconAtlas.Panel],
        atlas[IconAtlas.ButtonGreen],
        atlas[IconAtlas.ButtonBlue],
        atlas[IconAtlas.Ring],
        atlas[IconAtlas.Disc],
        atlas[IconAtlas.Marker],
        atlas[IconAtlas.White],
        atlas[IconAtlas.Sparkle]);
}
