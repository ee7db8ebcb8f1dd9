using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the world's <see cref="NavigationSurface"/>, over the ground only:
/// the object keeps its own height. It turns to face where it walks at <see cref="AngularSpeed"/> and
/// stops <see cref="StoppingDistance"/> short of the end.
/// </summary>
public sealed class NavAgent : Component
{
    private const float DegToRad = MathF.PI / 180f;

    private readonly NavPath path = new();
    private readonly NavPath scratch = new();
    private NavigationSurface? surface;
    private int nextCorner;
    private Vector2 destination;

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Found in the world when not set.</summary>
    public NavigationSurface? Surface
    {
        get
        {
            if (surface == null || surface.IsDestroyed)
            {
                surface = SceneObjectOrNull == null ? null : World.FindComponent<NavigationSurface>();
            }

            return surface;
        }
        set => surface = value;
    }

    /// <summary>Where the agent is heading, taken onto the ground when a path was found, at the agent's own height.</summary>
    public Vector3 Destination => new(destination.X, Transform.Position.Y, destination.Y);

    /// <summary>A path is being followed: false after <see cref="ResetPath"/>, a failed <see cref="SetDestination"/> and at the end of the path.</summary>
    public bool HasPath => path.Count > 0;

    /// <summary>The corners of the current path.</summary>
    public NavPath Path => path;

    /// <summary>Distance along the path still to walk, over the ground; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var at = NavMath.Flat(Transform.Position);
            var total = 0f;
            for (var i = nextCorner; i < path.Count; i++)
            {
                var c = NavMath.Flat(path[i]);
                total += Vector2.Distance(at, c);
                at = c;
            }

            return total;
        }
    }

    /// <summary>Ground velocity of the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Plans a path to <paramref name="target"/> and follows it; false (and no path) when none exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = NavMath.Flat(target);
        var s = Surface;
        if (s == null || !s.FindPath(Transform.Position, target, path))
        {
            ResetPath();
            return false;
        }

        var end = path[path.Count - 1];
        destination = NavMath.Flat(end);

        // corner 0 is where the agent stands
        nextCorner = 1;
        return true;
    }

    /// <summary>Whether a path from here to <paramref name="target"/> exists; the current path is left alone.</summary>
    public bool CalculatePath(Vector3 target) => CalculatePath(target, scratch);

    /// <summary>Plans into the caller's path without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath into)
    {
        var s = Surface;
        if (s == null)
        {
            into.Clear();
            return false;
        }

        return s.FindPath(Transform.Position, target, into);
    }

    public void ResetPath()
    {
        path.Clear();
        nextCorner = 0;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnFrame() => Advance(World.Time.DeltaTime);

    protected internal override void OnDisabled() => Velocity = Vector3.Zero;

    internal void Advance(float dt)
    {
        Velocity = Vector3.Zero;
        if (!HasPath || IsStopped || dt <= 0f)
        {
            return;
        }

        var t = Transform;
        var position = t.Position;
        var at = NavMath.Flat(position);
        var budget = MathF.Min(Speed * dt, RemainingDistance - StoppingDistance);
        var heading = Vector2.Zero;
        while (budget > 0f && nextCorner < path.Count)
        {
            var corner = NavMath.Flat(path[nextCorner]);
            var toCorner = corner - at;
            var length = toCorner.Length();
            if (length > 1e-6f)
            {
                heading = toCorner / length;
            }

            if (length <= budget)
            {
                at = corner;
                budget -= length;
                nextCorner++;
            }
            else
            {
                at += heading * budget;
                budget = 0f;
            }
        }

        var moved = new Vector3(at.X, position.Y, at.Y);
        Velocity = (moved - position) / dt;
        t.Position = moved;
        if (heading != Vector2.Zero)
        {
            Turn(t, heading, AngularSpeed * dt);
        }

        if (nextCorner >= path.Count)
        {
            // the very end: nothing left to follow
            path.Clear();
            nextCorner = 0;
        }
    }

    private static void Turn(Transform t, Vector2 heading, float maxDegrees)
    {
        var forward = t.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(heading.X, heading.Y);
        var delta = wanted - current;
        delta = MathF.IEEERemainder(delta, 2f * MathF.PI);
        var step = maxDegrees * DegToRad;
        var yaw = current + Math.Clamp(delta, -step, step);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
