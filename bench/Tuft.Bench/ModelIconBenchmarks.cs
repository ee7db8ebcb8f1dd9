using BenchmarkDotNet.Attributes;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Bench;

/// <summary>
/// The start-up cost of the animal icons: the whole atlas (every core) and one icon on one thread.
/// The models are built in setup, as the farm builds them before the shop needs its icons.
/// </summary>
[MemoryDiagnoser]
public class ModelIconBenchmarks
{
    private ImageData target = null!;
    private IReadOnlyMesh largest = null!;

    [Params(64, 128)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (var level = 0; level < AnimalModels.Count; level++)
        {
            AnimalModels.Get(level);
        }

        largest = Enumerable.Range(0, AnimalModels.Count).Select(l => AnimalModels.Get(l).Body).MaxBy(m => m.TriangleCount)!;
        target = new ImageData("bench", Size, Size);
    }

    [Benchmark]
    public ModelIconAtlas Atlas() => ModelIconAtlas.Build(Size);

    [Benchmark]
    public ImageData OneIconOfTheLargestModel()
    {
        ModelIconRenderer.Render(largest, target, 0, 0, Size);
        return target;
    }
}
