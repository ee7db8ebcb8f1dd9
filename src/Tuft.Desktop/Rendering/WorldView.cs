using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Rendering;

/// <summary>Everything besides the meshes themselves that a kept picture of the world depends on.</summary>
internal readonly record struct WorldView(
    Matrix4x4 View,
    Matrix4x4 Projection,
    int Width,
    int Height,
    Rgba Background,
    int DimKeep,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient);
