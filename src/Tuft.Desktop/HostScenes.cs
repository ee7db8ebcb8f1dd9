using Tuft.Engine;
using Tuft.Engine.Diagnostics;

namespace Tuft.Desktop;

/// <summary>What the hidden measuring and testing options add over the farm.</summary>
internal static class HostScenes
{
    public const string UiTestScene = "ui";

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
    }
}
