using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>One cube of a voxel copy: where it sits (in the copied object's space) and the shared mesh of its colour.</summary>
public readonly record struct VoxelCube(Vector3 Position, Rgba Colour, IReadOnlyMesh Mesh);
