/*
 * Measures how far haptic pulses shake the camera, in screen pixels, and checks that it ends
 * exactly where it rested. Each test builds a ShakeRun, which sets up a rig, a camera and the
 * vibration objects in a world whose haptics service is a CameraShakeHaptics. A test plays a
 * pattern, steps the world at 60 frames per second and reads PixelsMoved after each step. Most
 * play straight on the service; the vibration-off test goes through VibrationManager, where the
 * player's setting has its effect.
 */
using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Cameras;
using Tuft.Engine.Services;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Scene;

namespace Tuft.Game.Tests.Device;

public class CameraShakeTests
{
    private static readonly Vector3 Rest = new(0f, 14.7f, -11.2f);

    [Fact]
    public void StrongerPatternsShakeFurtherOnScreenAndTheCameraComesBackExactly()
    {
        var reach = new Dictionary<HapticPattern, float>();
        foreach (var pattern in new[] { HapticPattern.LightImpact, HapticPattern.MediumImpact, HapticPattern.Success })
        {
            using var run = new ShakeRun();
            run.Haptics.Play(pattern);
            var furthest = 0f;
            // 40 steps are two thirds of a second, by which time the shake must be over: the
            // comparison with Rest below has no tolerance.
            for (var i = 0; i < 40; i++)
            {
                run.World.Step(1f / 60f);
                furthest = MathF.Max(furthest, run.PixelsMoved());
            }

            reach[pattern] = furthest;
            Assert.Equal(Rest, run.Camera.LocalPosition);
            Assert.Equal(Vector3.Zero, run.Rig.LocalPosition);
        }

        // on a 960-pixel view: a light tap is seen, a success is still a nudge
        Assert.True(reach[HapticPattern.LightImpact] >= 3f, "light " + reach[HapticPattern.LightImpact]);
        Assert.True(reach[HapticPattern.LightImpact] < reach[HapticPattern.MediumImpact]);
        Assert.True(reach[HapticPattern.MediumImpact] < reach[HapticPattern.Success]);
        Assert.True(reach[HapticPattern.Success] < 25f, "success " + reach[HapticPattern.Success]);
    }

    [Fact]
    public void AZoomedOutViewShakesAsFarOnScreen()
    {
        var reach = new List<float>();
        // Screen movement for a given shift goes with 1 / tan(fov / 2). An equal shift at 90
        // degrees would show about 0.58 of what it shows at 60, so the shake has to move the
        // camera about 1.73 times as far.
        foreach (var fov in new[] { 60f, 90f })
        {
            using var run = new ShakeRun();
            ((Camera)run.World.MainCamera!).FieldOfView = fov;
            run.Haptics.Play(HapticPattern.MediumImpact);
            var furthest = 0f;
            for (var i = 0; i < 20; i++)
            {
                run.World.Step(1f / 60f);
                furthest = MathF.Max(furthest, run.PixelsMoved());
            }

            reach.Add(furthest);
        }

        Assert.Equal(reach[0], reach[1], 0.25f);
    }

    [Fact]
    public void PulsesEveryFrameNeverMoveTheRestPosition()
    {
        using var run = new ShakeRun();
        for (var i = 0; i < 200; i++)
        {
            // A new pulse begins while earlier ones still run. If a displaced position were ever
            // taken for the rest position, the camera would creep away and fail one of the checks
            // below.
            run.Haptics.Play(i % 3 == 0 ? HapticPattern.Success : HapticPattern.LightImpact);
            run.World.Step(1f / 60f);
            Assert.True(run.PixelsMoved() < 25f);
        }

        for (var i = 0; i < 40; i++)
        {
            run.World.Step(1f / 60f);
        }

        Assert.Equal(Rest, run.Camera.LocalPosition);
    }

    [Fact]
    public void AMoveByOtherCodeDuringAShakeBecomesTheNewRest()
    {
        using var run = new ShakeRun();
        run.Haptics.Play(HapticPattern.Success);
        run.World.Step(1f / 60f);
        var moved = Rest + new Vector3(0f, -3f, 2f);
        // Written while the shake has the camera displaced. The shake must notice that the
        // position is not the one it set, and must neither return to the old Rest nor leave its
        // offset in the new one.
        run.Camera.LocalPosition = moved;
        for (var i = 0; i < 30; i++)
        {
            run.World.Step(1f / 60f);
        }

        Assert.Equal(moved, run.Camera.LocalPosition);
    }

    [Fact]
    public void WithVibrationOffTheCameraStaysStill()
    {
        using var run = new ShakeRun();
        GameTool.SetVertial(false);
        VibrationManager.Active!.Haptic(HapticPattern.Success);
        run.World.Step(1f / 60f);
        Assert.Equal(0, run.Haptics.Played);
        Assert.Equal(Rest, run.Camera.LocalPosition);
    }

    // a rig with the camera under it, as the farm has, wired by the builder
    private sealed class ShakeRun : IDisposable
    {
        public ShakeRun()
        {
            // Haptics has an initializer, which runs before this body, so the world and the tests
            // share one instance.
            World = new World(new WorldServices { Haptics = Haptics });
            GameSession.Begin(World);
            var rig = World.CreateObject("CameraRig");
            var cameraObject = World.CreateObject("Main Camera", rig.Transform);
            cameraObject.Transform.LocalPosition = Rest;
            cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f);
            World.MainCamera = cameraObject.AddComponent<Camera>();
            SettingsPanelBuilder.BuildVibration(World);
            Rig = rig.Transform;
            Camera = cameraObject.Transform;
            // One step before any pulse, so that the tests start from a world that has already run
            // a frame.
            World.Step(1f / 60f);
        }

        public CameraShakeHaptics Haptics { get; } = new();

        public World World { get; }

        public Engine.Scene.Transform Rig { get; }

        public Engine.Scene.Transform Camera { get; }

        /// <summary>How far on screen the point the camera looks at has moved from where it showed at rest.</summary>
        public float PixelsMoved()
        {
            var camera = World.MainCamera!;
            var forward = Vector3.Transform(Vector3.UnitZ, Camera.Rotation);
            // The camera sits about 18.48 from the rig's origin and looks down by 0.8 rad, so this
            // point is near (0, 1.4, 1.7). It is built from Rest and not from the current
            // position, so it stays put while the camera shakes.
            var lookedAt = Rig.Position + Rest + (forward * Rest.Length());
            var now = camera.WorldToScreenPoint(lookedAt);
            var saved = Camera.LocalPosition;
            Camera.LocalPosition = Rest;
            var rest = camera.WorldToScreenPoint(lookedAt);
            // The displaced position has to go back before the next step, or the shake would take
            // this measurement for a move by other code.
            Camera.LocalPosition = saved;
            return new Vector2(now.X - rest.X, now.Y - rest.Y).Length();
        }

        public void Dispose() => World.Dispose();
    }
}
