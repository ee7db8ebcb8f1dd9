using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// An idle building's look: the body (which bounces at every harvest) and an optional part that
/// turns on its own (the coin sign, the saw blade) about <see cref="SpinAxis"/> at <see cref="SpinnerOffset"/>.
/// </summary>
public sealed class IdleBuildingModel
{
    public required string Name { get; init; }

    public required IReadOnlyMesh Body { get; init; }

    public IReadOnlyMesh? Spinner { get; init; }

    public Vector3 SpinnerOffset { get; init; }

    public Vector3 SpinAxis { get; init; } = Vector3.UnitY;

    public required float Height { get; init; }
}
