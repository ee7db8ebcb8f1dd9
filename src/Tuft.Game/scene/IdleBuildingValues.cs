using Tuft.Game.Economy;

namespace Tuft.Game.Scene;

/// <summary>One idle building: the slab it stands on, its look, what it yields, how often and how much.</summary>
public readonly record struct IdleBuildingValues(string SlabName, IdleBuildingKind Kind, ResourceType Resource, float Interval, double Reward);
