using System.Numerics;
using Tuft.Engine.Physics;

namespace Tuft.Engine.Touch;

/// <summary>One finger on the screen (the mouse is finger 0 on the desktop).</summary>
public sealed class Finger
{
    private readonly TouchInput owner;

    internal Finger(TouchInput owner, int index)
    {
        this.owner = owner;
        Index = index;
    }

    /// <summary>0 for the first finger down, 1 for the second.</summary>
    public int Index { get; }

    public bool IsDown { get; internal set; }

    /// <summary>Pixels from the top-left corner of the window.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Seconds since it went down.</summary>
    public float Age { get; internal set; }

    /// <summary>Whether the press began on a UI element.</summary>
    public bool StartedOverUi { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Movement since the previous frame in resolution-independent units (pixels of a 960-pixel-tall screen).</summary>
    public Vector2 ScaledDelta => ScreenDelta * owner.ScalingFactor;

    /// <summary>Whether the finger is over a hit-testable UI element right now.</summary>
    public bool IsOverUi => owner.IsOverUi(ScreenPosition);

    /// <summary>The ray from the main camera through this finger.</summary>
    public Ray GetRay() => owner.RayThrough(ScreenPosition);

    public override string ToString() => "finger " + Index + " at " + ScreenPosition;
}
