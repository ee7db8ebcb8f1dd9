namespace Tuft.Game.Core;

/// <summary>One key of a <see cref="KeyedCurve"/>: a value at a time, with the slopes on either side.</summary>
public readonly record struct CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f);
