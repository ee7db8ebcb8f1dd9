using System.Numerics;
using Tuft.Engine.Rendering;

namespace Tuft.Desktop.Tests.Scene;

/// <summary>The triangle a pixel sees: whose it is, how far, which way it faces, and its colour when the whole face has one.</summary>
internal sealed record Pick(MeshRenderer Renderer, float Distance, Vector3 Normal, Rgba? FlatColour);
