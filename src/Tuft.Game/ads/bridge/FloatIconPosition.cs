namespace Tuft.Game.Ads.Bridge;

/// <summary>Where the native side puts its floating icon, as its JSON names it.</summary>
public sealed record FloatIconPosition(float PosX, float PosY);
