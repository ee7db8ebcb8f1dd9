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
    public void StrongerPatternsShakeFurtherAndTheCameraComesBackExactly()
    {
        var reach = new Dictionary<HapticPattern, float>();
        foreach (var pattern in new[] { HapticPattern.LightImpact, HapticPattern.MediumImpact, HapticPattern.Success })
        {
            using var run = new ShakeRun();
            run.Haptics.Play(pattern);
            var furthest = 0f;
            for (var i = 0; i < 30; i++)
            {
                run.World.Step(1f / 60f);
                furthest = MathF.Max(furthest, Vector3.Distance(run.Camera.LocalPosition, Rest));
            }

            reach[pattern] = furthest;
            Assert.Equal(Rest, run.Camera.LocalPosition);
            Assert.Equal(Vector3.Zero, run.Rig.LocalPosition);
        }

        Assert.True(reach[HapticPattern.LightImpact] > 0.01f);
        Assert.True(reach[HapticPattern.LightImpact] < reach[HapticPattern.MediumImpact]);
        Assert.True(reach[HapticPattern.MediumImpact] < reach[HapticPattern.Success]);
        Assert.True(reach[HapticPattern.Success] < 0.3f);
    }

    [Fact]
    public void PulsesEveryFrameNeverMoveTheRestPosition()
    {
        using var run = new ShakeRun();
        for (var i = 0; i < 200; i++)
        {
            run.Haptics.Play(i % 3 == 0 ? HapticPattern.Success : HapticPattern.LightImpact);
            run.World.Step(1f / 60f);
            Assert.True(Vector3.Distance(run.Camera.LocalPosition, Rest) < 0.3f);
        }

        run.World.Step(0.3f);
        run.World.Step(1f / 60f);
        Assert.Equal(Rest, run.Camera.LocalPosition);
    }

    [Fact]
    public void AMoveByOtherCodeDuringAShakeBecomesTheNewRest()
    {
        using var run = new ShakeRun();
        run.Haptics.Play(HapticPattern.Success);
        run.World.Step(1f / 60f);
        var moved = Rest + new Vector3(0f, -3f, 2f);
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
            World.Step(1f / 60f);
        }

        public CameraShakeHaptics Haptics { get; } = new();

        public World World { get; }

        public Engine.Scene.Transform Rig { get; }

        public Engine.Scene.Transform Camera { get; }

        public void Dispose() => World.Dispose();
    }
}
