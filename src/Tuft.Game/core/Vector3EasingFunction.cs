using System.Numerics;

namespace Tuft.Game.Core;

/// <summary>An easing curve applied to x, y and z separately with the same progress.</summary>
public delegate Vector3 Vector3EasingFunction(Vector3 start, Vector3 end, float value);
