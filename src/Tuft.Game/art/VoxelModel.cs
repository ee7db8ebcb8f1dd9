namespace Tuft.Game.Art;

/// <summary>
/// A model approximated by small cubes, each its own child object so the copy can lose them one by
/// one as it sinks; cubes of one colour share one mesh. Cubes are listed from the bottom up.
/// </summary>
public sealed class VoxelModel(string name, float cubeSize, IReadOnlyList<VoxelCube> cubes)
{
    public string Name { get; } = name;

    /// <summary>Spacing of the grid; each cube is a little smaller, so the copy reads as blocks.</summary>
    public float CubeSize { get; } = cubeSize;

    public IReadOnlyList<VoxelCube> Cubes { get; } = cubes;
}
