namespace Tuft.Game.Art;

/// <summary>How <see cref="RasterCombined"/> joins two shapes.</summary>
public enum RasterOp
{
    Union,
    Minus,
    Intersect,
}
