/*
 * Brings the player to build the first locked tile. Begin starts a routine that moves the camera
 * there and loops the hand animation, polling the tile's isUnlocked each frame. The unlock event
 * only runs Complete, which hides the images; the routine itself ends the step, pausing before it
 * starts the tree step. A missing tile, hole or hand skips the animation but still leads on to the
 * tree step.
 */
using System.Collections;
using Tuft.Game.Core;
using Tuft.Game.Land;
using static Tuft.Game.Ui.GuideCanvas;

namespace Tuft.Game.Ui;

/// <summary>Step 4: the camera on the first locked tile and the hand pressing it until it is built.</summary>
internal sealed class GuideLandStep(TutorialManager guide)
{
    public void Begin()
    {
        guide.Step = TutorialStep.Land;
        guide.StartRoutine(Routine());
    }

    public void Complete(UnlockableTile unlocked)
    {
        Show(guide.handImage, false);
        Show(guide.unlockHoleImage, false);
        unlocked.OnTileUnlocked.Remove(Complete);
        guide.World.Log.Info("3");
    }

    private IEnumerator Routine()
    {
        guide.Input?.SetCamPosition(guide.LandUnlockTargetSpot);
        var tile = guide.tile;
        var hole = guide.unlockHoleImage;
        var hand = guide.handImage;
        if (tile == null || hole == null || hand == null)
        {
            guide.World.Log.Error("guide: no land to build; the step is skipped");
        }
        else
        {
            tile.OnTileUnlocked.Add(Complete);
            Show(hole, true);
            Show(hand, true);
            SetDim(hole, WithAlpha(guide.DimColor, TutorialManager.DimAlpha));
            const float duration = 0.45f;
            var t = 0f;
            var s = hand.Rect.LocalScale;
            while (!tile.isUnlocked)
            {
                guide.PlaceOver(hole, tile.Transform.Position);
                guide.SetPosition(hand, MathU.Slerp(guide.Position(hand), guide.Position(hole), t / duration));
                t += guide.World.Time.SmoothDeltaTime;
                hand.Rect.LocalScale = MathU.Slerp(s, s * 0.5f, t / duration);
                // The fraction reaches 1 at 0.45 s and the cycle restarts once t passes 1.8 s. The
                // hand then starts again at full size, but from its present position, since the
                // slerp begins at wherever it is.
                if (t > duration + 1.35f)
                {
                    t = 0f;
                }

                yield return null;
            }

            // the press-in may have been cut short
            hand.Rect.LocalScale = s;
        }

        Show(guide.handImage, false);
        Show(guide.unlockHoleImage, false);
        yield return guide.Pause;
        guide.TreeStep.Begin();
    }
}
