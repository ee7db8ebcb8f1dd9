using System.Collections.Immutable;
using System.Numerics;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Land;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Game.Scene;

/// <summary>Every value of the farm's game side: tiles, deliveries, curves, camera, input.</summary>
public static class FarmValues
{
    /// <summary>
    /// The hand-laid land: the starting farm first, then the land to build. The first four make the
    /// first minutes; after them the farm grows to either side, up to six columns, and one row back,
    /// the kinds taking turns so that room for animals, trees for wood and idle buildings keep coming.
    /// Cell (2, 0) stays free for the pipe.
    /// </summary>
    private static readonly ImmutableArray<FarmTile> HandLaid =
    [
        new("Tile_Animal_0", TileType.Animal, true, 6, 1, 0),
        new("Tile_Tree_0", TileType.Tree, true, 0, 0, 0),
        new("Tile_Building_0", TileType.Building, true, 0, 0, 1),
        new("Tile_Locked_0", TileType.Animal, false, 6, 1, 1),
        new("Tile_Locked_1", TileType.Tree, false, 0, 0, 2),
        new("Tile_Locked_2", TileType.Animal, false, 8, 1, 2),
        new("Tile_Locked_3", TileType.Building, false, 0, 0, 3),
        new("Tile_Locked_4", TileType.Animal, false, 8, 1, 3),
        new("Tile_Locked_5", TileType.Tree, false, 0, -1, 0),
        new("Tile_Locked_6", TileType.Animal, false, 8, -1, 1),
        new("Tile_Locked_7", TileType.Building, false, 0, 2, 1),
        new("Tile_Locked_8", TileType.Animal, false, 8, 2, 2),
        new("Tile_Locked_9", TileType.Animal, false, 8, -1, 2),
        new("Tile_Locked_10", TileType.Tree, false, 0, 2, 3),
        new("Tile_Locked_11", TileType.Animal, false, 8, -1, 3),
        new("Tile_Locked_12", TileType.Building, false, 0, 0, 4),
        new("Tile_Locked_13", TileType.Animal, false, 10, 1, 4),
        new("Tile_Locked_14", TileType.Tree, false, 0, -1, 4),
        new("Tile_Locked_15", TileType.Animal, false, 10, 2, 4),
        new("Tile_Locked_16", TileType.Animal, false, 10, -2, 0),
        new("Tile_Locked_17", TileType.Building, false, 0, -2, 1),
        new("Tile_Locked_18", TileType.Animal, false, 10, 3, 1),
        new("Tile_Locked_19", TileType.Tree, false, 0, 3, 2),
        new("Tile_Locked_20", TileType.Animal, false, 10, -2, 2),
        new("Tile_Locked_21", TileType.Building, false, 0, 3, 3),
        new("Tile_Locked_22", TileType.Animal, false, 12, -2, 3),
        new("Tile_Locked_23", TileType.Animal, false, 12, 3, 0),
        new("Tile_Locked_24", TileType.Tree, false, 0, -2, 4),
        new("Tile_Locked_25", TileType.Animal, false, 12, 3, 4),
    ];

    // a ring's land takes turns: animals, trees, animals, a building
    private static readonly ImmutableArray<TileType> RingKinds = [TileType.Animal, TileType.Tree, TileType.Animal, TileType.Building];
    private const int RingAnimalCapacity = 6;

    /// <summary>
    /// Rings of land round the hand-laid farm, each a column wider on either side. The farm grows
    /// sideways only: a deeper one would fill the top of the view, where the sky shows.
    /// </summary>
    public const int Rings = 13;

    /// <summary>
    /// The tiles in unlocking order: the hand-laid land, then the rings round it, each from the front
    /// back, the two sides taking turns. The front stays open for the path.
    /// </summary>
    public static readonly ImmutableArray<FarmTile> Tiles = [.. HandLaid, .. RingTiles()];


    /// <summary>
    /// Wood price of each tile to build, in list order from the first locked one: the first ones are
    /// the first minutes (600 of the 1000 starting wood), then each tile <see cref="TilePriceGrowth"/>
    /// dearer than the last. The wood the land yields grows as fast (<see cref="WoodValues.TreeYield"/>),
    /// so a tile stays a few minutes of pulling away while the yield is shared by ever more trees.
    /// </summary>
    public static readonly ImmutableArray<float> TilePrices = [600f, 1500f, 3000f, 5000f];

    /// <summary>Each tile past <see cref="TilePrices"/> costs this much more than the one before.</summary>
    public const float TilePriceGrowth = 1.14f;

    // usable half size of a tile and the margin kept along its edges at the first try
    public const float TileHalfUsable = (S.TileSize * 0.5f) - 0.15f;
    public const float TileEdgeOffset = 0.35f;

    /// <summary>Where trees stand on a tree tile, from its centre: four, their crowns just clear of each other.</summary>
    public static readonly ImmutableArray<Vector3> TreeSpots =
    [
        new(-0.72f, 0f, -0.7f), new(0.74f, 0f, -0.66f),
        new(-0.7f, 0f, 0.76f), new(0.72f, 0f, 0.7f),
    ];

