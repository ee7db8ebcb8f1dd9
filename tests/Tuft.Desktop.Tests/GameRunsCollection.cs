namespace Tuft.Desktop.Tests;

/// <summary>Tests that start a game run share the game's per-run statics, so they run one at a time.</summary>
[CollectionDefinition("game runs", DisableParallelization = true)]
public sealed class GameRunsCollection;
