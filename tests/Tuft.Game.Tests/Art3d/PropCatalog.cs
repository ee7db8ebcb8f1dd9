/*
 * Lists the prop meshes lazily, pairing each with a display name that PropModelTests uses as its
 * lookup key, so the names have to stay unique. Meshes that come from a Build call are asked for
 * again on each enumeration.
 */
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Game.Tests.Art3d;

/// <summary>Every prop mesh by a readable name: the prop tests and the art preview walk the same list.</summary>
internal static class PropCatalog
{
    public static IEnumerable<(string Name, IReadOnlyMesh Mesh)> All()
    {
        yield return ("crate", CrateModel.Mesh);
        yield return ("pipe", PipeModel.Build());
        // Walking the enum means a look added to TileLook joins the list, and so the validity
        // test, without an edit here.
        foreach (var look in Enum.GetValues<TileLook>())
        {
            yield return ($"tile {look}", TileModels.Build(look));
        }

        yield return ("marker", TileModels.Marker());
        foreach (var kind in TreeModels.Kinds)
        {
            yield return ($"tree {kind}", TreeModels.Build(kind));
        }

        yield return ("voxel cube", TreeModels.Cube(Palette.Leaf));
        yield return ("wood chunk", ChunkModels.Wood);
        yield return ("coin chunk", ChunkModels.Coin);
        yield return ("shredder", ShredderModel.Body);
        yield return ("propeller", ShredderModel.Propeller);
        yield return ("post", LandPieces.Post);
        yield return ("rail", LandPieces.Rail);
        yield return ("hay", LandPieces.HayBale);
        yield return ("stones", LandPieces.Stones);
        yield return ("sign", LandPieces.Sign);
        yield return ("market", IdleBuildingModels.Market.Body);
        // The ! only quiets the compiler: a model without a spinner would put a null mesh in the
        // list.
        yield return ("coin sign", IdleBuildingModels.Market.Spinner!);
        yield return ("sawmill", IdleBuildingModels.Sawmill.Body);
        yield return ("saw blade", IdleBuildingModels.Sawmill.Spinner!);
    }
}
