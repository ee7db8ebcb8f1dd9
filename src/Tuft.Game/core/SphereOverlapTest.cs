using System.Numerics;

namespace Tuft.Game.Core;

/// <summary>Whether any collider on the layers of <paramref name="mask"/> touches the sphere.</summary>
public delegate bool SphereOverlapTest(Vector3 centre, float radius, int mask);
