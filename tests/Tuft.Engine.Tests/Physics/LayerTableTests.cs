/*
 * Checks the table that ties layer names to bit indices: lookups and masks first, then the inputs
 * it must refuse. Each test reads the table from a fresh world, where "Default" already holds
 * index 0.
 */
using Tuft.Engine.Physics;

namespace Tuft.Engine.Tests.Physics;

public sealed class LayerTableTests
{
    [Fact]
    public void Names_map_to_indices_and_masks()
    {
        using var world = new World();
        var layers = world.Physics.Layers;
        Assert.Equal(0, layers.NameToIndex("Default"));
        Assert.Equal(1, layers.GetOrAdd("Animal"));
        layers.Define(8, "Tree Voxel");
        // GetOrAdd takes the lowest free index, so defining 8 does not push this one to 9.
        Assert.Equal(2, layers.GetOrAdd("Box"));
        Assert.Equal(1, layers.GetOrAdd("Animal"));
        Assert.Equal(8, layers.NameToIndex("Tree Voxel"));
        Assert.Equal("Tree Voxel", layers.IndexToName(8));
        Assert.Equal(string.Empty, layers.IndexToName(9));
        Assert.Equal(-1, layers.NameToIndex("animal"));
        Assert.Equal(0b110, layers.GetMask("Animal", "Box"));
        Assert.Equal(1, layers.GetMask("Default"));
        Assert.Equal(0, layers.GetMask());
    }

    [Fact]
    public void Mistakes_throw()
    {
        using var world = new World();
        var layers = world.Physics.Layers;
        layers.Define(3, "Animal");
        Assert.Throws<ArgumentException>(() => layers.GetMask("Animal", "Aniaml"));
        Assert.Throws<ArgumentException>(() => layers.Define(4, "Animal"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define(32, "Far"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(-1));
        // Indices run from 0 to 31. "Default" and "Animal" use two, so 30 additions fill the table
        // exactly, which also requires that the rejected Define left index 4 free.
        for (var i = 0; i < 30; i++)
        {
            layers.GetOrAdd("L" + i);
        }

        Assert.Throws<InvalidOperationException>(() => layers.GetOrAdd("one too many"));
    }
}
