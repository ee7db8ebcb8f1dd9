namespace Tuft.Game.Core;

/// <summary>An easing curve from <paramref name="start"/> to <paramref name="end"/> at progress <paramref name="value"/>.</summary>
public delegate float FloatEasingFunction(float start, float end, float value);
