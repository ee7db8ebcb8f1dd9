using System.Globalization;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Boot;

/// <summary>
/// Measures the time away: from the stored offline marker to now on the tamper-resistant clock. The marker
/// is the decimal text of the 64-bit date form (ticks plus the universal kind's bit, 2^62).
/// </summary>
public sealed class OfflineMgr : Component
{
    public const string ObjectName = "OfflineMgr";
    public const string MarkerKey = "lastOffline";
    public const string FirstMarkerKey = "sdglsghj";

    private const long UniversalKind = 1L << 62;

    // the marker has always been written in China Standard Time; only differences count
    private static readonly TimeSpan MarkerShift = TimeSpan.FromHours(8);

    /// <summary>The one the scene built and published, while it lives.</summary>
    public static OfflineMgr? Instance => GameSession.Get<OfflineMgr>() is { } holder && ActiveReference.IsLive(holder) ? holder : null;

    /// <summary>The tamper-resistant clock's reading in the marker's time.</summary>
    public DateTime Now => ClockNow(World);

    public static DateTime ClockNow(Tuft.Engine.World world) => DateTime.SpecifyKind(world.TrustedClock.UtcNow, DateTimeKind.Utc) + MarkerShift;

    public static string FormatMarker(DateTime time) => (time.Ticks + UniversalKind).ToString(CultureInfo.InvariantCulture);

    /// <summary>False for anything the game never writes: not a number, another kind, or outside the dates.</summary>
    public static bool TryParseMarker(string text, out DateTime time)
    {
        time = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stored))
        {
            return false;
        }

        var ticks = stored - UniversalKind;
        if (ticks < 0 || ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        time = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    /// <summary>Stores the clock's reading as the marker and saves.</summary>
    public static void StoreMarker(Tuft.Engine.World world)
    {
        world.Store.SetString(MarkerKey, FormatMarker(ClockNow(world)));
        world.Store.Save();
    }

    /// <summary>
    /// Seconds from the marker to now; 0 without one. A damaged marker counts as absent and is written
    /// afresh. A marker ahead of the clock gives 0, not a negative time that a falling income would turn
    /// into a payout.
    /// </summary>
    public double GetOfflineTime()
    {
        var now = Now;
        var store = World.Store;
        var text = store.GetString(MarkerKey, "");
        if (!store.HasKey(MarkerKey))
        {
            text = FormatMarker(now);
        }

        if (!TryParseMarker(text, out var marker))
        {
            World.Log.Error("offline marker was damaged; it starts again from now");
            StoreMarker(World);
            return 0;
        }

        return Math.Max(0, (now - marker).TotalSeconds);
    }

    protected override void OnStart() => MeasureOfflineTime();

    protected override void OnPause(bool paused)
    {
        if (!paused)
        {
            MeasureOfflineTime();
        }
    }

    private void MeasureOfflineTime()
    {
        var seconds = GetOfflineTime();
        // fifteen significant digits, the general form the game's logs have always had
        World.Log.Info("离线时间：" + seconds.ToString("G15", CultureInfo.InvariantCulture));
        GameTool.OfficalTime = (long)seconds;
    }
}
