using Tuft.Engine.Scene;

namespace Tuft.Engine.Animation;

/// <summary>
/// Named parameters the game sets and the art reads: triggers (set until consumed once), booleans
/// and floats. Unknown names read as unset, false and 0. Lookups allocate nothing once a name exists.
/// </summary>
public sealed class AnimationController : Component
{
    private readonly Dictionary<string, bool> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public void SetTrigger(string name) => triggers[name] = true;

    public void ResetTrigger(string name)
    {
        if (triggers.ContainsKey(name))
        {
            triggers[name] = false;
        }
    }

    /// <summary>Looks without consuming.</summary>
    public bool IsTriggerSet(string name) => triggers.TryGetValue(name, out var set) && set;

    /// <summary>True once per <see cref="SetTrigger"/>: the reader takes it.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!IsTriggerSet(name))
        {
            return false;
        }

        triggers[name] = false;
        return true;
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;
}
