/*
 * Checks the animal models level by level and as a set: valid meshes, sizes, names, triangle cost,
 * spawning into a world, and shapes that can be told apart. A level is a zero-based index that
 * serves equally for the model, its name and its size. The silhouette test draws the models into
 * contact sheets, using the level as the cell number, and compares the covered pixels pair by
 * pair. Geometry is checked through MeshChecks.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Game.Art;
using Xunit.Abstractions;

namespace Tuft.Game.Tests.Art3d;

public sealed class AnimalModelTests(ITestOutputHelper output)
{
    // a thousand animals on screen in a software renderer
    private const int TriangleBudget = 600;

    /// <summary>
    /// Listed in level order, so a position here is the level: "Cow" at index 20 is what the spawn
    /// test expects for level 20.
    /// </summary>
    private static readonly string[] FarmNames =
    [
        "Chick", "Hen", "Duck", "Goose", "Turkey", "Rabbit", "Hamster", "Squirrel", "Hedgehog", "Mole",
        "Ferret", "Cat", "Dog", "Fox", "Badger", "Lamb", "Sheep", "Goat", "Hog", "Donkey",
        "Cow", "Horse", "Deer", "Reindeer", "Moose", "Wolf", "Bear", "Bison", "Wildebeest", "Musk Ox",
    ];

    /// <summary>
    /// Yields one case per level, so a failure points at a single animal.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < AnimalModels.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelIsAValidMeshOfItsHeightWithinBudget(int level)
    {
        var model = AnimalModels.Get(level);
        MeshChecks.AssertValid(model.Body);
        Assert.Equal(model.Name, model.Body.Name);
        Assert.InRange(model.Triangles, 60, TriangleBudget);
        var extent = model.Body.BoundsMax - model.Body.BoundsMin;
        Assert.Equal(model.Height, extent.Y, 4);
        // Size is the height or 0.7 of the longer horizontal side, whichever is greater. An animal
        // 1 tall and 2 long has size 1.4, which keeps long low ones from outgrowing their level.
        Assert.Equal(AnimalModels.SizeOf(level), MathF.Max(extent.Y, 0.7f * MathF.Max(extent.X, extent.Z)), 3);
        // The lowest vertex sits at y = 0, so a model placed at ground level stands on it.
        Assert.Equal(0f, model.Body.BoundsMin.Y, 3);
        Assert.True(model.Height > 0.3f, $"{model.Name}: only {model.Height} tall");
        Assert.True(model.Radius > 0.1f && model.Radius < model.Size, $"{model.Name}: radius {model.Radius}");
    }

    [Fact]
    public void NamesAreTheFarmsThirtyThenTheTenRareOnes()
    {
        Assert.Equal(40, AnimalModels.Count);
        Assert.Equal(FarmNames, AnimalModels.Names.Take(30));
        // The last ten are named by level, "animal-30" to "animal-39".
        Assert.Equal(Enumerable.Range(30, 10).Select(i => $"animal-{i}"), AnimalModels.Names.Skip(30));
        Assert.Equal(40, AnimalModels.Names.Distinct().Count());
        for (var level = 0; level < AnimalModels.Count; level++)
        {
            Assert.Equal(AnimalModels.Names[level], AnimalModels.Get(level).Name);
        }

        Assert.Equal(40, Enumerable.Range(0, 40).Select(l => AnimalModels.Get(l).Look).Distinct().Count());
    }

    [Fact]
    public void SizesRiseGentlyWithLevelAndHeightsFollow()
    {
        Assert.Equal(AnimalModels.SmallestSize, AnimalModels.SizeOf(0), 4);
        Assert.Equal(AnimalModels.LargestSize, AnimalModels.SizeOf(AnimalModels.Count - 1), 4);
        for (var level = 1; level < AnimalModels.Count; level++)
        {
            var step = AnimalModels.SizeOf(level) - AnimalModels.SizeOf(level - 1);
            // Both bounds matter: the size must grow at each level, yet no step may jump. Over 39
            // steps the total rise lies between 0.195 and 2.34.
            Assert.InRange(step, 0.005f, 0.06f);
        }

        // a long low animal may stand lower than the one before it, but each ten levels stand taller
        var decades = Enumerable.Range(0, 4).Select(d => Enumerable.Range(d * 10, 10).Average(l => AnimalModels.Get(l).Height)).ToArray();
        for (var d = 1; d < decades.Length; d++)
        {
            Assert.True(decades[d] > decades[d - 1] + 0.08f, $"levels {d * 10}+ average {decades[d]:0.00} tall, the ten before {decades[d - 1]:0.00}");
        }

        Assert.True(AnimalModels.Get(39).Height > 2f * AnimalModels.Get(0).Height);
        // The count itself is the first level past the end, so this and the -1 below cover both
        // limits.
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimalModels.SizeOf(AnimalModels.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimalModels.Get(-1));
    }

    [Fact]
    public void TriangleCountsStayModest()
    {
        var counts = Enumerable.Range(0, AnimalModels.Count).Select(l => AnimalModels.Get(l)).ToList();
        foreach (var m in counts)
        {
            output.WriteLine($"{m.Level,2} {m.Name,-11} {m.Look,-16} {m.Triangles,4} triangles {m.Body.VertexCount,5} vertices  size {m.Size:0.000} h {m.Height:0.000}");
        }

        var average = counts.Average(m => m.Triangles);
        output.WriteLine($"average {average:0} triangles, a thousand animals {average * 1000:0}");
        // The average is held tighter than the limit for a single model: a thousand animals stay
        // under 400,000 triangles.
        Assert.True(average < 400, $"average {average}");
    }

    [Fact]
    public void SpawnMakesTheNamedChildSharingTheLevelsMesh()
    {
        using var world = new World();
        var a = world.CreateObject("A");
        var b = world.CreateObject("B");
        var childA = AnimalModels.Spawn(world, 20, a.Transform);
        var childB = AnimalModels.Spawn(world, 20, b.Transform);

        Assert.Equal("Cow", childA.Name);
        Assert.Same(childA, a.Transform.GetChild(0).SceneObject);
        var ra = childA.GetComponent<MeshRenderer>()!;
        var rb = childB.GetComponent<MeshRenderer>()!;
        // The mesh is shared to hold one copy per level, while separate materials let one animal's
        // look change without touching its siblings.
        Assert.Same(ra.Mesh, rb.Mesh);
        Assert.NotSame(ra.Material, rb.Material);
        Assert.Equal(Material.ToonShader, ra.Material.Shader);
        Assert.Equal(Vector3.Zero, childA.Transform.LocalPosition);
    }

    [Fact]
    public void EveryAnimalHasItsOwnSilhouette()
    {
        // a recoloured copy of another animal would cast the same shadow from the side and the front
        var side = RenderSheet(SoftRaster.View(90f, 0f), null);
        // Passing null fits each model to its own cell, so a mere difference in size cannot make
        // two animals count as distinct.
        var front = RenderSheet(SoftRaster.View(0f, 0f), null);
        var worst = (Score: 0f, A: 0, B: 0);
        for (var i = 0; i < AnimalModels.Count; i++)
        {
            var si = side.Silhouette(i);
            var fi = front.Silhouette(i);
            // A cell has 160 * 160 = 25,600 pixels, so 400 is about 1.6 percent; less would make
            // the overlap scores meaningless.
            Assert.True(si.Count(p => p) > 400, $"{AnimalModels.Names[i]} hardly shows");
            // Starting at i + 1 compares each pair once and never an animal with itself.
            for (var j = i + 1; j < AnimalModels.Count; j++)
            {
                var overlap = MathF.Max(Overlap(si, side.Silhouette(j)), Overlap(fi, front.Silhouette(j)));
                // The mean of the two views decides; the maximum only goes into the message.
                // Overlaps of 0.95 and 0.80 average 0.875 and pass, since one differing view is
                // enough.
                var both = (Overlap(si, side.Silhouette(j)) + Overlap(fi, front.Silhouette(j))) / 2f;
                if (both > worst.Score)
                {
                    worst = (both, i, j);
                }

                Assert.True(both < 0.9f, $"{AnimalModels.Names[i]} and {AnimalModels.Names[j]} look alike ({both:0.00}, max {overlap:0.00})");
            }
        }

        output.WriteLine($"closest pair: {AnimalModels.Names[worst.A]} and {AnimalModels.Names[worst.B]} ({worst.Score:0.00})");
    }

    private static ContactSheet RenderSheet(Matrix4x4 view, float? unitsAcross)
    {
        var sheet = new ContactSheet(AnimalModels.Count, 8, 160, new Rgba(214, 236, 200));
        for (var i = 0; i < AnimalModels.Count; i++)
        {
            sheet.Draw(i, view, unitsAcross, (AnimalModels.Get(i).Body, Matrix4x4.Identity));
        }

        return sheet;
    }

    /// <summary>
    /// Pixels set in both masks divided by pixels set in either: 3000 shared of 4000 gives 0.75.
    /// Two empty masks count as identical, which also avoids dividing by zero. The masks must have
    /// equal length.
    /// </summary>
    private static float Overlap(bool[] a, bool[] b)
    {
        var both = 0;
        var either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            both += a[i] && b[i] ? 1 : 0;
            either += a[i] || b[i] ? 1 : 0;
        }

        return either == 0 ? 1f : (float)both / either;
    }
}
