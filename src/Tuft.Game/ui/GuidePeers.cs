using Tuft.Game.Animals;
using Tuft.Game.Input;
using Tuft.Game.Land;

namespace Tuft.Game.Ui;

/// <summary>The farm's managers the guide listens to and drives, handed in by the guide's builder.</summary>
public sealed record GuidePeers(TileManager Tiles, MergeManager Merge, InputManager Input);
