namespace Tuft.Game.Device;

/// <summary>How far (a share of the view's height) and how long (seconds) the camera shakes for one pulse.</summary>
public readonly record struct ShakeStrength(float Amplitude, float Duration);
