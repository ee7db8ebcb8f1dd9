/*
 * Parses a size given as text into two pixel counts, refusing anything malformed or outside Min to
 * Max.
 */
using System.Globalization;

namespace Tuft.Desktop;

/// <summary>"WIDTHxHEIGHT" in pixels.</summary>
internal static class WindowSize
{
    public const int Min = 100;
    public const int Max = 16384;

    public static bool TryParse(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var parts = text.Trim().Split('x', 'X');
        // NumberStyles.None takes digits only, so signs and inner spaces fail. "800x50" returns
        // false yet leaves 800 and 50 in the outs.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= Min and <= Max
            && height is >= Min and <= Max;
    }
}
