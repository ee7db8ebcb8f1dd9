using System.Globalization;

namespace Tuft.Game.Ads;

/// <summary>
/// The "mm:ss" texts of a run's countdowns, each made once: a running boost shows a new one every
/// second, and making a string each time would keep the collector busy for its whole ten minutes.
/// </summary>
public sealed class ClockTexts
{
    private string[] texts = [];

    /// <summary>"mm:ss", both at least two digits.</summary>
    public static string Format(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", seconds / 60, seconds % 60);

    /// <summary>Makes every text from 0 to <paramref name="longest"/> seconds now, so none is made while a countdown runs.</summary>
    public void Prepare(int longest)
    {
        var from = texts.Length;
        if (longest < from)
        {
            return;
        }

        Array.Resize(ref texts, longest + 1);
        for (var s = from; s <= longest; s++)
        {
            texts[s] = Format(s);
        }
    }

    /// <summary>The text of <paramref name="seconds"/>; one not prepared is made on the spot.</summary>
    public string Text(int seconds) => (uint)seconds < (uint)texts.Length ? texts[seconds] : Format(seconds);
}
