using System.Globalization;
using Tuft.Engine.Store;

namespace Tuft.Engine.Services;

/// <summary>
/// Tamper-resistant time from the machine's boot clock. The first reading of a boot anchors the wall
/// clock once; from then on, in this run and every later run of the same boot, time moves only with the
/// boot clock, so setting the system time changes nothing. A new boot (or a machine without a boot clock)
/// falls back to the wall clock, but never earlier than the latest reading handed out: that high-water
/// mark and the anchor live in the store, written with the game's next save.
/// </summary>
public sealed class BootAnchoredClock : ITamperResistantClock
{
    public const string BootKey = "tuft.clock.boot";
    public const string SinceBootKey = "tuft.clock.sinceBoot";
    public const string AnchorKey = "tuft.clock.anchor";
    public const string HighWaterKey = "tuft.clock.highWater";

    private readonly IClockSource source;
    private readonly IPreferenceStore store;
    private string? anchorBoot;
    private long anchorSinceBoot;
    private long anchorUtc;
    private long highWater;

    public BootAnchoredClock(IClockSource source, IPreferenceStore store)
    {
        this.source = source;
        this.store = store;
        highWater = ReadTicks(HighWaterKey) ?? 0;
        if (store.GetString(BootKey, "") is { Length: > 0 } boot && ReadTicks(SinceBootKey) is { } since && ReadTicks(AnchorKey) is { } utc)
        {
            anchorBoot = boot;
            anchorSinceBoot = since;
            anchorUtc = utc;
        }
    }

    public DateTime UtcNow
    {
        get
        {
            var sample = source.Read();
            var reading = FromBootClock(sample) ?? Reanchor(sample);
            if (reading > highWater)
            {
                highWater = reading;
                store.SetString(HighWaterKey, highWater.ToString(CultureInfo.InvariantCulture));
            }

            return new DateTime(highWater, DateTimeKind.Utc);
        }
    }

    private long? FromBootClock(ClockSample sample)
    {
        if (anchorBoot == null || sample.BootId != anchorBoot || sample.SinceBoot is not { } since)
        {
            return null;
        }

        var passed = since.Ticks - anchorSinceBoot;
        if (passed < 0 || passed > DateTime.MaxValue.Ticks - anchorUtc)
        {
            return null;
        }

        return anchorUtc + passed;
    }

    private long Reanchor(ClockSample sample)
    {
        var reading = Math.Max(sample.WallUtc.ToUniversalTime().Ticks, highWater);
        if (sample.BootId is { Length: > 0 } boot && sample.SinceBoot is { } since)
        {
            anchorBoot = boot;
            anchorSinceBoot = since.Ticks;
            anchorUtc = reading;
            store.SetString(BootKey, boot);
            store.SetString(SinceBootKey, anchorSinceBoot.ToString(CultureInfo.InvariantCulture));
            store.SetString(AnchorKey, anchorUtc.ToString(CultureInfo.InvariantCulture));
            store.Save();
        }

        return reading;
    }

    private long? ReadTicks(string key) =>
        long.TryParse(store.GetString(key, ""), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks <= DateTime.MaxValue.Ticks ? ticks : null;
}
