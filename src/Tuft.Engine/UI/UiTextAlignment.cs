/*
 * Places a label's text within its rectangle; changing it redoes layout without reparsing.
 */
namespace Tuft.Engine.UI;

public enum UiTextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
