using System.Numerics;

namespace Tuft.Engine.Navigation;

/// <summary>An axis-aligned rectangle on the ground: walkable, or carved out of what is.</summary>
internal readonly record struct NavArea(Vector2 Min, Vector2 Max, float Height, bool Walkable)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
