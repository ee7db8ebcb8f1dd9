using Tuft.Engine.Store;

namespace Tuft.Game.Core;

/// <summary>
/// What was earned in each of the last <see cref="Length"/> periods of the wall clock (minutes or
/// hours), one large number a slot, kept in the store under keys of its own. A slot is reused once
/// its period has left the window; periods that passed without income read as zero.
/// </summary>
public sealed class IncomeRing
{
    private readonly AlphabeticNotation[] samples;
    private readonly string[] keys;
    private readonly string newestKey;

    public IncomeRing(string keyPrefix, int length)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        samples = new AlphabeticNotation[length];
        keys = [.. Enumerable.Range(0, length).Select(i => keyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        newestKey = keyPrefix + "LAST";
    }

    public int Length => samples.Length;

    /// <summary>The period of the newest slot written; 0 before the first.</summary>
    public long Newest { get; private set; }

    /// <summary>What was earned in <paramref name="period"/>; zero for a period outside the window or not yet come.</summary>
    public AlphabeticNotation Sample(long period) =>
        period > Newest || period <= Newest - Length || period < 0 ? AlphabeticNotation.zero : samples[Slot(period)];

    /// <summary>Adds to <paramref name="period"/>'s slot, clearing the slots of the periods skipped since the newest one.</summary>
    public void Add(long period, AlphabeticNotation amount, IPreferenceStore store)
    {
        if (period < 0)
        {
            return;
        }

        if (period < Newest)
        {
            // the clock went back: the old slots no longer say when anything was earned
            for (var i = 0; i < samples.Length; i++)
            {
                Write(i, AlphabeticNotation.zero);
            }
        }
        else
        {
            for (var p = Math.Max(Newest + 1, period - Length + 1); p <= period && p > Newest; p++)
            {
                Write(Slot(p), AlphabeticNotation.zero);
            }
        }

        Newest = period;
        store.SetInt(newestKey, (int)Math.Min(period, int.MaxValue));
        var slot = Slot(period);
        Write(slot, samples[slot] + amount);
        store.Save();
    }

    /// <summary>Reads every slot; a slot whose value is unreadable or negative reads as zero, the others stay.</summary>
    public void Load(IPreferenceStore store)
    {
        Newest = Math.Max(0, store.GetInt(newestKey, 0));
        for (var i = 0; i < samples.Length; i++)
        {
            var value = PPFS.GetAlphabeticNotation(keys[i], 0);
            samples[i] = value.coefficient > 0 ? value : AlphabeticNotation.zero;
        }
    }

    private int Slot(long period) => (int)(period % samples.Length);

    private void Write(int slot, AlphabeticNotation value)
    {
        // a slot that keeps its value costs no write
        if (value == samples[slot])
        {
            return;
        }

        samples[slot] = value;
        PPFS.SetAlphabeticNotation(keys[slot], value);
    }
}
