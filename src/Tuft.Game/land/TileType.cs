/*
 * Kinds of land tile, numbered explicitly so that reordering them changes no value.
 */
namespace Tuft.Game.Land;

public enum TileType
{
    Animal = 0,
    Tree = 1,
    Building = 2,
}
