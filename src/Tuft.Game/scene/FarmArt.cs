using Tuft.Engine.Rendering;
using Tuft.Game.Art;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Game.Scene;

/// <summary>
/// The farm's pictures and meshes, made on other cores from the moment the game starts, before its
/// save is even open: most of their cost is the runtime compiling the drawing code on first use, and
/// they need nothing of the run. One <see cref="FarmScene.Build(Tuft.Engine.World, FarmArt)"/> takes them.
/// </summary>
public sealed class FarmArt
{
    private readonly Task<IconAtlas> icons;
    private readonly Task<ModelIconAtlas> animalIcons;
    private readonly Task<Mesh> scenery;
    private readonly Task shared;

    private FarmArt()
    {
        icons = Task.Run(IconAtlas.Build);
        animalIcons = Task.Run(() => ModelIconAtlas.Build());
        scenery = Task.Run(SceneryMesh.Build);

        // the shared meshes the farm shows from its first frame; built here, the builders find them cached
        shared = Task.Run(() => Parallel.Invoke(
            () => WarmTiles(),
            () => _ = ShredderModel.Body,
            () => _ = ShredderModel.Propeller,
            () => _ = IdleBuildingModels.Market,
            () => _ = IdleBuildingModels.Sawmill,
            () => _ = CrateModel.Mesh,
            () => _ = ChunkModels.Wood,
            () => _ = ChunkModels.Coin));
    }

    public static FarmArt Start() => new();

    internal IconAtlas Icons => icons.GetAwaiter().GetResult();

    internal ModelIconAtlas AnimalIcons => animalIcons.GetAwaiter().GetResult();

    /// <summary>The scenery round the land, a mesh of the scene's own.</summary>
    internal Mesh Scenery => scenery.GetAwaiter().GetResult();

    /// <summary>Waits for the shared meshes; a failure to build one shows here rather than in a builder.</summary>
    internal void WaitForShared() => shared.GetAwaiter().GetResult();

    private static void WarmTiles()
    {
        foreach (var look in Enum.GetValues<TileLook>())
        {
            TileModels.Build(look, S.TileSize, S.TileSize);
        }

        TileModels.Marker(S.TileSize, S.TileSize);
    }
}
