namespace Tuft.Game.Core;

/// <summary>
/// Start and frame order of the managers that depend on each other's start: the inventory has loaded
/// before the HUD reads it, the tile manager has priced the land before the merge manager restores
/// animals onto it. Everything else runs at 0, in creation order.
/// </summary>
public static class StartOrder
{
    public const int Boot = -300;
    public const int Settings = -250;
    public const int Inventory = -200;
    public const int TileManager = -150;
    public const int MergeManager = -100;
    public const int Album = -90;
    public const int Default = 0;
    public const int Hud = 100;
}
