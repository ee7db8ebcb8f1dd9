using Tuft.Engine.Scene;

namespace Tuft.Game.Animals;

/// <summary>The animal shop's panel, shown and hidden by the shop icon and its close button.</summary>
public sealed class ShopWindow : Component
{
}
