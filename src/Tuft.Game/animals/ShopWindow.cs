using Tuft.Engine.Scene;

namespace Tuft.Game.Animals;

/// <summary>The animal shop's panel; asks for its ads while it is open.</summary>
public sealed class ShopWindow : Component
{
    protected override void OnEnabled()
    {
    }

    protected override void OnDisabled()
    {
    }
}
