/*
 * Adds measuring and test content to a world, as the start options ask. Add calls the bench scene
 * first, then places the bench farm's animals if a count was given, then builds at most one test
 * scene. A scene name that is null or matches no branch adds nothing and raises no error.
 */
using Tuft.Engine;
using Tuft.Engine.Diagnostics;

namespace Tuft.Desktop;

/// <summary>What the hidden measuring and testing options add over the farm.</summary>
internal static class HostScenes
{
    public const string UiTestScene = "ui";
    public const string CopiesTestScene = "copies";
    public const string CopiesApartTestScene = "copies-apart";
    public const string RestingTestScene = "resting";

    public const string ReshapeTestScene = "reshape";

    /// <summary>
    /// A new scene needs its constant, an entry here and a branch in Add.
    /// </summary>
    public static readonly string[] TestSceneNames = [UiTestScene, CopiesTestScene, CopiesApartTestScene, RestingTestScene, ReshapeTestScene];

    public static void Add(World world, HostOptions options, Log log)
    {
        BenchScene.Add(world, options.BenchMeshes ?? 0);
        if (options.BenchFarm is { } animals)
        {
            BenchFarm.PlaceAnimals(world, animals);
        }

        if (options.TestScene == UiTestScene)
        {
            TestScenes.UiTestScene.Build(world, log);
        }
        else if (options.TestScene is CopiesTestScene or CopiesApartTestScene)
        {
            // One builder serves both names: "copies" passes true, "copies-apart" false.
            Tuft.Desktop.TestScenes.CopiesTestScene.Build(world, shareMeshes: options.TestScene == CopiesTestScene);
        }
        else if (options.TestScene == RestingTestScene)
        {
            Tuft.Desktop.TestScenes.RestingTestScene.Build(world);
        }
        else if (options.TestScene == ReshapeTestScene)
        {
            Tuft.Desktop.TestScenes.ReshapeTestScene.Build(world);
        }
    }
}
