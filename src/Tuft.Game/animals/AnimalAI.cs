using System.Collections;
using System.Numerics;
using Tuft.Engine.Animation;
using Tuft.Engine.Navigation;
using Tuft.Engine.Physics;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Animals;

/// <summary>Makes an idle animal wander: stand a moment, walk to a nearby reachable point, stand again.</summary>
public sealed class AnimalAI : Component
{
    public const float WanderRadius = 1.5f;
    public const string MovingBool = "Moving";

    private MergeAnimal? self;

    // handed in by the animal's template: the hand that stops the herd, and the manager whose randomness it walks by
    public IAnimalHand? hand;
    public MergeManager? merge;

    public RoutineHandle AIroutine;
    public NavAgent? agent;
    public Transform? rendTransform;
    public AnimationController? animator;
    public AIState curState;

    private readonly WaitSeconds idleWait = new(0f);

    protected override void OnEnabled()
    {
        agent ??= GetComponent<NavAgent>();
        animator ??= GetComponentInChildren<AnimationController>();
        if (rendTransform == null && Transform.ChildCount > 0)
        {
            rendTransform = Transform.GetChild(0);
        }

        AIroutine.Stop();
        curState = AIState.Idle;
        AIroutine = StartRoutine(Wander());
    }

    protected override void OnDisabled() => Rest();

    protected override void OnDestroyed() => Rest();

    private void Rest()
    {
        if (rendTransform != null && !rendTransform.SceneObject.IsDestroyed)
        {
            rendTransform.LocalPosition = Vector3.Zero;
            rendTransform.Rotation = Quaternion.Identity;
        }

        AIroutine.Stop();
        if (animator != null && !animator.IsDestroyed)
        {
            animator.SetBool(MovingBool, false);
        }

        // a path left behind would keep walking the animal while it is dragged or merging
        if (agent != null && !agent.IsDestroyed)
        {
            agent.ResetPath();
        }
    }

    private MergeAnimal? Self => self ??= GetComponent<MergeAnimal>();

    private IEnumerator Wander()
    {
        while (true)
        {
            if (!Enabled)
            {
                yield break;
            }

            curState = AIState.Idle;
            agent?.ResetPath();
            idleWait.Seconds = 1.5f + (Random.NextSingle() * 0.5f);
            yield return idleWait;

            if (agent == null)
            {
                continue;
            }

            while (!agent.SetDestination(ChooseDestination()))
            {
                yield return null;
            }

            animator?.SetBool(MovingBool, true);
            while (agent.HasPath && Vector3.Distance(Transform.Position, agent.Destination) > 2f * agent.StoppingDistance)
            {
                curState = AIState.Walk;
                if (rendTransform != null)
                {
                    rendTransform.LocalRotation = Quaternion.Identity;
                }

                // while the player carries an animal the others stand still, so the one to merge with stays put;
                // one under a finger or the pointer stops too, so it can be caught
                var hold = hand != null && (hand.IsHoldingAnimal || (Self is { } self && hand.IsUnderFinger(self)));
                if (hold != agent.IsStopped)
                {
                    agent.IsStopped = hold;
                    animator?.SetBool(MovingBool, !hold);
                }

                yield return null;
            }

            agent.IsStopped = false;
            animator?.SetBool(MovingBool, false);
        }
    }

    /// <summary>
    /// Where the centre of an animal reaching <paramref name="reach"/> from it may stand on its tile:
    /// the tile's usable area less the reach, so no part of the model hangs over the edge, whichever
    /// way it turns. A reach wider than the tile leaves its middle.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Pen(IFarmTile tile, float reach)
    {
        var c = tile.Transform.Position;
        var e = tile.Extents;
        var hx = MathF.Max(0f, e.X - reach);
        var hz = MathF.Max(0f, e.Z - reach);
        return (new Vector2(c.X - hx, c.Z - hz), new Vector2(c.X + hx, c.Z + hz));
    }

    /// <summary>How far the animal's model reaches from its centre over the ground at full size, whichever way it turns: the corners of its touch box.</summary>
    public float Reach()
    {
        var box = GetComponent<BoxCollider>();
        if (box == null)
        {
            return 0f;
        }

        var half = box.Size * 0.5f;
        var x = MathF.Abs(box.Center.X) + half.X;
        var z = MathF.Abs(box.Center.Z) + half.Z;
        var scale = GetComponent<MergeAnimal>()?.startSize.X ?? Transform.LocalScale.X;
        return MathF.Sqrt((x * x) + (z * z)) * MathF.Abs(scale);
    }

    /// <summary>Moves the animal into its pen on its tile, if it stands outside it.</summary>
    public void KeepInPen()
    {
        var tile = GetComponent<MergeAnimal>()?.ownerTile;
        if (tile == null)
        {
            return;
        }

        var (min, max) = Pen(tile, Reach());
        var p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(p.X, min.X, max.X), p.Y, Math.Clamp(p.Z, min.Y, max.Y));
    }

    private Vector3 ChooseDestination()
    {
        var r = InsideUnitSphere();
        var p = Transform.Position;
        var x = p.X + (WanderRadius * r.X);
        var z = p.Z + (WanderRadius * r.Z);
        var tile = GetComponent<MergeAnimal>()?.ownerTile;
        if (tile != null)
        {
            // the path from inside the pen to a point inside it is a straight line on an open tile
            var (min, max) = Pen(tile, Reach());
            x = Math.Clamp(x, min.X, max.X);
            z = Math.Clamp(z, min.Y, max.Y);
        }

        return new Vector3(x, 2.5f * p.Y, z);
    }

    private Random Random => merge?.random ?? GameRandom.Effects;

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((Random.NextSingle() * 2f) - 1f, (Random.NextSingle() * 2f) - 1f, (Random.NextSingle() * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
