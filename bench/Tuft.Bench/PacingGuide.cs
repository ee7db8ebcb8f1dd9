/*
 * Plays the guide on a farm with an in-memory store, using a scripted finger, and returns 0 only
 * if the guide completes in time. Run owns the loop: each turn takes one item from the player's
 * iterator, then steps the world one frame, so a touch set in an item is in place for the step
 * that follows. NewPlayer picks a gesture from the guide's live step, waits, and plays the gesture
 * to its end before it looks at the guide again. The yielded bools are ignored; each yield only
 * marks where a frame goes by.
 */
using System.Globalization;
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Bench;

/// <summary>
/// "pacing guide": a new player's first minutes. The bot does what the guide's hand shows, after a
/// moment to see it, through injected fingers on the real farm, and prints when each step was done
/// and when the guide was complete. The second box comes with no hint; the bot pops it as the first.
/// </summary>
internal static class PacingGuide
{
    private const float Frame = 1f / 60f;

    // a new player looks at the hint a moment before acting on it
    private const int SeeFrames = 40;
    /// <summary>
    /// Game time, not wall time: about 18,000 steps at 60 a second.
    /// </summary>
    private const float GiveUpSeconds = 300f;

    public static int Run()
    {
        using var world = new World(new WorldServices { Store = new MemoryPreferenceStore() });
        // ad-free: the player plays the farm, not the ads
        GameSession.Begin(world, new GameOptions { Channel = ChannelType.NoAd });
        FarmScene.Build(world);
        world.Step(Frame);
        var guide = TutorialManager.Active ?? throw new InvalidOperationException("the farm has no guide");
        var player = new NewPlayer(world, guide).Play().GetEnumerator();
        var seconds = 0f;
        var last = guide.Step;
        Console.WriteLine($"{Clock(0f)}  {last}");
        while (guide.Step != TutorialStep.Done && seconds < GiveUpSeconds)
        {
            player.MoveNext();
            world.Step(Frame);
            seconds += Frame;
            // Compared once per frame, after the step, so a guide that moved on twice in one frame
            // would print only the later step.
            if (guide.Step != last)
            {
                last = guide.Step;
                Console.WriteLine($"{Clock(seconds)}  {last}");
            }
        }

        // Both the live step and the game's own completion check have to agree; running out of
        // time also ends here and gives exit code 1.
        var done = guide.Step == TutorialStep.Done && GameTool.IsGuideComplete();
        Console.WriteLine(done ? $"guide complete at {Clock(seconds)}" : $"guide not complete after {Clock(seconds)}, stuck at {guide.Step}");
        return done ? 0 : 1;
    }

