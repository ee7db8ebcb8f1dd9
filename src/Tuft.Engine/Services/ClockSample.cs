namespace Tuft.Engine.Services;

/// <summary>
/// What the machine's clocks say at one moment: the wall clock, which the player can set, and, where the
/// platform has them, the time since boot (which no clock setting moves) with the id of that boot.
/// </summary>
public readonly record struct ClockSample(DateTime WallUtc, string? BootId, TimeSpan? SinceBoot);
