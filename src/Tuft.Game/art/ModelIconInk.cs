using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>
/// The icon's lines: the outline's colour and reach beyond the silhouette (in samples), and the
/// depth step (in model units) and width (in samples) of the inner lines where parts overlap.
/// </summary>
internal readonly record struct ModelIconInk(Rgba Colour, float Outline, float CreaseDepth, int CreaseWidth);
