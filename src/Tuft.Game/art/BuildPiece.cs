using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// One building piece of a locked tile: its mesh (modelled ten times over, as pieces rest at local
/// scale 0.1) and where it finally stands in the tile's space.
/// </summary>
public sealed record BuildPiece(string Name, IReadOnlyMesh Mesh, Vector3 Position, Quaternion Rotation);
