namespace Tuft.Game.Art;

/// <summary>The kinds of tree that grow on tree tiles.</summary>
public enum TreeKind
{
    Round = 0,
    Pine = 1,
    Fruit = 2,
}
