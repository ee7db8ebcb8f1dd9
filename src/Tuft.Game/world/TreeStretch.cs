using Tuft.Engine.Scene;

namespace Tuft.Game.Land;

/// <summary>A tree that is pulled, stretched and plucked.</summary>
public sealed class TreeStretch : Component
{
    public float respawnTime = 10f;

    public void Init(Tile tile) => throw new NotImplementedException();

    public void ShakeTree() => throw new NotImplementedException();
}
