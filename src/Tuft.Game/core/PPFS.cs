namespace Tuft.Game.Core;

/// <summary>A large number in the store: base key + "_mag" (integer) and + "_coeff" (single-precision float).</summary>
public static class PPFS
{
    public static void SetAlphabeticNotation(string key, AlphabeticNotation value)
    {
        var (mag, coeff) = KeysOf(key);
        var store = GameSession.RequireCurrent.Store;
        store.SetInt(mag, value.magnitude);
        store.SetFloat(coeff, (float)value.coefficient);
        store.Save();
    }

    /// <summary>The stored value, renormalised; <paramref name="defaultValue"/> when none is stored.</summary>
    public static AlphabeticNotation GetAlphabeticNotation(string key, double defaultValue)
    {
        var (mag, coeff) = KeysOf(key);
        var store = GameSession.RequireCurrent.Store;
        if (!store.HasKey(mag))
        {
            return new AlphabeticNotation(defaultValue);
        }

        return new AlphabeticNotation(store.GetFloat(coeff, 0f), store.GetInt(mag, 0));
    }

    public static bool HasAlphabeticNotationKey(string key) => GameSession.RequireCurrent.Store.HasKey(KeysOf(key).Mag);

    private static (string Mag, string Coeff) KeysOf(string key)
    {
        var keys = GameSession.Local<KeyPairs>().Pairs;
        if (!keys.TryGetValue(key, out var pair))
        {
            pair = (key + "_mag", key + "_coeff");
            keys.Add(key, pair);
        }

        return pair;
    }

    // the same few base keys are saved on every change; their key pairs are made once per run
    private sealed class KeyPairs
    {
        public Dictionary<string, (string Mag, string Coeff)> Pairs { get; } = new(StringComparer.Ordinal);
    }
}