    // a box every 12 s: two boxes and a first merge inside the first half minute, and a pace a
    // person can pop and merge beside the trees and the shop on a farm grown wide
    public const float AnimalCooldown = 12f;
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
    public static IncrementalEquation Cost() => Geometric(30f, 2.7f);

    /// <summary>List index of the first tile the farm does not start with: the first for sale.</summary>
    public static int FirstLockedIndex { get; } = Enumerable.Range(0, Tiles.Length).First(i => !Tiles[i].StartsUnlocked);

    /// <summary>
    /// Wood price of the tile at list index i: <see cref="TilePrices"/> laid on the cost curve, straight
    /// between neighbours, and past the last one <see cref="TilePriceGrowth"/> dearer each.
    /// </summary>
    public static IncrementalEquation TileCost()
    {
        var first = FirstLockedIndex;
        var last = first + TilePrices.Length - 1;
        var low = TilePrices[0];
        var span = TilePrices[^1] - low;
        var keys = new CurveKey[TilePrices.Length];
        for (var k = 0; k < keys.Length; k++)
        {
            var t = k / (keys.Length - 1f);
            var v = (TilePrices[k] - low) / span;

            // slopes of the straight pieces on either side, in curve units
            var before = k > 0 ? (v - ((TilePrices[k - 1] - low) / span)) * (keys.Length - 1f) : 0f;
            var after = k < keys.Length - 1 ? (((TilePrices[k + 1] - low) / span) - v) * (keys.Length - 1f) : 0f;
            keys[k] = new CurveKey(t, v, before, after);
        }

        return new IncrementalEquation
        {
            levelRange = new IntPair(first, last),
            valueRange = new Vector2(low, TilePrices[^1]),
            levelRangeValuesCurve = new KeyedCurve(keys),
            equationType = IncrementalType.PreviousMultiplyByX,
            xValue = TilePriceGrowth,
        };
    }

    // camera: the rig pans over the land the farm has and the tile offered next, kept this far inside
    // its edges (x each side, z at the front, z at the back), so the view never strays off the land
    public const float CamInsetX = 1.15f;
    public const float CamInsetFront = 2.8f;
    public const float CamInsetBack = 1.5f;

    // a press this far beside an animal, a box or a tree (2.5 % of the screen's height, 24 px of a
    // 960-pixel window) still picks it: the animals are small and keep walking
    public const float PickTolerance = 0.025f;

    // a finger dragged across the ground keeps roughly under the same spot of it
    public const float Sensitivity = 1.2f;
    public const float SmoothTime = 0.15f;

    // a wheel notch (two fingers 48 px further apart) zooms about 2.4°, a long pinch most of the range
    public const float ZoomSpeed = 3f;

    // the pull handle rises 0.6 to pluck: a drag of about 24 px pulls a tree free, at any frame rate
    public const float TreePullSensitivity = 30f;

    // the shredder's group rides with the camera rig, in front of the tree tile at the lower left
    // of the view, and slides in as the camera zooms in
    public static readonly Vector3 ShredderGroupStartLocalPos = new(-3.0f, 0f, -4.4f);
    public static readonly Vector3 ShredderGroupMaxLocalPos = new(-1.8f, 0f, -3.9f);
    public static readonly Vector3 ShredModelTargetRot = new(0f, 25f, 0f);

    // drag planes: animals slide over the tiles' top, plucked trees a little above
    public const float AnimalPlaneHeight = S.TileLift;
    public const float TreePlaneHeight = 1.2f;
    public static readonly Vector3 PlaneSize = new(80f, 0.02f, 80f);

    // the pipe rises from the ground just past the first animal tile's right edge and turns its
    // mouth (the model's +Z) to −X, over the tile; the model's foot is its drop below the mouth
    public static readonly Vector3 PipeMouth = new(2.8f, PipeModel.Drop, 1.0f);
    public static readonly Vector3 PipeEuler = new(0f, -90f, 0f);
    public const float PipeBulgeWidth = 0.22f;
    public const float PipeBulgeSeconds = 0.5f;
    public static readonly Vector2 PipeBulgeAmount = new(0f, 0.45f);
    public const Ease PipeBulgeEase = Ease.EaseInOutSine;

    // the box's touch: a little more than the crate, from the crate's bottom (0.073 below its pivot)
    public static readonly Vector3 BoxTouchSize = new(0.48f, 0.42f, 0.48f);

    private static IEnumerable<FarmTile> RingTiles()
    {
        var (minColumn, maxColumn, maxRow) = (HandLaid.Min(t => t.Column), HandLaid.Max(t => t.Column), HandLaid.Max(t => t.Row));
        var n = 0;
        for (var ring = 1; ring <= Rings; ring++)
        {
            // a column on either side, from the front back, the sides taking turns
            for (var row = 0; row <= maxRow; row++)
            {
                foreach (var column in new[] { minColumn - ring, maxColumn + ring })
                {
                    var type = RingKinds[n % RingKinds.Length];
                    yield return new FarmTile($"Tile_Ring{ring}_{n}", type, false, type == TileType.Animal ? RingAnimalCapacity : 0, column, row);
                    n++;
                }
            }
        }
    }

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
