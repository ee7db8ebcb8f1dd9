namespace Tuft.Game.Core;

/// <summary>The game's short sounds, each at one kind of event.</summary>
public enum SoundEffect
{
    BoxPop,
    Merge,
    NewAnimal,
    Coin,
    WoodChunk,
    LandPiece,
    LandBuilt,
    Button,
    Shredder,
}
