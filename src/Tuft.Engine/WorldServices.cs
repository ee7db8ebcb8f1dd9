using Tuft.Engine.Diagnostics;
using Tuft.Engine.Services;
using Tuft.Engine.Store;

namespace Tuft.Engine;

/// <summary>What a world is built with. The defaults are the headless, in-memory ones.</summary>
public sealed class WorldServices
{
    public Log Log { get; init; } = new();

    public IPreferenceStore Store { get; init; } = new MemoryPreferenceStore();

    public IHaptics Haptics { get; init; } = new RecordingHaptics();

    public IDeviceClock DeviceClock { get; init; } = new SystemDeviceClock();

    public ITamperResistantClock TrustedClock { get; init; } = new BootAnchoredClock(new WallClockSource(), new MemoryPreferenceStore());

    public IReachability Reachability { get; init; } = new FixedReachability();

    /// <summary>The application's own folder for files it keeps; none headless.</summary>
    public string? DataFolder { get; init; }

    /// <summary>None headless: what needs one says so in the log.</summary>
    public IImageEncoder? ImageEncoder { get; init; }
}
