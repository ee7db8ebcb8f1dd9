namespace Tuft.Game.Core;

/// <summary>The floating reward text on a pooled effect, as its producers (animals, buildings) start it.</summary>
public interface IFloatingText
{
    void Init(AlphabeticNotation displayAmount);
}
