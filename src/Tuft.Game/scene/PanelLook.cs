using Tuft.Engine.Rendering;

namespace Tuft.Game.Scene;

/// <summary>The look every cream pop-up panel shares, so a new panel matches the settings at once.</summary>
public static class PanelLook
{
    public const float CloseSize = 128f;

    /// <summary>The dim laid over the farm behind an open panel.</summary>
    public static readonly Rgba Backdrop = Rgba.Hex(0x1E140C, 150);
    public static readonly Rgba Ink = Rgba.Hex(0x4A3222);
    public static readonly Rgba SoftInk = Rgba.Hex(0x8A6A4E);
    public static readonly Rgba RowColor = Rgba.Hex(0xF3E3C3);
}
