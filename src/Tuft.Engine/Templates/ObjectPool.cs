/*
 * Reuses scene objects through one stack of switched-off copies for each template. Spawn pops the
 * newest live copy or asks the world for a new one, and Return pushes a copy back. The returned
 * set mirrors the contents of the stacks, so both must change together. Delayed returns wait in a
 * list that Advance counts down before handing each copy to the immediate Return.
 */
using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Engine.Templates;

/// <summary>
/// Copies of templates kept for reuse. A returned copy is switched off; spawning takes a free one (its
/// enable step runs again) or builds a new one. Returns can be delayed in game time.
/// </summary>
public sealed class ObjectPool
{
    private readonly World world;
    private readonly Dictionary<Template, Stack<SceneObject>> idle = [];
    private readonly HashSet<SceneObject> returned = [];
    private readonly List<(SceneObject Copy, float Remaining)> pendingReturns = [];

    internal ObjectPool(World world) => this.world = world;

    public int IdleCount(Template template) => idle.TryGetValue(template, out var s) ? s.Count : 0;

    public int PendingReturnCount => pendingReturns.Count;

    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var copy = stack.Pop();
                returned.Remove(copy);
                // A copy can be destroyed while it sits idle; it is dropped here and the next one
                // tried, so IdleCount may include dead copies until then.
                if (copy.IsDestroyed)
                {
                    continue;
                }

                // Parent and pose come before activation, so enable code sees the copy in its new
                // place.
                copy.Transform.SetParent(parent, keepWorldPose: false);
                copy.Transform.SetPositionAndRotation(position, rotation);
                copy.SetActive(true);
                return copy;
            }
        }

        var fresh = world.Instantiate(template, position, rotation, parent);
        return fresh;
    }

    /// <summary>Switches the copy off and keeps it for the next spawn of its template.</summary>
    public void Return(SceneObject copy)
    {
        if (copy.IsDestroyed || returned.Contains(copy))
        {
            return;
        }

        if (copy.Template == null)
        {
            // not ours to keep
            world.Destroy(copy);
            return;
        }

        // Cancels delayed returns of this copy; one left behind could switch it off after it was
        // spawned again. Walking backwards keeps the remaining indexes valid during removal.
        for (var i = pendingReturns.Count - 1; i >= 0; i--)
        {
            if (pendingReturns[i].Copy == copy)
            {
                pendingReturns.RemoveAt(i);
            }
        }

        copy.SetActive(false);
        // Makes a second Return do nothing; a copy stacked twice could be handed to two spawns.
        returned.Add(copy);
        if (!idle.TryGetValue(copy.Template, out var stack))
        {
            stack = new Stack<SceneObject>();
            idle[copy.Template] = stack;
        }

        stack.Push(copy);
    }

    public void Return(SceneObject copy, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Return(copy);
            return;
        }

        pendingReturns.Add((copy, delaySeconds));
    }

    /// <summary>
    /// Counts in the caller's seconds: a delay of 0.5 with steps of 0.2 leaves 0.3, then 0.1, and
    /// returns the copy on the third call.
    /// </summary>
    internal void Advance(float deltaTime)
    {
        for (var i = 0; i < pendingReturns.Count; i++)
        {
            var (copy, remaining) = pendingReturns[i];
            remaining -= deltaTime;
            if (remaining > 0f)
            {
                pendingReturns[i] = (copy, remaining);
                continue;
            }

            pendingReturns.RemoveAt(i);
            i--;
            Return(copy);
        }
    }
}
