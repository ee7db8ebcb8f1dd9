using System.Globalization;
using Tuft.Engine.Store;

namespace Tuft.Game.Core;

/// <summary>
/// Reads a saved value and says whether it is sound, so a loader can tell a damaged value from one
/// never saved: the store answers a value of the wrong kind with the default it is given.
/// </summary>
public static class SavedValues
{
    public static SavedState Int(IPreferenceStore store, string key, out int value)
    {
        if (!store.HasKey(key))
        {
            value = 0;
            return store.UnreadableKeys.Contains(key) ? SavedState.Unreadable : SavedState.Missing;
        }

        // a stored int reads the same whatever the default; another kind reads as each default
        value = store.GetInt(key, 0);
        return value == store.GetInt(key, 1) ? SavedState.Sound : SavedState.Unreadable;
    }

    public static SavedState Float(IPreferenceStore store, string key, out float value)
    {
        if (!store.HasKey(key))
        {
            value = 0f;
            return store.UnreadableKeys.Contains(key) ? SavedState.Unreadable : SavedState.Missing;
        }

        value = store.GetFloat(key, 0f);
        return float.IsFinite(value) && value.Equals(store.GetFloat(key, 1f)) ? SavedState.Sound : SavedState.Unreadable;
    }

    public static SavedState String(IPreferenceStore store, string key, out string value)
    {
        if (!store.HasKey(key))
        {
            value = "";
            return store.UnreadableKeys.Contains(key) ? SavedState.Unreadable : SavedState.Missing;
        }

        value = store.GetString(key, "");
        return value.Length > 0 || store.GetString(key, "-").Length == 0 ? SavedState.Sound : SavedState.Unreadable;
    }

    /// <summary>What is stored under <paramref name="key"/>, for a log line: its value and kind, or why there is none.</summary>
    public static string Describe(IPreferenceStore store, string key)
    {
        if (!store.HasKey(key))
        {
            return store.UnreadableKeys.Contains(key) ? key + " unreadable" : key + " missing";
        }

        if (store.GetInt(key, 0) == store.GetInt(key, 1))
        {
            return key + " " + store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
        }

        var f = store.GetFloat(key, 0f);
        if (!f.Equals(0f) || store.GetFloat(key, 1f).Equals(0f))
        {
            return key + " " + f.ToString("R", CultureInfo.InvariantCulture);
        }

        return key + " '" + store.GetString(key, "") + "'";
    }

    /// <summary>A value of a backup generation under <paramref name="key"/>, when it is an int.</summary>
    public static bool BackupInt(IReadOnlyDictionary<string, StoredValue> backup, string key, out int value)
    {
        var ok = backup.TryGetValue(key, out var v) && v.Type == StoredType.Int;
        value = ok ? v.Int : 0;
        return ok;
    }

    /// <summary>A value of a backup generation under <paramref name="key"/>, when it is a finite float.</summary>
    public static bool BackupFloat(IReadOnlyDictionary<string, StoredValue> backup, string key, out float value)
    {
        var ok = backup.TryGetValue(key, out var v) && v.Type == StoredType.Float && float.IsFinite(v.Float);
        value = ok ? v.Float : 0f;
        return ok;
    }
}
