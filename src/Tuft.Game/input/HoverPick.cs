using System.Numerics;

namespace Tuft.Game.Input;

/// <summary>
/// Whether a press at the pointer would pick something, asked by the desktop's hand cursor every
/// frame. Near misses make a miss cost a few dozen rays, so a pointer that stands still is asked
/// again only every few frames; walking animals still change the answer soon enough.
/// </summary>
public sealed class HoverPick(InputManager input)
{
    private const int RecheckFrames = 6;

    private Vector2 last = new(float.NaN);
    private int age;
    private bool touchable;

    public bool IsTouchableAt(Vector2 screen)
    {
        if (screen == last && ++age < RecheckFrames)
        {
            return touchable;
        }

        last = screen;
        age = 0;
        touchable = input.TryPick(screen, out _) != null;
        return touchable;
    }
}
