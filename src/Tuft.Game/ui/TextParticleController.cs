using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>The rising "+ coin amount" text of a yield.</summary>
public sealed class TextParticleController : Component
{
    public void Init(AlphabeticNotation displayAmount) => throw new NotImplementedException();
}
