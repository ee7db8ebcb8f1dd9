namespace Tuft.Engine.Physics;

/// <summary>The world's named physics layers, 0–31; "Default" is layer 0.</summary>
public sealed class LayerTable
{
    public const int Count = 32;

    public const string DefaultName = "Default";

    private readonly string?[] names = new string?[Count];

    internal LayerTable() => names[0] = DefaultName;

    /// <summary>Names layer <paramref name="index"/>; a name belongs to one layer only.</summary>
    public void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, Count - 1);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = NameToIndex(name);
        if (existing >= 0 && existing != index)
        {
            throw new ArgumentException("layer \"" + name + "\" is already layer " + existing, nameof(name));
        }

        names[index] = name;
    }

    /// <summary>The layer with this name, given the first free index if it has none yet.</summary>
    public int GetOrAdd(string name)
    {
        var existing = NameToIndex(name);
        if (existing >= 0)
        {
            return existing;
        }

        for (var i = 1; i < Count; i++)
        {
            if (names[i] == null)
            {
                Define(i, name);
                return i;
            }
        }

        throw new InvalidOperationException("all " + Count + " layers are named");
    }

    /// <summary>-1 when no layer has this name.</summary>
    public int NameToIndex(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name, or an empty string for an unnamed layer.</summary>
    public string IndexToName(int index) => index is >= 0 and < Count ? names[index] ?? string.Empty : string.Empty;

    /// <summary>Mask of the named layers. An unknown name is a scene mistake and throws rather than silently masking nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var index = NameToIndex(name);
            if (index < 0)
            {
                throw new ArgumentException("no physics layer is named \"" + name + "\"", nameof(layerNames));
            }

            mask |= 1 << index;
        }

        return mask;
    }
}
