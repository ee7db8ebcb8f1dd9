/*
 * Drives a vibration manager inside a test world and reads back the pulses that its recording
 * haptics service received. A pulse that plays clears canRumble, and stepping the world for
 * rumbleInterval seconds sets it again; pulses asked for in between are lost, not queued. The last
 * two tests cover which manager answers when several exist, through VibrationManager.Active and
 * the GameHaptics entry point. Time moves only through Step, so results depend on frame counts and
 * not on the clock.
 */
using Tuft.Engine.Services;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Device;

public class VibrationTests
{
    /// <summary>
    /// Four frames make up the 0.2 s interval used below, so two frames fall inside a rest and five
    /// clear it.
    /// </summary>
    private const float Frame = 0.05f;

    [Fact]
    public void PulsesInsideTheRestAreDroppedAndOneAfterItPlays()
    {
        using var game = new TestGame();
        var manager = game.World.CreateObject("VibrationManager").AddComponent(new VibrationManager { rumbleInterval = 0.2f });
        var haptics = (RecordingHaptics)game.World.Haptics;
        game.World.Step(Frame);

        // Two frames after this pulse is 0.1 s, so LightImpact is dropped; three more make 0.25 s,
        // so Success plays and starts a rest of its own.
        manager.Haptic(HapticPattern.MediumImpact);
        Steps(game, 2);
        Assert.False(manager.canRumble);
        manager.Haptic(HapticPattern.LightImpact);
        Steps(game, 3);
        manager.Haptic((int)HapticPattern.Success);

        Assert.Equal([HapticPattern.MediumImpact, HapticPattern.Success], haptics.Played);
        Assert.False(manager.canRumble);
    }

    [Fact]
    public void TheRestEndsEvenWhenNothingAsksAgain()
    {
        using var game = new TestGame();
        var manager = game.World.CreateObject("VibrationManager").AddComponent(new VibrationManager { rumbleInterval = 0.2f });
        manager.Haptic(HapticPattern.LightImpact);
        Steps(game, 5);
        Assert.True(manager.canRumble);
    }

    [Fact]
    public void WithVibrationSwitchedOffNoPulsePlaysAndNoRestStarts()
    {
        using var game = new TestGame();
        var manager = game.World.CreateObject("VibrationManager").AddComponent(new VibrationManager { rumbleInterval = 0.2f });
        var haptics = (RecordingHaptics)game.World.Haptics;
        GameTool.SetVertial(false);

        manager.Haptic(HapticPattern.Success);
        Assert.Empty(haptics.Played);
        Assert.True(manager.canRumble);

        // No step separates the two requests, so LightImpact playing here shows that the refused
        // Success started no rest.
        GameTool.SetVertial(true);
        manager.Haptic(HapticPattern.LightImpact);
        Assert.Equal([HapticPattern.LightImpact], haptics.Played);
    }

    [Fact]
    public void TheFirstManagerKeepsActive()
    {
        using var game = new TestGame();
        var first = game.World.CreateObject("a").AddComponent<VibrationManager>();
        game.World.CreateObject("b").AddComponent<VibrationManager>();
        Assert.Same(first, VibrationManager.Active);
    }

    [Fact]
    public void AnimalsAndLandReachTheFirstLiveManagerAndNothingOnceItIsGone()
    {
        using var game = new TestGame();
        var haptics = (RecordingHaptics)game.World.Haptics;
        GameHaptics.Play(HapticPattern.Success);

        var first = game.World.CreateObject("a").AddComponent(new VibrationManager { rumbleInterval = 0f });
        // The 10 s interval is the probe: a pulse that reached this manager would leave canRumble
        // false at the check one frame later.
        var second = game.World.CreateObject("b").AddComponent(new VibrationManager { rumbleInterval = 10f });
        GameHaptics.Play(HapticPattern.LightImpact);
        Steps(game, 1);
        GameHaptics.Play(HapticPattern.MediumImpact);
        Assert.True(second.canRumble);

        game.World.Destroy(first.SceneObject);
        // The second manager is still alive, yet Success must stay unrecorded: it does not take
        // over from the destroyed first.
        GameHaptics.Play(HapticPattern.Success);
        Assert.Equal([HapticPattern.LightImpact, HapticPattern.MediumImpact], haptics.Played);
    }

    private static void Steps(TestGame game, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            game.World.Step(Frame);
        }
    }
}
