namespace Tuft.Game.Core;

/// <summary>A large number in the store: base key + "_mag" (integer) and + "_coeff" (single-precision float).</summary>
public static class PPFS
{
    // the same few base keys are saved on every change; their key pairs are made once
    private static readonly Dictionary<string, (string Mag, string Coeff)> Keys = new(StringComparer.Ordinal);

    static PPFS()
    {
        GameRun.RegisterReset(static () => Keys.Clear());
    }

    public static void SetAlphabeticNotation(string key, AlphabeticNotation value)
    {
        var (mag, coeff) = KeysOf(key);
        var store = GameRun.Store;
        store.SetInt(mag, value.magnitude);
        store.SetFloat(coeff, (float)value.coefficient);
        store.Save();
    }

    /// <summary>The stored value, renormalised; <paramref name="defaultValue"/> when none is stored.</summary>
    public static AlphabeticNotation GetAlphabeticNotation(string key, double defaultValue)
    {
        var (mag, coeff) = KeysOf(key);
        var store = GameRun.Store;
        if (!store.HasKey(mag))
        {
            return new AlphabeticNotation(defaultValue);
        }

        return new AlphabeticNotation(store.GetFloat(coeff, 0f), store.GetInt(mag, 0));
    }

    public static bool HasAlphabeticNotationKey(string key) => GameRun.Store.HasKey(KeysOf(key).Mag);

    private static (string Mag, string Coeff) KeysOf(string key)
    {
        if (!Keys.TryGetValue(key, out var pair))
        {
            pair = (key + "_mag", key + "_coeff");
            Keys.Add(key, pair);
        }

        return pair;
    }
}
