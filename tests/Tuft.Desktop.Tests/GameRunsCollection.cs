namespace Tuft.Desktop.Tests;

/// <summary>Tests that start an X display and the game's window run one at a time: each needs the machine's screen and input to itself.</summary>
[CollectionDefinition("game runs", DisableParallelization = true)]
public sealed class GameRunsCollection;
