namespace Tuft.Game.Art;

/// <summary>A note's loudness over time, in seconds: rise, exponential fall while held, release after.</summary>
public readonly record struct MusicEnvelope(float Attack, float Decay, float Held, float Release);
