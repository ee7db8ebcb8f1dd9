using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>A piece of land as what stands on it sees it: where its floor is and how far it reaches. Every tile is one.</summary>
public interface IFarmTile
{
    Transform Transform { get; }

    /// <summary>Half the usable width (x) and depth (z).</summary>
    Vector3 Extents { get; }
}
