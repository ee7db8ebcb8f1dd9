using Tuft.Engine.Scene;

namespace Tuft.Game.Scene;

/// <summary>One slab of the laid-out land and the look it starts with, which a bought tile drops.</summary>
public sealed record LandSlab(FarmTile Value, Transform Slab, SceneObject Look);
