using Tuft.Engine.Store;

namespace Tuft.Game.Device;

/// <summary>
/// Which language a run plays in: the command line's, else the one the player chose in the settings
/// (it takes effect at the next start), else the system's. Chosen once, before the scene is built.
/// </summary>
public static class LanguageChoice
{
    public const string Key = "LanguageChoice";
    public const string Chinese = "zh";
    public const string English = "en";

    /// <summary>True for Chinese. Unknown values at any level count as not given.</summary>
    public static bool Resolve(string? cliLanguage, string? storedChoice, string? systemLanguage)
    {
        if (Parse(cliLanguage) is { } cli)
        {
            return cli;
        }

        if (Parse(storedChoice) is { } stored)
        {
            return stored;
        }

        // a system locale such as zh_CN.UTF-8 or zh-Hant
        return systemLanguage != null && systemLanguage.TrimStart().StartsWith(Chinese, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>"zh" → true, "en" → false, anything else → none.</summary>
    public static bool? Parse(string? language) => language switch
    {
        Chinese => true,
        English => false,
        _ => null,
    };

    /// <summary>The player's stored choice; none when absent or not one of the two.</summary>
    public static bool? Stored(IPreferenceStore store) => Parse(store.GetString(Key, ""));

    public static void Store(IPreferenceStore store, bool chinese)
    {
        store.SetString(Key, chinese ? Chinese : English);
        store.Save();
    }
}
