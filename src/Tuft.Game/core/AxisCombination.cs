/*
 * Names a pair of axes; an unset value reads as XY, being zero.
 */
namespace Tuft.Game.Core;

public enum AxisCombination
{
    XY = 0,
    YZ = 1,
    XZ = 2,
}
