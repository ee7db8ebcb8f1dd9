using System.Collections;
using System.Numerics;
using Tuft.Engine.Animation;
using Tuft.Engine.Navigation;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;

namespace Tuft.Game.Animals;

/// <summary>Makes an idle animal wander: stand a moment, walk to a nearby reachable point, stand again.</summary>
public sealed class AnimalAI : Component
{
    public const float WanderRadius = 1.5f;
    public const string MovingBool = "Moving";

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

                yield return null;
            }

            animator?.SetBool(MovingBool, false);
        }
    }

    private Vector3 ChooseDestination()
    {
        var r = InsideUnitSphere();
        var p = Transform.Position;
        return new Vector3(p.X + (WanderRadius * r.X), 2.5f * p.Y, p.Z + (WanderRadius * r.Z));
    }

    private static Random Random => MergeManager.Active?.random ?? System.Random.Shared;

    private static Vector3 InsideUnitSphere()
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
