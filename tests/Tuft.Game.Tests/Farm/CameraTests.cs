using System.Numerics;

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
        var centre = game.World.Screen.Size * 0.5f;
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
