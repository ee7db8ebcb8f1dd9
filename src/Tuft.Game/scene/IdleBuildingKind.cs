namespace Tuft.Game.Scene;

/// <summary>The look of an idle building.</summary>
public enum IdleBuildingKind
{
    Sawmill,
    Market,
}
