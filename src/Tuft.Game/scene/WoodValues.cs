using System.Collections.Immutable;
using System.Numerics;
using Tuft.Game.Art;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Game.Scene;

/// <summary>Every value of the wood loop's scene: tile identities, trees, the shredder, building pieces and idle buildings.</summary>
public static class WoodValues
{
    /// <summary>
    /// Each land slab's fixed identity: the prefix of its saved progress. Never change one, or that
    /// tile's progress is lost; a new tile gets a new one. The hand-laid land's are written out; the
    /// rings' are made from their names, which therefore never change either.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Guid> TileIds = WithRings(new Dictionary<string, Guid>
    {
        ["Tile_Animal_0"] = new("3b8f6a1e-2c4d-4e7f-9a15-6d0c8e2b7f41"),
        ["Tile_Tree_0"] = new("a7d2e94c-0b6f-4c3a-8e51-f2c9b7a06d13"),
        ["Tile_Building_0"] = new("5e0c7b2a-9d41-4f86-b3e2-1a8f6c4d9e07"),
        ["Tile_Locked_0"] = new("c41f8e3d-7a2b-4d09-95c6-0e3b7f1a8d52"),
        ["Tile_Locked_1"] = new("1d9a6c0e-4f3b-4a72-8c8d-b5e20f7a3c96"),
        ["Tile_Locked_2"] = new("8f2b4d7c-e16a-4b35-a0f9-3c7d5e9b1a28"),
        ["Tile_Locked_3"] = new("e6a03f5b-8c2d-4e91-b7a4-9d1f0c6e2b85"),
        ["Tile_Locked_4"] = new("4dad2986-ce83-4960-aa06-e9ab85a0bcc1"),
        ["Tile_Locked_5"] = new("2cb85f3f-4a24-439a-9d99-8017f5e2fc57"),
        ["Tile_Locked_6"] = new("8a4996ef-b447-40ce-b484-38b5c41f9dfd"),
        ["Tile_Locked_7"] = new("eae0d2c1-1c33-4464-873d-212ba950666d"),
        ["Tile_Locked_8"] = new("d0b0090d-6259-4992-bfb8-1d2706e55426"),
        ["Tile_Locked_9"] = new("dc159e6a-409c-48f2-ab68-b48ebf13c171"),
        ["Tile_Locked_10"] = new("a3f96f0e-5143-4d1f-8d68-615c80690847"),
        ["Tile_Locked_11"] = new("b969ec07-f1f8-4a79-af37-1d87d8a8f065"),
        ["Tile_Locked_12"] = new("8d1a6bff-ff9a-4914-a335-e9e266cea9fa"),
        ["Tile_Locked_13"] = new("caa7e9bf-d007-44a1-a3cf-493f0febddf8"),
        ["Tile_Locked_14"] = new("e1ff83ab-26a2-458f-b252-1553e014be00"),
        ["Tile_Locked_15"] = new("cd425ec3-8f13-4999-8869-510db4a02517"),
        ["Tile_Locked_16"] = new("54bec7d8-35c3-4744-af92-9a91f4873115"),
        ["Tile_Locked_17"] = new("b730d88f-e1e8-44aa-9f9d-b8dd8a3b09dd"),
        ["Tile_Locked_18"] = new("68e06b0c-4f27-435c-91b5-aecda386a3a0"),
        ["Tile_Locked_19"] = new("dbd5f6d2-f095-49af-81dd-a9da14f50791"),
        ["Tile_Locked_20"] = new("9995d8aa-ff0f-4b81-a3e2-889c795e846b"),
        ["Tile_Locked_21"] = new("689edcd6-cfec-4e2c-aebf-999324405d96"),
        ["Tile_Locked_22"] = new("561d2417-eb83-4ba8-818d-ced3d0398c72"),
        ["Tile_Locked_23"] = new("925b1ec9-5f48-47bc-aeca-ce3c0490ca26"),
        ["Tile_Locked_24"] = new("bd27b4f2-c085-4ac9-a599-e3580d3a2dc6"),
        ["Tile_Locked_25"] = new("7a2c3b72-f5a2-424a-8ce0-2d285ac9cd0e"),
    });

    // trees: the model is one unit tall; a tree stands 1.1 tall on its tile
    public const float TreeScale = 1.1f;
    public const double TreeReward = 40;

    /// <summary>
    /// Each tile built makes every tree and sawmill yield this much more (<see cref="LandYield"/>): a
    /// little less than a tile's price grows (<see cref="FarmValues.TilePriceGrowth"/>), so the land
    /// slowly takes longer to earn.
    /// </summary>
    public const double YieldGrowth = 1.09;
    public const float TreeRespawnTime = 10f;

    // the stretch's thinning starts at 0.27: at rest (half-height 0.5) the factor keeps the shape untouched
    public const float TreeStretchOffset = 0.54f;

    /// <summary>The lattice spans ±0.75 across: the rest half-width the stretch keeps.</summary>
    public static readonly (Vector3 Min, Vector3 Max) TreeLatticeFit =
        (new Vector3(-0.75f, TreeModels.BaseY, -0.75f), new Vector3(0.75f, TreeModels.TopY, 0.75f));

    public static readonly Vector3 TreeColliderSize = new(0.9f, 1f, 0.9f);

    // the voxel copy touches the shredder with a small box round its middle
    public static readonly Vector3 VoxelColliderSize = new(0.3f);

    // the shredder stands at its group's origin and sinks out of sight below the ground when hidden
    public static readonly Vector3 ShredderShownLocalPos = Vector3.Zero;
    public static readonly Vector3 ShredderHiddenLocalPos = new(0f, -3f, 0f);
    public const float ShredderScale = 1.4f;
    public const float PropellerSpeed = 1250f;

    /// <summary>The trigger that shreds: the body from the mouth down to below its feet (shredder space).</summary>
    public static readonly Vector3 ShredTriggerCentre = new(0f, ShredderModel.BodyHeight * 0.5f, 0f);
    public static readonly Vector3 ShredTriggerSize = new(ShredderModel.Width * 0.7f, ShredderModel.BodyHeight + 0.3f, ShredderModel.Depth * 0.7f);

    /// <summary>Where a finger lifted over the shredder drops the tree: a generous box round the body.</summary>
    public static readonly Vector3 DropZoneCentre = new(0f, ShredderModel.BodyHeight * 0.5f, 0f);
    public static readonly Vector3 DropZoneSize = new(ShredderModel.Width * 1.6f, ShredderModel.BodyHeight * 3f, ShredderModel.Depth * 1.6f);

    // chunks: a wood chunk and a coin at the size they leave the shredder
    public const float ChunkScale = 0.35f;

    // building pieces fill the whole slab: posts just inside its edge, rails spanning them
    public const float PieceAreaSize = S.TileSize;

    // the price floats above the tile offered for building
    public static readonly Vector3 PriceLocalPos = new(0f, 1.3f, 0f);
    public const float PriceHeight = 0.55f;
    public static readonly Vector3 PriceIconLocalPos = new(0f, 0.8f, 0f);
    public static readonly Vector2 PriceIconSize = new(0.5f, 0.5f);

    // a sawmill's harvest comes more often than the four seconds between the offline reward's two
    // samples of the wood, so the time away always pays for some of it
    public const float SawmillInterval = 3f;
    public const double SawmillReward = 12;
    public const float MarketInterval = 5f;

    /// <summary>
    /// The idle buildings by the tile they stand on: the building tiles take turns, a sawmill then a
    /// market. A sawmill's harvest grows with the land (<see cref="LandYield"/>); a market's is ten
    /// times the last one's.
    /// </summary>
    public static readonly ImmutableArray<IdleBuildingValues> IdleBuildings = [.. BuildingsOnLand()];

    private static IEnumerable<IdleBuildingValues> BuildingsOnLand()
    {
        var n = 0;
        var market = 4.0;
        foreach (var tile in FarmValues.Tiles)
        {
            if (tile.Type != TileType.Building)
            {
                continue;
            }

            if (n++ % 2 == 0)
            {
                yield return new(tile.SlabName, IdleBuildingKind.Sawmill, ResourceType.Wood, SawmillInterval, SawmillReward);
            }
            else
            {
                yield return new(tile.SlabName, IdleBuildingKind.Market, ResourceType.Coins, MarketInterval, market);
                market *= 10;
            }
        }
    }

    private static Dictionary<string, Guid> WithRings(Dictionary<string, Guid> handLaid)
    {
        foreach (var tile in FarmValues.Tiles)
        {
            if (!handLaid.ContainsKey(tile.SlabName))
            {
                handLaid[tile.SlabName] = NameId(tile.SlabName);
            }
        }

        return handLaid;
    }

    // a name-based identity: the same name gives the same one on every machine and in every version
    private static Guid NameId(string name)
    {
        var hash = Core.NameDigest.Sha256(System.Text.Encoding.UTF8.GetBytes("tuft land " + name));
        hash[6] = (byte)((hash[6] & 0x0F) | 0x50);
        hash[8] = (byte)((hash[8] & 0x3F) | 0x80);
        return new Guid(hash.AsSpan(0, 16));
    }
}