    /// <summary>
    /// The cast binds before the division, so minutes are whole: 75.5 s gives 75 / 60 = 1 and a
    /// rest of 15.5, shown as 1:15.5.
    /// </summary>
    private static string Clock(float seconds) => ((int)seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00.0", CultureInfo.InvariantCulture);

    /// <summary>The gestures, one frame per item; the caller steps the world between items.</summary>
    private sealed class NewPlayer(World world, TutorialManager guide)
    {
        /// <summary>
        /// Never ends by itself, which is why Run can ignore what MoveNext returns; Run's loop
        /// decides when to stop.
        /// </summary>
        public IEnumerable<bool> Play()
        {
            while (true)
            {
                // The gesture is chosen before the 40-frame wait (about 0.67 s). A Tap's point is
                // already fixed here, while Drag, Hold and PullAndShred run no code until their
                // first item, so they read positions after the wait.
                var gesture = Next();
                if (gesture == null)
                {
                    // Nothing to do yet: let one frame pass and ask again.
                    yield return false;
                    continue;
                }

                for (var i = 0; i < SeeFrames; i++)
                {
                    yield return false;
                }

                foreach (var frame in gesture)
                {
                    yield return frame;
                }
            }
        }

        private IEnumerable<bool>? Next()
        {
            // The guards hold a step back until its objects are ready; until then the default arm
            // returns null and the player idles.
            switch (guide.Step)
            {
                case TutorialStep.SpawnButton when guide.HandOnScreen != null:
                    return Tap(guide.spawnButton!.Rect.ScreenRect.Center);
                case TutorialStep.BoxPop when guide.container is { IsDestroyed: false } box && Landed(box) && guide.HandOnScreen is { } tip:
                    return Tap(tip);
                case TutorialStep.SecondAnimal:
                    // This step has no hint to follow, so the box is searched for in the world and
                    // the first landed one is taken.
                    var second = Find<AnimalBoxContainer>().FirstOrDefault(Landed);
                    return second != null ? Tap(ScreenOf(second.Transform.Position + new Vector3(0f, 0.2f, 0f))) : null;
                case TutorialStep.Merge when guide.animalOne is { IsDestroyed: false } one && guide.animalTwo is { IsDestroyed: false } two && Grown(one) && Grown(two):
                    return Drag(one, two);
                case TutorialStep.Land when guide.tile is { isUnlocked: false } tile && guide.HandOnScreen != null:
                    return Hold(tile);
                case TutorialStep.Tree when guide.tree is { } tree && tree.SceneObject.ActiveInHierarchy && guide.HandOnScreen != null:
                    return PullAndShred(tree);
                default:
                    return null;
            }
        }

        private static bool Landed(AnimalBoxContainer box) => Vector3.Distance(box.Transform.Position, box.spawnPos) < 0.15f;

        private static bool Grown(MergeAnimal animal) => animal.Transform.LocalScale.Y > 0.9f && !animal.isMerging;

        private static Vector3 Middle(MergeAnimal animal) => animal.Transform.Position + new Vector3(0f, 0.2f, 0f);

        /// <summary>
        /// The finger stays down for two world steps; the last yield gives the release a step of
        /// its own before another gesture can press.
        /// </summary>
        private IEnumerable<bool> Tap(Vector2 at)
        {
            world.Touch.Press(0, at);
            yield return true;
            yield return true;
            world.Touch.Release(0);
            yield return true;
        }

        private IEnumerable<bool> Drag(MergeAnimal held, MergeAnimal onto)
        {
            world.Touch.Press(0, ScreenOf(Middle(held)));
            yield return true;
            yield return true;
            // Read again after the two held frames, so the drag starts from where the animal is
            // now.
            var from = ScreenOf(Middle(held));
            for (var i = 1; i <= 12 && !onto.IsDestroyed; i++)
            {
                // The target is projected anew each frame in case it moves; the finger covers a
                // twelfth more of the way each time, a quarter at i = 3. The loop stops once the
                // target is destroyed, before its position would be read again.
                world.Touch.Move(0, Vector2.Lerp(from, ScreenOf(Middle(onto)), i / 12f));
                yield return true;
            }

            yield return true;
            world.Touch.Release(0);
            yield return true;
        }

        private IEnumerable<bool> Hold(UnlockableTile tile)
        {
            // the far half of the tile: animals in front may stand over its near edge
            world.Touch.Press(0, ScreenOf(tile.Transform.Position + new Vector3(0f, 0f, FarmSceneSettings.TileSize * 0.3f)));
            // At most 1,800 frames, or 30 s. The finger lifts either way, and if the tile is still
            // locked Next can choose another hold.
            for (var i = 0; i < 60 * 30 && !tile.isUnlocked; i++)
            {
                yield return true;
            }

            world.Touch.Release(0);
            yield return true;
        }

        private IEnumerable<bool> PullAndShred(TreeStretch tree)
        {
            var at = ScreenOf(tree.Transform.Position + new Vector3(0f, 0.4f, 0f));
            world.Touch.Press(0, at);
            yield return true;
            // Pulls 5 units a frame along negative screen Y, 600 at most. If the tree isn't
            // plucked by then, both loops below are skipped and the finger just lifts.
            for (var i = 0; i < 120 && !tree.isPlucked; i++)
            {
                at += new Vector2(0f, -5f);
                world.Touch.Move(0, at);
                yield return true;
            }

            // the shredder hint shows now: a moment to see where it points, then carry the tree there
            for (var i = 0; i < SeeFrames && tree.isPlucked; i++)
            {
                yield return true;
            }

            var shredder = ShrederManager.Active!;
            var from = at;
            // The finger is halfway at i = 10, arrives at i = 20 and rests over the drop zone for
            // up to 10 more frames; the loop ends early once the tree no longer counts as plucked.
            for (var i = 1; i <= 30 && tree.isPlucked; i++)
            {
                var drop = ScreenOf(shredder.Transform.TransformPoint(WoodValues.DropZoneCentre));
                world.Touch.Move(0, Vector2.Lerp(from, drop, Math.Min(1f, i / 20f)));
                yield return true;
            }

            world.Touch.Release(0);
            yield return true;
        }

        private Vector2 ScreenOf(Vector3 at)
        {
            var s = world.MainCamera!.WorldToScreenPoint(at);
            return new Vector2(s.X, s.Y);
        }

        private List<T> Find<T>()
            where T : class
        {
            var found = new List<T>();
            foreach (var root in world.Roots)
            {
                found.AddRange(root.GetComponentsInChildren<T>());
            }

            return found;
        }
    }
}
