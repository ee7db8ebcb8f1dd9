namespace Tuft.Desktop;

/// <summary>What the window saw in one tick, as the frame policy needs it.</summary>
/// <param name="Input">Any mouse move, button, wheel, key or resize since the previous tick.</param>
/// <param name="Busy">Something the player set going is still moving (a finger held, the camera gliding).</param>
internal readonly record struct WindowSignals(bool Input, bool Busy, bool Focused, bool Minimised)
{
    public static WindowSignals Untouched => new(Input: false, Busy: false, Focused: true, Minimised: false);
}
