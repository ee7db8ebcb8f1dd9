using Tuft.Engine.Rendering;

namespace Tuft.Game.Art;

/// <summary>How one level's model is made.</summary>
internal sealed record AnimalRecipe(string Name, string Look, Rgba Main, Rgba Accent, Action<AnimalKit> Build);
