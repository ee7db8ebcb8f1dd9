/*
 * Drives the camera through simulated touches and checks zoom, panning and the rectangle that
 * limits panning. The input manager keeps targets (targetZoom, camTarget) that the real camera
 * eases towards, so the tests compare targets exactly, and the view only after some seconds and
 * with a tolerance. PressTwo and MoveTwo place two fingers around a centre for the pinches, and
 * EmptyGround finds a centre where the first finger picks nothing. PanTo does the work for the
 * land test: it moves the view as close to a tile as the rectangle allows and reports what still
 * keeps the tile out of view or reach.
 */
using System.Numerics;
using Tuft.Game.Land;

namespace Tuft.Game.Tests.Farm;

public class CameraTests
{
    [Fact]
    public void TheZoomTargetIsSixtyFromTheFirstFrameAndTheViewEasesThere()
    {
        using var game = new FarmGame(deliveries: false);
        // Set before the first step, so the view starts 15 degrees away from its target and has
        // something to ease.
        game.World.MainCamera!.FieldOfView = 75f;

        game.Step();
        Assert.Equal(60f, game.Input.targetZoom);
        game.StepSeconds(2f);
        Assert.Equal(60f, game.World.MainCamera.FieldOfView, 2);
    }

    [Theory]
    [InlineData(true, 62f, 60f)]
    [InlineData(false, 88f, 90f)]
    public void PinchingPastTheLimitsStopsAtThem(bool apart, float from, float limit)
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        // Set after the first step, because that step leaves the target at 60.
        game.Input.targetZoom = from;

        // the first finger down must not land on anything it could hold, or it holds instead of pinching
        var centre = EmptyGround(game);
        // Spreading runs from 20 to 4820 px and closing from 4820 to 20, in 120 steps of 40 px.
        // The spread therefore never goes below zero, where the fingers would cross and the
        // distance would grow again.
        var spread = apart ? 20f : 4820f;
        PressTwo(game, centre, spread);
        game.Step();
        for (var i = 0; i < 120; i++)
        {
            spread += apart ? 40f : -40f;
            MoveTwo(game, centre, spread);
            game.Step();
            // Checked on each step, so a target that overshoots and is pulled back later also
            // fails.
            Assert.InRange(game.Input.targetZoom, 60f, 90f);
        }

