namespace Tuft.Game.Art;

/// <summary>How a quadruped's ears sit.</summary>
internal enum EarStyle
{
    None,
    Pointy,
    Round,
    Floppy,
    Long,
    Side,
}
