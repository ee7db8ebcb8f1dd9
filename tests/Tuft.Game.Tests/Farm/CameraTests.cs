using System.Numerics;
using Tuft.Game.Input;

namespace Tuft.Game.Tests.Farm;

public class CameraTests
{
    [Fact]
    public void TheZoomTargetIsSixtyFromTheFirstFrameAndTheViewEasesThere()
    {
        using var game = new FarmGame(deliveries: false);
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
        game.Input.targetZoom = from;

        // the first finger down must not land on anything it could hold, or it holds instead of pinching
        var centre = EmptyGround(game);
        var spread = apart ? 20f : 4820f;
        PressTwo(game, centre, spread);
        game.Step();
        for (var i = 0; i < 120; i++)
        {
            spread += apart ? 40f : -40f;
            MoveTwo(game, centre, spread);
            game.Step();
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
        var edge = centre.X - (game.Input.camBounds.X * 0.5f);
        Assert.Equal(edge, game.Input.camTarget.X);
        Assert.Equal(edge, rig.Position.X, 2);
        Assert.Equal(height, rig.Position.Y);
        Assert.Contains("CamScroll", game.Log.Infos);
    }

    /// <summary>The screen point nearest the middle whose press picks nothing.</summary>
    private static Vector2 EmptyGround(FarmGame game)
    {
        var camera = game.World.MainCamera!;
        var size = game.World.Screen.Size;
        var best = (Point: Vector2.Zero, Distance: float.MaxValue);
        for (var y = 10f; y < size.Y; y += 20f)
        {
            for (var x = 10f; x < size.X; x += 20f)
            {
                var p = new Vector2(x, y);
                var d = Vector2.Distance(p, size * 0.5f);
                if (d < best.Distance && !game.World.Physics.Raycast(camera.ScreenPointToRay(p), InputManager.PickDistance, game.Input.interactableMask, out _))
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
        game.World.Touch.Press(0, centre - new Vector2(spread * 0.5f, 0f));
        game.World.Touch.Press(1, centre + new Vector2(spread * 0.5f, 0f));
    }

    private static void MoveTwo(FarmGame game, Vector2 centre, float spread)
    {
        game.World.Touch.Move(0, centre - new Vector2(spread * 0.5f, 0f));
        game.World.Touch.Move(1, centre + new Vector2(spread * 0.5f, 0f));
    }
}
