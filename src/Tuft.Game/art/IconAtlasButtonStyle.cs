using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>The colours of one button: the face from top to bottom, and the lip beneath it.</summary>
internal readonly record struct IconAtlasButtonStyle(Rgba Top, Rgba Bottom, Rgba Lip);
