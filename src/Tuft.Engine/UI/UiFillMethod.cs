namespace Tuft.Engine.UI;

public enum UiFillMethod
{
    /// <summary>Draw the whole sprite; the fill amount is ignored.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie wedge around the centre.</summary>
    Radial360,
}
