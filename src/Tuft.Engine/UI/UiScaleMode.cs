namespace Tuft.Engine.UI;

public enum UiScaleMode
{
    /// <summary>Scaled from the reference resolution, width and height matched by <see cref="UiCanvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,

    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixelSize,
}
