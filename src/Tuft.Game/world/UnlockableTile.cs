/*
 * Holds the price, sprite, text object and collider of land still to be bought; the sprite, text
 * object and collider can be null, so check before use.
 */
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>Locked land bought with wood, built piece by piece.</summary>
public sealed class UnlockableTile : Component
{
    public AlphabeticNotation tileCost;
    public WorldSprite? squareSprite;
    public SceneObject? textCanvas;
    public Collider? interactionCollider;

    public void Init() => throw new NotImplementedException();

    public void UpdateText() => throw new NotImplementedException();
}
