using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Animation;

/// <summary>
/// Moves a model from its controller's parameters: a bobbing, waddling walk while the boolean
/// <see cref="MovingBool"/> is true, and a hop with a stretch each time <see cref="HopTrigger"/> fires.
/// It owns its target's local pose (captured at start as the rest pose), so put it on a pivot of
/// its own below anything the game moves. Runs after the frame's routines.
/// </summary>
public sealed class ProceduralMotion : Component
{
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private Vector3 restScale = Vector3.One;
    private Transform? target;
    private float walkWeight;
    private float stepPhase;
    private float hopTime = -1f;
    private bool atRest = true;

    /// <summary>Found on this object, its parents, then its children at start when not given.</summary>
    public AnimationController? Controller { get; set; }

    /// <summary>The transform moved; this object's own when not given. Set before start.</summary>
    public Transform? Target { get; set; }

    public string MovingBool { get; set; } = "Moving";

    public string HopTrigger { get; set; } = "Farm";

    /// <summary>Rise at the top of each step, local units.</summary>
    public float BobHeight { get; set; } = 0.04f;

    public float StepsPerSecond { get; set; } = 4f;

    /// <summary>Roll to either side per step, degrees.</summary>
    public float WaddleDegrees { get; set; } = 6f;

    /// <summary>Seconds for the walk to fade in or out.</summary>
    public float BlendTime { get; set; } = 0.12f;

    public float HopHeight { get; set; } = 0.2f;

    public float HopDuration { get; set; } = 0.35f;

    /// <summary>Extra height of the stretch in mid-air (volume kept).</summary>
    public float HopStretch { get; set; } = 0.12f;

    public bool IsHopping => hopTime >= 0f;

    protected internal override void OnStart()
    {
        Controller ??= GetComponentInParent<AnimationController>(includeInactive: true) ?? GetComponentInChildren<AnimationController>(includeInactive: true);
        target = Target ?? Transform;
        restPosition = target.LocalPosition;
        restRotation = target.LocalRotation;
        restScale = target.LocalScale;
    }

    protected internal override void OnAfterFrame()
    {
        if (target == null)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        var controller = Controller;
        if (controller != null && controller.IsAlive && controller.ConsumeTrigger(HopTrigger))
        {
            hopTime = 0f;
        }
        else if (hopTime >= 0f)
        {
            hopTime += dt;
        }

        var moving = controller != null && controller.IsAlive && controller.GetBool(MovingBool);
        var blendStep = BlendTime > 0f ? dt / BlendTime : 1f;
        walkWeight = Math.Clamp(walkWeight + (moving ? blendStep : -blendStep), 0f, 1f);
        stepPhase = walkWeight > 0f ? (stepPhase + (dt * StepsPerSecond)) % 2f : 0f;

        var hopU = hopTime >= 0f && HopDuration > 0f ? hopTime / HopDuration : 1f;
        if (hopU >= 1f)
        {
            hopTime = -1f;
        }

        if (walkWeight <= 0f && hopTime < 0f)
        {
            ToRest();
            return;
        }

        // a step is half a sine: up on each step, rolling to alternate sides
        var step = MathF.Sin(MathF.PI * stepPhase);
        var lift = BobHeight * walkWeight * MathF.Abs(step);
        var roll = WaddleDegrees * walkWeight * step * (MathF.PI / 180f);
        var stretch = 1f;
        if (hopTime >= 0f)
        {
            lift += HopHeight * 4f * hopU * (1f - hopU);
            stretch += HopStretch * MathF.Sin(MathF.PI * hopU);
        }

        var thin = 1f / MathF.Sqrt(stretch);
        target.LocalPosition = restPosition + new Vector3(0f, lift, 0f);
        target.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        target.LocalScale = restScale * new Vector3(thin, stretch, thin);
        atRest = false;
    }

    protected internal override void OnDisabled()
    {
        walkWeight = 0f;
        stepPhase = 0f;
        hopTime = -1f;
        ToRest();
    }

    private void ToRest()
    {
        if (atRest || target == null)
        {
            return;
        }

        target.LocalPosition = restPosition;
        target.LocalRotation = restRotation;
        target.LocalScale = restScale;
        atRest = true;
    }
}
