using System.Collections;
using System.Numerics;
using Tuft.Engine.Routines;
using Tuft.Game.Core;
using static Tuft.Game.Ui.GuideCanvas;

namespace Tuft.Game.Ui;

/// <summary>Step 1: everything dimmed but the spawn button, the hand pressing on it; the press brings the first box.</summary>
internal sealed class GuideSpawnButtonStep(TutorialManager guide)
{
    private RoutineHandle routine;

    public void Begin()
    {
        guide.Step = TutorialStep.SpawnButton;
        routine = guide.StartRoutine(Routine());
    }

    public void Complete()
    {
        if (guide.Step != TutorialStep.SpawnButton)
        {
            return;
        }

        guide.Step = TutorialStep.FirstBox;
        var tiles = guide.Tiles;
        tiles?.StartRoutine(tiles.CheckForAnimalRoutine());
        routine.Stop();

        // the dim and the hand have done their work once the button is pressed
        Show(guide.buttonBlackBG, false);
        Show(guide.handImage, false);
        guide.World.Log.Info("1");

        // boxes left from a run that stopped in the guide: point at one now rather than wait for a delivery
        if (tiles?.boxShelf.Boxes.Where(b => Exists(b)).OrderBy(b => b.animalLevel).FirstOrDefault() is { } waiting)
        {
            guide.BoxPopStep.Point(waiting);
            return;
        }

        if (guide.FarmIsFull())
        {
            guide.MergeStep.GoOnWithoutBox();
            return;
        }

        // the press brings the first box at once: the countdown is for the boxes after it
        if (tiles != null)
        {
            tiles.animalTimer = tiles.animalCooldown;
        }
    }

    public void KeepHoleOverSpawnButton()
    {
        var canvas = guide.canvasTransform?.Canvas;
        if (guide.spawnButtonHole == null || guide.spawnButton == null || canvas == null)
        {
            return;
        }

        var r = guide.spawnButton.Rect.ScreenRect;
        guide.spawnButtonHole.SizeDelta = r.Size / canvas.ScaleFactor;
        guide.spawnButtonHole.AnchoredPosition = canvas.ScreenToCanvas(r.Center) - (canvas.Size * 0.5f);
    }

    private IEnumerator Routine()
    {
        var back = guide.buttonBlackBG;
        var hand = guide.handImage;
        Show(back, true);
        Show(hand, true);
        if (hand == null || back == null)
        {
            yield break;
        }

        var color = back.Color;
        var start = guide.Position(hand);
        const float duration = 0.35f;
        var t = 0f;
        while (t < duration)
        {
            KeepHoleOverSpawnButton();
            back.Color = WithAlpha(color, TutorialManager.DimAlpha * t / duration);
            guide.SetPosition(hand, MathU.Slerp(start, SpawnButtonPosition(), t / duration));
            t += guide.World.Time.SmoothDeltaTime;
            yield return null;
        }

        back.Color = WithAlpha(color, TutorialManager.DimAlpha);
        guide.SetPosition(hand, SpawnButtonPosition());
        t = 0f;
        var s = hand.Rect.LocalScale;
        while (true)
        {
            guide.SetPosition(hand, SpawnButtonPosition());
            hand.Rect.LocalScale = MathU.Slerp(s, s * 0.5f, MathU.PingPong(t, duration));
            t += guide.World.Time.SmoothDeltaTime;
            yield return null;
        }
    }

    /// <summary>The spawn button's centre: the hand's fingertip goes there.</summary>
    private Vector3 SpawnButtonPosition()
    {
        var canvas = guide.canvasTransform?.Canvas;
        if (guide.spawnButton == null || canvas == null)
        {
            return Vector3.Zero;
        }

        return new Vector3(canvas.ScreenToCanvas(guide.spawnButton.Rect.ScreenRect.Center), 0f);
    }
}
