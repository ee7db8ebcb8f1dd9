namespace Tuft.Engine.Particles;

/// <summary>An opacity (0 … 1) at a time of a gradient (0 … 1).</summary>
public readonly record struct GradientAlphaKey(float Time, float Alpha);
