using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Physics;

/// <summary>
/// Ray casts, overlaps and trigger notifications over the world's colliders. The broad phase is a
/// plain pass over cached world bounds: the farm has a few hundred colliders, and a ray cast over a
/// thousand of them costs about 10 µs (see the physics benchmarks).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider?> colliders = [];
    private readonly List<TriggerPair> pairs = [];
    private readonly Dictionary<long, int> pairIndex = [];
    private readonly List<TriggerEvent> events = [];
    private int holes;
    private int nextId;
    private int stepNumber;
    private bool inFixedStep;

    internal PhysicsWorld(World world) => World = world;

    public LayerTable Layers { get; } = new();

    /// <summary>Whether ray casts and overlap queries see trigger colliders (they do unless switched off).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders taking part right now.</summary>
    public int ColliderCount => colliders.Count - holes;

    /// <summary>Trigger pairs overlapping after the last fixed step.</summary>
    public int TriggerPairCount => pairs.Count;

    internal World World { get; }

    /// <summary>The nearest collider on <paramref name="mask"/> the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, int mask, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(ref ray, ref maxDistance, out var inverse))
        {
            return false;
        }

        var best = maxDistance;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c != null && Cast(c, ray, inverse, best, mask, out var d, out var n) && (!found || d < best))
            {
                best = d;
                hit = new RaycastHit(ray.GetPoint(d), n, d, c);
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Every collider on <paramref name="mask"/> the ray meets, nearest first, into the caller's
    /// buffer. When there are more hits than room, the nearest ones are kept. Allocates nothing.
    /// </summary>
    public int RaycastAll(Ray ray, float maxDistance, int mask, Span<RaycastHit> buffer)
    {
        if (buffer.IsEmpty || !Prepare(ref ray, ref maxDistance, out var inverse))
        {
            return 0;
        }

        var count = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var limit = count == buffer.Length ? buffer[count - 1].Distance : maxDistance;
            if (c == null || !Cast(c, ray, inverse, limit, mask, out var d, out var n))
            {
                continue;
            }

            // insertion into the sorted buffer; a full buffer drops its farthest hit
            var at = count < buffer.Length ? count++ : count - 1;
            while (at > 0 && buffer[at - 1].Distance > d)
            {
                buffer[at] = buffer[at - 1];
                at--;
            }

            buffer[at] = new RaycastHit(ray.GetPoint(d), n, d, c);
        }

        return count;
    }

    /// <summary>Colliders on <paramref name="mask"/> touching the sphere, into the caller's buffer (at most its length).</summary>
    public int OverlapSphere(Vector3 center, float radius, int mask, Span<Collider> buffer)
    {
        var count = 0;
        for (var i = 0; i < colliders.Count && count < buffer.Length; i++)
        {
            var c = colliders[i];
            if (c != null && TouchesSphere(c, center, radius, mask))
            {
                buffer[count++] = c;
            }
        }

        return count;
    }

    /// <summary>Whether any collider on <paramref name="mask"/> touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int mask)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c != null && TouchesSphere(c, center, radius, mask))
            {
                return true;
            }
        }

        return false;
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0)
        {
            return;
        }

        if (c.Id == 0)
        {
            c.Id = ++nextId;
        }

        c.Slot = colliders.Count;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0)
        {
            return;
        }

        // leave a hole: a query or a trigger handler may be walking the list right now
        colliders[c.Slot] = null;
        c.Slot = -1;
        holes++;
    }

    /// <summary>One fixed step: trigger enter, stay and exit.</summary>
    internal void FixedStep()
    {
        if (inFixedStep)
        {
            return;
        }

        Compact();
        stepNumber++;
        FindOverlaps();
        CollectExits();

        inFixedStep = true;
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                Deliver(e.Phase, e.Trigger, e.Other);
                Deliver(e.Phase, e.Other, e.Trigger);
            }
        }
        finally
        {
            inFixedStep = false;
            events.Clear();
        }
    }

    private static bool Prepare(ref Ray ray, ref float maxDistance, out Vector3 inverse)
    {
        inverse = default;
        var lengthSquared = ray.Direction.LengthSquared();
        if (!(lengthSquared > 1e-20f) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }

        if (MathF.Abs(lengthSquared - 1f) > 1e-5f)
        {
            ray = ray with { Direction = ray.Direction / MathF.Sqrt(lengthSquared) };
        }

        inverse = Vector3.One / ray.Direction;
        return true;
    }

    private bool Takes(Collider c, int mask) =>
        !c.IsDestroyed && (mask & (1 << c.SceneObject.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    private bool Cast(Collider c, in Ray ray, Vector3 inverse, float maxDistance, int mask, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!Takes(c, mask))
        {
            return false;
        }

        c.Refresh();
        if (!c.Bounds.HitByRay(ray.Origin, inverse, maxDistance))
        {
            return false;
        }

        return c.IsSphere
            ? Intersection.RaySphere(ray.Origin, ray.Direction, c.SphereCenter, c.SphereRadius, maxDistance, out distance, out normal)
            : Intersection.RayBox(ray.Origin, ray.Direction, c.Box, maxDistance, out distance, out normal);
    }

    private bool TouchesSphere(Collider c, Vector3 center, float radius, int mask)
    {
        if (!Takes(c, mask))
        {
            return false;
        }

        c.Refresh();
        var r = new Vector3(radius);
        if (!c.Bounds.Intersects(new Aabb(center - r, center + r)))
        {
            return false;
        }

        return c.IsSphere
            ? Intersection.SphereSphere(center, radius, c.SphereCenter, c.SphereRadius)
            : Intersection.SphereBox(center, radius, c.Box);
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < colliders.Count; r++)
        {
            var c = colliders[r];
            if (c != null)
            {
                c.Slot = w;
                colliders[w++] = c;
            }
        }

        colliders.RemoveRange(w, colliders.Count - w);
        holes = 0;
    }

    private void FindOverlaps()
    {
        var n = colliders.Count;
        for (var i = 0; i < n; i++)
        {
            var t = colliders[i];
            if (t == null || !t.IsTrigger || t.IsDestroyed)
            {
                continue;
            }

            t.Refresh();
            for (var j = 0; j < n; j++)
            {
                var c = colliders[j];

                // two triggers make one pair, found from the one with the smaller id
                if (c == null || c == t || c.IsDestroyed || (c.IsTrigger && c.Id < t.Id) || c.SceneObject == t.SceneObject)
                {
                    continue;
                }

                c.Refresh();
                if (!t.Bounds.Intersects(c.Bounds) || !Intersection.Overlap(t, c))
                {
                    continue;
                }

                var key = ((long)Math.Min(t.Id, c.Id) << 32) | (uint)Math.Max(t.Id, c.Id);
                if (pairIndex.TryGetValue(key, out var index))
                {
                    var p = pairs[index];
                    p.LastSeen = stepNumber;
                    pairs[index] = p;
                    events.Add(new TriggerEvent(TriggerPhase.Stay, p.Trigger, p.Other));
                }
                else
                {
                    pairIndex[key] = pairs.Count;
                    pairs.Add(new TriggerPair { Trigger = t, Other = c, Key = key, LastSeen = stepNumber });
                    events.Add(new TriggerEvent(TriggerPhase.Enter, t, c));
                }
            }
        }
    }

    private void CollectExits()
    {
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.LastSeen == stepNumber)
            {
                continue;
            }

            events.Add(new TriggerEvent(TriggerPhase.Exit, p.Trigger, p.Other));
            pairIndex.Remove(p.Key);
            var last = pairs.Count - 1;
            if (i != last)
            {
                var moved = pairs[last];
                pairs[i] = moved;
                pairIndex[moved.Key] = i;
            }

            pairs.RemoveAt(last);
        }
    }

    /// <summary>Calls the trigger steps of the live components on <paramref name="self"/>'s object; one failing handler does not stop the rest.</summary>
    private void Deliver(TriggerPhase phase, Collider self, Collider other)
    {
        var obj = self.SceneObjectOrNull;
        if (obj == null)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Steps & LifecycleSteps.Triggers) == 0 || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        c.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        c.OnTriggerStay(other);
                        break;
                    default:
                        c.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                World.Log.Error("trigger step failed in " + c, e);
            }
        }
    }
}
