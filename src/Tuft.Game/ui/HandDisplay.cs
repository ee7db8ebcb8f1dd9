using System.Collections;
using System.Numerics;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Engine.Touch;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// A hand drawn where the screen is touched, pressing in while the finger is down, so a recording shows
/// where and when it was touched. It reacts to every finger, over the UI too, and hides the system
/// pointer. With a mouse it also follows the pointer between presses, so the player still sees where it is.
/// </summary>
public sealed class HandDisplay : Component
{
    public UiRect? hand;
    public UiImage? handImg;
    public Vector3 noTouchScale = new(-4f, 4f, 4f);
    public Vector3 touchScale = new(-2f, 2f, 2f);
    public float scaleSpeed = 2.5f;
    public RoutineHandle scaleRoutine;

    protected override void OnStart()
    {
        if (GameTool.IsFirstIntoGame)
        {
            SceneObject.KeepAcrossSceneLoads();
        }

        World.Touch.FingerDown += HandleFingerDown;
        World.Touch.FingerUp += HandleFingerUp;
        World.Touch.FingerUpdate += HandleFingerUpdate;
        World.SystemPointer.Hidden = true;
        if (hand != null)
        {
            hand.LocalScale = noTouchScale;
        }
    }

    protected override void OnFrame()
    {
        if (World.Touch.FingersDown.Count == 0 && World.SystemPointer.Position is { } at)
        {
            MoveTo(at);
        }
    }

    protected override void OnDestroyed()
    {
        World.Touch.FingerDown -= HandleFingerDown;
        World.Touch.FingerUp -= HandleFingerUp;
        World.Touch.FingerUpdate -= HandleFingerUpdate;
        World.SystemPointer.Hidden = false;
    }

    public IEnumerator ScaleHand(Vector3 start, Vector3 target)
    {
        var t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime * scaleSpeed;
            if (t >= 1f)
            {
                SetScale(target);
                yield break;
            }

            SetScale(start + ((target - start) * t));
            yield return null;
        }
    }

    private void HandleFingerDown(Finger finger)
    {
        scaleRoutine.Stop();
        scaleRoutine = StartRoutine(ScaleHand(noTouchScale, touchScale));
    }

    private void HandleFingerUp(Finger finger)
    {
        scaleRoutine.Stop();
        scaleRoutine = StartRoutine(ScaleHand(touchScale, noTouchScale));
    }

    private void HandleFingerUpdate(Finger finger) => MoveTo(finger.ScreenPosition);

    private void MoveTo(Vector2 screen)
    {
        var canvas = hand?.Canvas;
        if (hand == null || canvas == null)
        {
            return;
        }

        // anchored at the canvas's bottom-left corner, so the position is the point itself in canvas units
        var p = canvas.ScreenToCanvas(screen);
        hand.AnchoredPosition3D = new Vector3(p, 0f);
    }

    private void SetScale(Vector3 scale)
    {
        if (hand != null)
        {
            hand.LocalScale = scale;
        }
    }
}
