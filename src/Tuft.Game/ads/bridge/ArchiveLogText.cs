namespace Tuft.Game.Ads.Bridge;

/// <summary>How much of an archive's text a log line carries: a save can be long, and the log is kept small.</summary>
public static class ArchiveLogText
{
    public const int MaxChars = 200;

    /// <summary>The first <see cref="MaxChars"/> characters, never half of a pair that makes one character.</summary>
    public static string Cut(string text)
    {
        if (text.Length <= MaxChars)
        {
            return text;
        }

        var end = char.IsHighSurrogate(text[MaxChars - 1]) ? MaxChars - 1 : MaxChars;
        return text[..end];
    }
}