        game.Release(0);
        game.Release(1);
        game.StepSeconds(3f);
        Assert.Equal(limit, game.Input.targetZoom);
        Assert.Equal(limit, game.World.MainCamera!.FieldOfView, 1);
    }

    [Fact]
    public void SlowPinchesInsideTheDeadZoneNeverZoom()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        game.Input.targetZoom = 75f;
        var centre = game.World.Screen.Size * 0.5f;
        var spread = 100f;
        PressTwo(game, centre, spread);
        game.Step();
        for (var i = 0; i < 60; i++)
        {
            // each finger 2 px, so the distance grows 4 px per step
            spread += 2f;
            // Each finger sits half the spread from the centre, so 2 px more spread moves each
            // finger 1 px. Over 60 steps the distance goes from 100 to 220 px, yet no zoom
            // follows: small changes must not add up from step to step.
            MoveTwo(game, centre, spread);
            game.Step();
        }

        Assert.Equal(75f, game.Input.targetZoom);
    }

    [Fact]
    public void PanningPastTheBoundsStopsAtTheEdgeAndNeverChangesHeight()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var rig = game.Input.cameraTransform!;
        var height = rig.Position.Y;

        // strokes to the right over empty ground, each far enough to cross the whole rectangle
        for (var i = 0; i < 3; i++)
        {
            game.World.Touch.Press(0, new Vector2(60f, 300f));
            game.Step();
            game.World.Touch.Move(0, new Vector2(500f, 300f));
            game.Step();
            game.World.Touch.Release(0);
            game.Step();
        }

        game.World.Touch.Release(0);
        game.StepSeconds(2f);
        var centre = game.Input.Transform.Position;
        // camBounds holds the full size of the rectangle and the input manager's own position is
        // its centre, so half the size gives the edge. Dragging to the right moves the camera
        // towards lower x.
        var edge = centre.X - (game.Input.camBounds.X * 0.5f);
        Assert.Equal(edge, game.Input.camTarget.X);
        // The target stops exactly on the edge; the rig eases after it, hence the 2 decimals.
        Assert.Equal(edge, rig.Position.X, 2);
        Assert.Equal(height, rig.Position.Y);
        Assert.Contains("CamScroll", game.Log.Infos);
    }

    [Fact]
    public void ThePanRectangleGrowsWithTheLandAndEveryBoughtTileCanBePannedToWithinTheDragReach()
    {
        using var game = new FarmGame(deliveries: false);
        game.Step();
        var tiles = game.Tiles.tiles;
        // Index of the first locked tile. Taking offered + 1 tiles covers the ones before it and
        // the offered tile itself.
        var offered = tiles.FindIndex(t => !t.isUnlocked);

        // at the start: the starting farm and the offered tile, not the land behind them
        Assert.All(tiles.Take(offered + 1), t => AssertPannable(game, t));
        // Without this the test could pass with a rectangle that spans the whole land from the
        // start.
        Assert.False(Reachable(game, tiles[^1]), "the last tile is not in view before the land grows");
        var start = game.Input.camBounds;

        foreach (var tile in tiles.Skip(offered))
        {
            // Unlocked in list order with a step after each, so the land grows one tile at a time
            // as it does in play.
            tile.GetComponentInParent<UnlockableTile>()!.Unlock();
            game.Step();
        }

        game.StepSeconds(1f);
        Assert.True(game.Input.camBounds.X > start.X && game.Input.camBounds.Z > start.Z);
        Assert.All(tiles, t => AssertPannable(game, t));
    }

    // the tile's whole top is on screen and within the reach of a drag (dragged animals and trees
    // follow the finger only up to 25 units from the camera), fully zoomed in and out
    private static void AssertPannable(FarmGame game, Tile tile)
    {
        var problem = PanTo(game, tile);
        Assert.True(problem == null, problem);
    }

    private static bool Reachable(FarmGame game, Tile tile) => PanTo(game, tile) == null;

    /// <summary>Pans as near to the tile as the rectangle lets the view come; what keeps it from view, or null.</summary>
    private static string? PanTo(FarmGame game, Tile tile)
    {
        const float reach = 25f;
        var name = tile.Transform.Parent!.SceneObject.Name;
        var centre = game.Input.Transform.Position;
        var half = game.Input.camBounds * 0.5f;
        var p = tile.Transform.Position;
        // The wanted point is clamped into the rectangle: with its centre at 0 and a half width of
        // 5, a tile at x = 12 is viewed from x = 5. The camera looks along +z, so it aims 1.5
        // units short of the tile to have it ahead.
        game.Input.SetCamPosition(new Vector3(
            Math.Clamp(p.X, centre.X - half.X, centre.X + half.X),
            game.Input.cameraTransform!.Position.Y,
            Math.Clamp(p.Z - 1.5f, centre.Z - half.Z, centre.Z + half.Z)));
        game.StepSeconds(1.5f);
        string? problem = null;
        foreach (var fov in (ReadOnlySpan<float>)[60f, 90f])
        {
            // The field of view is set directly and no step follows, so easing cannot change it
            // before the corners are measured.
            game.World.MainCamera!.FieldOfView = fov;
            var eye = game.World.MainCamera.Transform.Position;
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
            {
                // Corners mirror the upper bounds around the tile's position, so the bounds are
                // taken as symmetric, at the height of the tile's own position.
                var corner = p + new Vector3(x * tile.tileBounds.Max.X, 0f, z * tile.tileBounds.Max.Z);
                var screen = game.ScreenOf(corner);
                if (screen.X < 0f || screen.X > game.World.Screen.Width || screen.Y < 0f || screen.Y > game.World.Screen.Height)
                {
                    // Only the first problem is kept, so the message names the first corner that
                    // fails.
                    problem ??= $"{name} corner {corner} off screen at {screen}, {fov}°";
                }

                if (Vector3.Distance(eye, corner) >= reach)
                {
                    problem ??= $"{name} corner {corner} is {Vector3.Distance(eye, corner):F1} from the camera at {fov}°";
                }
            }
        }

        // Puts the view back to 60 for the next tile, since callers run this on one farm many
        // times.
        game.World.MainCamera!.FieldOfView = 60f;
        return problem;
    }

    /// <summary>The screen point nearest the middle whose press picks nothing.</summary>
    private static Vector2 EmptyGround(FarmGame game)
    {
        var size = game.World.Screen.Size;
        var best = (Point: Vector2.Zero, Distance: float.MaxValue);
        for (var y = 10f; y < size.Y; y += 20f)
        {
            for (var x = 10f; x < size.X; x += 20f)
            {
                var p = new Vector2(x, y);
                var d = Vector2.Distance(p, size * 0.5f);
                // nothing within the press's reach either, here or where a pinch's first finger goes down
                if (d < best.Distance && game.Input.TryPick(p, out _) == null && game.Input.TryPick(p - new Vector2(10f, 0f), out _) == null)
                {
                    best = (p, d);
                }
            }
        }

        Assert.True(best.Distance < float.MaxValue, "somewhere on screen a press picks nothing");
        return best.Point;
    }

    private static void PressTwo(FarmGame game, Vector2 centre, float spread)
    {
        // Finger 0 goes down first and to the left, so its point decides whether something is
        // held.
        game.World.Touch.Press(0, centre - new Vector2(spread * 0.5f, 0f));
        game.World.Touch.Press(1, centre + new Vector2(spread * 0.5f, 0f));
    }

    private static void MoveTwo(FarmGame game, Vector2 centre, float spread)
    {
        game.World.Touch.Move(0, centre - new Vector2(spread * 0.5f, 0f));
        game.World.Touch.Move(1, centre + new Vector2(spread * 0.5f, 0f));
    }
}
