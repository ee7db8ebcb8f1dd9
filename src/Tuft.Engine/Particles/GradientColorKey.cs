using Tuft.Engine.Rendering;

namespace Tuft.Engine.Particles;

/// <summary>A colour at a time of a gradient (0 … 1); its alpha is ignored, alpha has its own keys.</summary>
public readonly record struct GradientColorKey(float Time, Rgba Color);
