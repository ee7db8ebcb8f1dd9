using System.Globalization;
using System.Text;
using Tuft.Game.Animals;

namespace Tuft.Desktop;

/// <summary>
/// The saved farm in one line, for the kill bench: balances (their stored bits), the animals' levels,
/// the boxes' levels and tiles, and how much land is bought. The probe prints it with each save it
/// acknowledges; the bench builds it again from the file a kill left and compares.
/// </summary>
internal static class FarmSignature
{
    private const string UnlockSuffix = "_IS_UNLOCKED";

    /// <param name="value">A stored value as text (an int, a float's bits, a string), or null when the key is not there.</param>
    /// <param name="keys">Every key stored, to find the land.</param>
    public static string Of(Func<string, string?> value, IEnumerable<string> keys)
    {
        var s = new StringBuilder();
        s.Append("coins ").Append(value("Coins_mag")).Append(' ').Append(value("Coins_coeff"));
        s.Append(" wood ").Append(value("Wood_mag")).Append(' ').Append(value("Wood_coeff"));
        s.Append(" animals");
        var animals = Count(value(MergeManager.CountKey));
        for (var i = 0; i < animals; i++)
        {
            s.Append(i == 0 ? " " : ",").Append(value(MergeManager.IndexKeyPrefix + I(i)));
        }

        s.Append(" boxes");
        var boxes = Count(value(BoxShelf.CountKey));
        for (var i = 0; i < boxes; i++)
        {
            s.Append(i == 0 ? " " : ",").Append(value(BoxShelf.LevelKeyPrefix + I(i))).Append('@').Append(value(BoxShelf.TileKeyPrefix + I(i)));
        }

        var land = keys.Count(k => k.EndsWith(UnlockSuffix, StringComparison.Ordinal) && value(k) == bool.TrueString);
        s.Append(" land ").Append(land.ToString(CultureInfo.InvariantCulture));
        return s.ToString();
    }

    /// <summary>How many animals the line holds: the number after "animals".</summary>
    public static int Animals(string signature)
    {
        var at = signature.IndexOf(" animals", StringComparison.Ordinal) + 8;
        var end = signature.IndexOf(" boxes", StringComparison.Ordinal);
        return at >= end ? 0 : signature[at..end].Count(c => c == ',') + 1;
    }

    private static int Count(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, 0, 4096) : 0;

    private static string I(int i) => i.ToString(CultureInfo.InvariantCulture);
}
