namespace Tuft.Game.Ui;

/// <summary>Where the first-run guide stands, in the order a new player goes through it.</summary>
public enum TutorialStep
{
    Done,
    SpawnButton,
    FirstBox,
    BoxPop,
    SecondAnimal,
    Merge,
    Land,
    Tree,
    Shredder,
}
