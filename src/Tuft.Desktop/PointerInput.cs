using System.Numerics;
using Tuft.Engine.Touch;

namespace Tuft.Desktop;

/// <summary>
/// Turns the mouse into fingers, so the game's touch code runs unchanged: the left button is finger 0;
/// Ctrl+drag and the wheel are a two-finger pinch, with a virtual finger 1 mirrored about the pinch's
/// centre: Ctrl+drag up and the wheel up spread the fingers (zoom in), down closes them (zoom out).
/// A wheel pinch lasts until the wheel has been still for a moment, never a single frame.
/// </summary>
internal sealed class PointerInput(TouchInput touch)
{
    /// <summary>Distance of each finger from the pinch centre when a pinch begins.</summary>
    public const float StartRadius = 120f;

    /// <summary>Pixels each finger moves per wheel notch.</summary>
    public const float WheelStep = 24f;

    public const float MinRadius = 8f;

    public const float WheelIdleSeconds = 0.25f;

    private Mode mode;
    private bool wasDown;
    private Vector2 pivot;
    private float radius;
    private float idle;
    private float pendingWheel;

    private enum Mode
    {
        None,
        Drag,
        ControlPinch,
        WheelPinch,
    }

    public bool IsPinching => mode is Mode.ControlPinch or Mode.WheelPinch;

    public void Update(in PointerState s, float deltaSeconds)
    {
        var pressed = s.LeftDown && !wasDown;
        wasDown = s.LeftDown;
        switch (mode)
        {
            case Mode.None:
                if (pressed)
                {
                    BeginPress(s);
                }
                else if (s.Wheel != 0f)
                {
                    BeginWheel(s);
                }

                break;
            case Mode.Drag:
                if (s.LeftDown)
                {
                    touch.Move(0, s.Position);
                }
                else
                {
                    touch.Release(0);
                    mode = Mode.None;
                }

                break;
            case Mode.ControlPinch:
                if (s.LeftDown)
                {
                    // only the height of the drag counts: up spreads, down closes, whichever side
                    var r = MathF.Max(MinRadius, StartRadius + (pivot.Y - s.Position.Y));
                    touch.Move(0, pivot + new Vector2(r, 0f));
                    touch.Move(1, pivot - new Vector2(r, 0f));
                }
                else
                {
                    ReleaseBoth();
                }

                break;
            case Mode.WheelPinch:
                if (pressed)
                {
                    // a click ends the pinch; the press itself starts next frame
                    ReleaseBoth();
                    wasDown = false;
                    break;
                }

                var wheel = s.Wheel + pendingWheel;
                pendingWheel = 0f;
                if (wheel != 0f)
                {
                    radius = MathF.Max(MinRadius, radius + (wheel * WheelStep));
                    idle = 0f;
                    MoveWheelFingers();
                }
                else
                {
                    idle += deltaSeconds;
                    if (idle >= WheelIdleSeconds)
                    {
                        ReleaseBoth();
                    }
                }

                break;
            default:
                break;
        }
    }

    private void BeginPress(in PointerState s)
    {
        if (!s.ControlDown)
        {
            touch.Press(0, s.Position);
            mode = Mode.Drag;
            return;
        }

        // the two fingers start either side of the press point and stay mirrored about it
        pivot = s.Position;
        touch.Press(0, pivot + new Vector2(StartRadius, 0f));
        touch.Press(1, pivot - new Vector2(StartRadius, 0f));
        mode = Mode.ControlPinch;
    }

    private void BeginWheel(in PointerState s)
    {
        pivot = s.Position;
        radius = StartRadius;
        idle = 0f;

        // the fingers go down this frame; the notch that started it moves them on the next, as a pinch
        pendingWheel = s.Wheel;
        touch.Press(0, pivot - new Vector2(StartRadius, 0f));
        touch.Press(1, pivot + new Vector2(StartRadius, 0f));
        mode = Mode.WheelPinch;
    }

    private void MoveWheelFingers()
    {
        touch.Move(0, pivot - new Vector2(radius, 0f));
        touch.Move(1, pivot + new Vector2(radius, 0f));
    }

    private void ReleaseBoth()
    {
        touch.Release(0);
        touch.Release(1);
        mode = Mode.None;
    }
}
