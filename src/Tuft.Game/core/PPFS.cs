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

    /// <summary>
    /// The stored value as the loaders read it at start, mended: <paramref name="defaultValue"/> when
    /// never saved; with one half damaged, the newest backup's sound value, else what the sound half
    /// says; below zero, zero. Each mend is named in <see cref="SaveRepairs"/>.
    /// </summary>
    public static AlphabeticNotation LoadAlphabeticNotation(string key, double defaultValue)
    {
        var (magKey, coeffKey) = KeysOf(key);
        var store = GameSession.RequireCurrent.Store;
        var magState = SavedValues.Int(store, magKey, out var mag);
        var coeffState = SavedValues.Float(store, coeffKey, out var coeff);
        if (magState == SavedState.Missing && coeffState == SavedState.Missing)
        {
            return new AlphabeticNotation(defaultValue);
        }

        var repairs = SaveRepairs.Current;
        if (magState == SavedState.Sound && coeffState == SavedState.Sound)
        {
            return NotBelowZero(new AlphabeticNotation(coeff, mag), key, "", repairs);
        }

        var damage = (magState == SavedState.Sound ? "" : SavedValues.Describe(store, magKey))
            + (magState != SavedState.Sound && coeffState != SavedState.Sound ? ", " : "")
            + (coeffState == SavedState.Sound ? "" : SavedValues.Describe(store, coeffKey));
        foreach (var backup in store.ReadBackups())
        {
            if (SavedValues.BackupInt(backup, magKey, out var m) && SavedValues.BackupFloat(backup, coeffKey, out var c))
            {
                var restored = new AlphabeticNotation(c, m);
                if (restored.coefficient >= 0)
                {
                    repairs.Add(key + ": " + damage + "; took " + restored + " from the backup");
                    return restored;
                }
            }
        }

        // no backup holds it: the sound half is what is known (a magnitude alone is its smallest value)
        var kept = magState == SavedState.Sound ? new AlphabeticNotation(1, mag)
            : coeffState == SavedState.Sound ? new AlphabeticNotation(coeff, 0)
            : AlphabeticNotation.zero;
        kept = NotBelowZero(kept, key, damage + "; ", null);
        repairs.Add(key + ": " + damage + "; no backup holds it, kept " + kept + (magState == SavedState.Sound || coeffState == SavedState.Sound ? " from the sound half" : ""));
        return kept;
    }

    public static bool HasAlphabeticNotationKey(string key) => GameSession.RequireCurrent.Store.HasKey(KeysOf(key).Mag);

    private static AlphabeticNotation NotBelowZero(AlphabeticNotation value, string key, string damage, SaveRepairs? repairs)
    {
        if (value.coefficient >= 0)
        {
            return value;
        }

        repairs?.Add(key + ": " + damage + value + " is below zero; set to 0");
        return AlphabeticNotation.zero;
    }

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
