using System.Numerics;
using Tuft.Game.Core;
using Tuft.Game.Land;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Game.Scene;

/// <summary>Every value of the farm's game side: tiles, deliveries, curves, camera, input.</summary>
public static class FarmValues
{
    /// <summary>The tiles in unlocking order: the starting farm first, then the land to build.</summary>
    public static readonly FarmTile[] Tiles =
    [
        new("Tile_Animal_0", TileType.Animal, true, 6),
        new("Tile_Tree_0", TileType.Tree, true, 0),
        new("Tile_Building_0", TileType.Building, true, 0),
        new("Tile_Locked_0", TileType.Animal, false, 6),
        new("Tile_Locked_1", TileType.Tree, false, 0),
        new("Tile_Locked_2", TileType.Animal, false, 8),
        new("Tile_Locked_3", TileType.Building, false, 0),
    ];

    // usable half size of a tile and the margin kept along its edges at the first try
    public const float TileHalfUsable = (S.TileSize * 0.5f) - 0.15f;
    public const float TileEdgeOffset = 0.35f;

    /// <summary>Where trees stand on a tree tile, from its centre.</summary>
    public static readonly Vector3[] TreeSpots =
    [
        new(-1.1f, 0f, -1.1f), new(1.1f, 0f, -1.1f),
        new(-1.1f, 0f, 1.1f), new(1.1f, 0f, 1.1f),
        new(0f, 0f, 0f),
    ];

    // a box every 8 s: two boxes and a first merge well inside the first half minute
    public const float AnimalCooldown = 8f;
    public const float ReduceInSeconds = 1f;

    // animals
    public const int AnimalLevels = 40;
    public const float AnimalSpeed = 0.6f;
    public const float AnimalTurnSpeed = 240f;
    public const float AnimalStoppingDistance = 0.05f;
    public const float NavCellSize = 0.1f;

    /// <summary>Coins per yield of level L (from 1): 2.2^(L − 1), doubling and a bit per merge.</summary>
    public static IncrementalEquation Reward() => Geometric(1f, 2.2f);

    /// <summary>Shop price of level L (from 1): 30 × 2.4^(L − 1), so buying stays dearer than merging.</summary>
    public static IncrementalEquation Cost() => Geometric(30f, 2.4f);

    /// <summary>Wood price of the tile at list index i; the first tile to build (index 3) costs 600 of the 1000 starting wood.</summary>
    public static IncrementalEquation TileCost() => new()
    {
        levelRange = new IntPair(3, 4),
        valueRange = new Vector2(600f, 1500f),
        levelRangeValuesCurve = Linear(),
        equationType = IncrementalType.PreviousMultiplyByX,
        xValue = 2.2f,
    };

    // camera: the rig pans inside this rectangle around the farm's middle
    public static readonly Vector3 CameraCentre = new(0f, 0f, 4f);
    public static readonly Vector3 CamBounds = new(12f, 0f, 12f);
    public const float Sensitivity = 1f;
    public const float SmoothTime = 0.15f;
    public const float ZoomSpeed = 0.05f;
    public const float TreePullSensitivity = 1f;

    // the shredder's group rides with the camera rig and slides in as the camera zooms in
    public static readonly Vector3 ShredderGroupStartLocalPos = new(-7f, 0f, 2f);
    public static readonly Vector3 ShredderGroupMaxLocalPos = new(-5.5f, 0f, 1.5f);
    public static readonly Vector3 ShredModelTargetRot = new(0f, 25f, 0f);

    // drag planes: animals slide over the tiles' top, plucked trees a little above
    public const float AnimalPlaneHeight = S.TileLift;
    public const float TreePlaneHeight = 1.2f;
    public static readonly Vector3 PlaneSize = new(80f, 0.02f, 80f);

    // the pipe comes in from the front right and points its mouth down at the first animal tile
    public static readonly Vector3 PipeMouth = new(2.3f, 1.0f, -2.4f);
    public static readonly Vector3 PipeEuler = new(0f, 0f, -30f);
    public const float PipeLength = 3.2f;
    public const float PipeRadius = 0.3f;
    public const float PipeBulgeSeconds = 0.5f;
    public static readonly Vector2 PipeBulgeAmount = new(0f, 0.45f);
    public const Ease PipeBulgeEase = Ease.EaseInOutSine;

    // the box: half a unit, its pivot 0.073 above its bottom
    public const float BoxSize = 0.5f;

    private static IncrementalEquation Geometric(float first, float ratio) => new()
    {
        levelRange = new IntPair(1, 2),
        valueRange = new Vector2(first, first * ratio),
        levelRangeValuesCurve = Linear(),
        equationType = IncrementalType.PreviousMultiplyByX,
        xValue = ratio,
    };

    private static KeyedCurve Linear() => new(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));
}
