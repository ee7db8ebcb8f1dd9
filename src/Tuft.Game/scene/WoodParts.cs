using Tuft.Game.Land;

namespace Tuft.Game.Scene;

/// <summary>What <see cref="WoodBuilder.Build"/> made: each slab's builder, in the land's order, the trees, and the shredder (null without its group).</summary>
public sealed record WoodParts(IReadOnlyList<UnlockableTile> Builders, IReadOnlyList<TreeStretch> Trees, ShrederManager? Shredder);
