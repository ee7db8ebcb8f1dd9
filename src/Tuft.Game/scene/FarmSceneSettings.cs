using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Scene;

/// <summary>Every value the farm scene is built from, in one place.</summary>
public static class FarmSceneSettings
{
    // camera: a tilted rig looking down at the middle of the farm; the player pans the rig
    public const float CameraFieldOfView = 60f;
    public const float CameraPitch = 48f;
    public const float CameraDistance = 22f;
    public const float CameraNearClip = 0.3f;
    public const float CameraFarClip = 200f;
    public static readonly Vector3 CameraPivot = new(0f, 0f, 3f);
    public static readonly Rgba SkyColor = Rgba.Hex(0x8FD3F4);

    // sun from the front left, high; soft blue-grey ambient
    public static readonly Vector3 LightEuler = new(50f, 30f, 0f);
    public static readonly Rgba LightColor = Rgba.Hex(0xFFF4E0);
    public const float LightIntensity = 1f;
    public static readonly Rgba AmbientColor = Rgba.Hex(0x707A8C);

    // the ground the tiles sit on
    public static readonly Vector3 GroundSize = new(36f, 1f, 36f);
    public static readonly Vector3 GroundCentre = new(0f, -0.5f, 6f);
    public static readonly Rgba GroundColor = Rgba.Hex(0x7DB85C);
    public static readonly Rgba GroundSideColor = Rgba.Hex(0x8A6A48);

    // land tiles: square slabs on a grid, raised a little above the ground
    public const float TileSize = 4f;
    public const float TileGap = 0.35f;
    public const float TileThickness = 0.4f;
    public const float TileLift = 0.05f;
    public const int TileColumns = 3;
    public static readonly Rgba TileSideColor = Rgba.Hex(0x9C7650);
    public static readonly Rgba AnimalTileColor = Rgba.Hex(0x9BD46A);
    public static readonly Rgba TreeTileColor = Rgba.Hex(0x5FA64B);
    public static readonly Rgba BuildingTileColor = Rgba.Hex(0xE0C48A);
    public static readonly Rgba LockedTileColor = Rgba.Hex(0xA8A29A);

    /// <summary>The starting farm, then the locked tiles in unlocking order.</summary>
    public static readonly FarmTileSlot[] Tiles =
    [
        new("Tile_Animal_0", FarmTileKind.Animal, 1, 0),
        new("Tile_Tree_0", FarmTileKind.Tree, 0, 0),
        new("Tile_Building_0", FarmTileKind.Building, 2, 0),
        new("Tile_Locked_0", FarmTileKind.Locked, 1, 1),
        new("Tile_Locked_1", FarmTileKind.Locked, 0, 1),
        new("Tile_Locked_2", FarmTileKind.Locked, 2, 1),
        new("Tile_Locked_3", FarmTileKind.Locked, 1, 2),
    ];

    public const string HudName = "HUD";
    public const string CameraRigName = "CameraRig";
    public const string CameraName = "Main Camera";
    public const string LightName = "Directional Light";
    public const string GroundName = "Ground";
    public const string LandName = "Land";

    public static Rgba TileColor(FarmTileKind kind) => kind switch
    {
        FarmTileKind.Animal => AnimalTileColor,
        FarmTileKind.Tree => TreeTileColor,
        FarmTileKind.Building => BuildingTileColor,
        _ => LockedTileColor,
    };

    /// <summary>Centre of a tile's top face.</summary>
    public static Vector3 TileCentre(int column, int row)
    {
        var pitch = TileSize + TileGap;
        return new Vector3((column - ((TileColumns - 1) * 0.5f)) * pitch, TileLift, row * pitch);
    }
}
