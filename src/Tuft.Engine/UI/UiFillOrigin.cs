namespace Tuft.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills use Left or Right (anything else means Left), vertical ones
/// Bottom or Top (anything else means Bottom); radial fills start at any of the four.
/// </summary>
public enum UiFillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
