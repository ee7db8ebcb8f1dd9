namespace Tuft.Desktop;

/// <summary>Where the store and the log live: the user's data folder, or the one given on the command line.</summary>
internal static class DataFolder
{
    public const string LogFileName = "tuft.log";

    public static string Default(Func<string, string?> environment)
    {
        // XDG only allows an absolute path here; anything else is ignored
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "tuft");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "tuft");
    }

    /// <summary>"zh" when the system's language is Chinese, "en" otherwise.</summary>
    public static string SystemLanguage(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value))
            {
                return value.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? "zh" : "en";
            }
        }

        return "en";
    }
}
