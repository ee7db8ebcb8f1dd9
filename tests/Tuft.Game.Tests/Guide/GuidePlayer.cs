using System.Numerics;
using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Farm;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Guide;

/// <summary>A new player's farm with the guide on, and the gestures the guide asks for, made through injected fingers.</summary>
internal sealed class GuidePlayer : IDisposable
{
    public GuidePlayer(FarmGame? game = null)
    {
        Game = game ?? new FarmGame(newPlayer: true);
        Guide = TutorialManager.Active!;
    }

    public FarmGame Game { get; }

    public TutorialManager Guide { get; }

    public List<string> GuideLines => [.. Game.Log.Infos.Where(l => l is "1" or "2" or "3" or "4" or "complete")];

    public void TapScreen(Vector2 at)
    {
        Game.World.Touch.Press(0, at);
        Game.Step(2);
        Game.World.Touch.Release(0);
        Game.Step(2);
    }

    public void PressSpawnButton() => TapScreen(Guide.spawnButton!.Rect.ScreenRect.Center);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (var i = 0; i < seconds / FarmGame.Frame && !done(); i++)
        {
            Game.Step();
        }

        Assert.True(done(), what + " within " + seconds + " s");
    }

    public AnimalBoxContainer LandedBox()
    {
        AnimalBoxContainer? box = null;
        StepUntil(() => (box = Game.All<AnimalBoxContainer>().FirstOrDefault(b => Vector3.Distance(b.Transform.Position, b.spawnPos) < 0.2f)) != null, 12f, "a box lands");
        Game.Step(10);
        return box!;
    }

    /// <summary>
    /// Taps the box where it shows: its middle, or beside it when an animal stands in front of the
    /// middle, or once the animals in front have walked on (a few seconds at most).
    /// </summary>
    public void Pop(AnimalBoxContainer box)
    {
        var around = new[] { 0f, 10f, 20f, 30f }.SelectMany(r => Enumerable.Range(0, r == 0f ? 1 : 8).Select(i => r * new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f)))).ToArray();
        for (var wait = 0; wait < 30; wait++)
        {
            var centre = Game.ScreenOf(box.Transform.Position + new Vector3(0f, 0.2f, 0f));
            foreach (var offset in around)
            {
                if (ReferenceEquals(Game.Input.TryPick(centre + offset, out _), box))
                {
                    TapScreen(centre + offset);
                    return;
                }
            }

            Game.Step(10);
        }

        TapScreen(Game.ScreenOf(box.Transform.Position + new Vector3(0f, 0.2f, 0f)));
    }

    public void Merge(MergeAnimal held, MergeAnimal onto)
    {
        Game.Press(FarmGame.Middle(held));
        Game.Step(2);
        for (var i = 1; i <= 8; i++)
        {
            Game.World.Touch.Move(0, Vector2.Lerp(Game.ScreenOf(FarmGame.Middle(held)), Game.ScreenOf(FarmGame.Middle(onto)), i / 8f));
            Game.Step();
        }

        Game.Step(2);
        Game.Release();
        Game.Step();
    }

    /// <summary>Holds a press on the far half of the tile until it is built.</summary>
    public void Build(UnlockableTile tile)
    {
        Game.Press(tile.Transform.Position + new Vector3(0f, 0f, FarmSceneSettings.TileSize * 0.3f));
        StepUntil(() => tile.isUnlocked, 30f, "the tile is built");
        Game.Release();
        Game.Step();
    }

    /// <summary>Pulls the tree up until it comes out of the ground; the finger stays down.</summary>
    public Vector2 Pluck(TreeStretch tree)
    {
        var at = Game.ScreenOf(tree.Transform.Position + new Vector3(0f, 0.4f, 0f));
        Game.World.Touch.Press(0, at);
        Game.Step(2);
        for (var i = 0; i < 120 && !tree.isPlucked; i++)
        {
            at += new Vector2(0f, -6f);
            Game.World.Touch.Move(0, at);
            Game.Step();
        }

        Assert.True(tree.isPlucked, "the tree comes out");
        return at;
    }

    /// <summary>Carries the held tree over the shredder's drop zone and lets go.</summary>
    public void DropInShredder(Vector2 from)
    {
        var shredder = ShrederManager.Active!;
        for (var i = 1; i <= 30; i++)
        {
            var drop = Game.ScreenOf(shredder.Transform.TransformPoint(WoodValues.DropZoneCentre));
            Game.World.Touch.Move(0, Vector2.Lerp(from, drop, Math.Min(1f, i / 20f)));
            Game.Step();
        }

        Game.Release();
        Game.Step();
    }

    public void DropAt(Vector2 at)
    {
        Game.World.Touch.Move(0, at);
        Game.Step(3);
        Game.Release();
        Game.Step();
    }

    /// <summary>The guide's hand's fingertip in window pixels; fails when it is hidden.</summary>
    public Vector2 Hand => Guide.HandOnScreen ?? throw new Xunit.Sdk.XunitException("the hand is hidden");

    public static bool Shown(UiImage? image) => image != null && image.SceneObject.ActiveInHierarchy;

    public void Dispose() => Game.Dispose();
}
