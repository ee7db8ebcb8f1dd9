/*
 * Checks how triggers, booleans and floats set on an AnimationController drive a ProceduralMotion,
 * with time advanced only by stepping a World one sixtieth of a second at a time. Animal builds
 * the shared hierarchy, and the motion tests compare the pivot's transform with a rest pose read
 * after the first step. Poses are compared exactly, so a finished or cancelled movement has to
 * restore the rest pose without rounding drift. xUnit makes a new instance for each test, so the
 * world is never shared, and Dispose ends it.
 */
using System.Numerics;
using Tuft.Engine.Animation;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Tests.Animation;

public sealed class AnimationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ATriggerIsTakenOnceByItsReader()
    {
        var controller = world.CreateObject("animal").AddComponent<AnimationController>();
        Assert.False(controller.ConsumeTrigger("Farm"));

        controller.SetTrigger("Farm");
        // Setting twice before a read still yields one successful consume: a trigger is a flag,
        // not a counter.
        controller.SetTrigger("Farm");
        Assert.True(controller.IsTriggerSet("Farm"));
        // Names are matched case-sensitively.
        Assert.False(controller.IsTriggerSet("farm"));
        Assert.True(controller.ConsumeTrigger("Farm"));
        Assert.False(controller.ConsumeTrigger("Farm"));

        controller.SetTrigger("Farm");
        controller.ResetTrigger("Farm");
        Assert.False(controller.ConsumeTrigger("Farm"));
    }

    [Fact]
    public void BooleansAndFloatsHoldTheirValues()
    {
        var controller = world.CreateObject("animal").AddComponent<AnimationController>();
        Assert.False(controller.GetBool("Moving"));
        Assert.Equal(0f, controller.GetFloat("Speed"));

        controller.SetBool("Moving", true);
        controller.SetFloat("Speed", 1.5f);
        Assert.True(controller.GetBool("Moving"));
        Assert.True(controller.GetBool("Moving"));
        Assert.Equal(1.5f, controller.GetFloat("Speed"));

        controller.SetBool("Moving", false);
        Assert.False(controller.GetBool("Moving"));
    }

    [Fact]
    public void AHopRisesAndLandsExactlyAtRest()
    {
        var (controller, motion, model) = Animal();
        world.Step(Frame);
        var rest = (model.LocalPosition, model.LocalRotation, model.LocalScale);

        controller.SetTrigger("Farm");
        var peak = 0f;
        var tallest = 1f;
        // Thirty frames are half a second, within which the whole hop has to finish.
        for (var i = 0; i < 30; i++)
        {
            world.Step(Frame);
            // The motion takes the trigger in the same step that follows SetTrigger, not a frame
            // later.
            Assert.False(controller.IsTriggerSet("Farm"));
            peak = MathF.Max(peak, model.LocalPosition.Y - rest.LocalPosition.Y);
            tallest = MathF.Max(tallest, model.LocalScale.Y / rest.LocalScale.Y);
        }

        // The height is sampled once a frame and can miss the true top, hence the 3% allowance
        // below and none above.
        Assert.InRange(peak, motion.HopHeight * 0.97f, motion.HopHeight);
        Assert.InRange(tallest, 1.1f, 1f + motion.HopStretch);
        Assert.False(motion.IsHopping);
        Assert.Equal(rest, (model.LocalPosition, model.LocalRotation, model.LocalScale));
    }

    [Fact]
    public void WalkingBobsWhileMovingAndSettlesWhenItStops()
    {
        var (controller, motion, model) = Animal();
        world.Step(Frame);
        var rest = (model.LocalPosition, model.LocalRotation, model.LocalScale);

        controller.SetBool("Moving", true);
        float low = float.MaxValue, high = float.MinValue, roll = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.Step(Frame);
            var y = model.LocalPosition.Y - rest.LocalPosition.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
            // An angle reported as 355 degrees means a roll of -5, so values above 180 are wrapped
            // before the magnitude is taken.
            roll = MathF.Max(roll, MathF.Abs(model.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z));
        }

        // The bob only lifts: it comes back close to the rest height but does not sink below it.
        Assert.InRange(low, -1e-6f, 0.01f);
        Assert.InRange(high, motion.BobHeight * 0.9f, motion.BobHeight + 1e-6f);
        Assert.InRange(roll, motion.WaddleDegrees * 0.8f, motion.WaddleDegrees + 0.01f);

        controller.SetBool("Moving", false);
        // Ten frames, a sixth of a second, are all the walk gets to fade out completely.
        for (var i = 0; i < 10; i++)
        {
            world.Step(Frame);
        }

        Assert.Equal(rest, (model.LocalPosition, model.LocalRotation, model.LocalScale));
    }

    [Fact]
    public void DisablingMidHopPutsTheModelBack()
    {
        var (controller, motion, model) = Animal();
        world.Step(Frame);
        var rest = model.LocalPosition;
        controller.SetTrigger("Farm");
        for (var i = 0; i < 8; i++)
        {
            world.Step(Frame);
        }

        Assert.NotEqual(rest, model.LocalPosition);
        // No step follows, so disabling itself has to restore the position.
        motion.Enabled = false;
        Assert.Equal(rest, model.LocalPosition);
    }

    [Fact]
    public void MotionAllocatesNothingPerFrame()
    {
        var (controller, _, _) = Animal();
        controller.SetBool("Moving", true);
        controller.SetTrigger("Farm");
        // Warm-up frames keep one-time allocations of the first walk and hop out of the
        // measurement.
        for (var i = 0; i < 30; i++)
        {
            world.Step(Frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // New hops begin at frames 0, 40 and 80, so take-off and landing are measured as well
            // as walking.
            if (i % 40 == 0)
            {
                controller.SetTrigger("Farm");
            }

            world.Step(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // the game moves the animal's first child itself, so the motion gets a pivot below it
    private (AnimationController Controller, ProceduralMotion Motion, Transform Model) Animal()
    {
        // The controller sits on the pivot's parent, so the motion has to find it further up. The
        // pivot's offset of 0.3 and scale of 0.5 expose a motion that writes absolute values
        // instead of working from the rest pose.
        var animal = world.CreateObject("animal");
        var model = world.CreateObject("model", animal.Transform);
        var controller = model.AddComponent<AnimationController>();
        var pivot = world.CreateObject("pivot", model.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        pivot.Transform.LocalScale = new Vector3(0.5f);
        var motion = pivot.AddComponent<ProceduralMotion>();
        return (controller, motion, pivot.Transform);
    }
}
