namespace Tuft.Game.Core;

/// <summary>How this run was started (the desktop's command line; tests set what they need).</summary>
public sealed record GameOptions
{
    /// <summary>Developer shortcuts (key A adds resources, the pipe's keys). Off for players.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>A hand drawn where the screen is touched, for recordings; the system pointer is hidden then.</summary>
    public bool ShowTouches { get; init; }

    /// <summary>"zh" or "en" from the command line; null lets the game choose.</summary>
    public string? Language { get; init; }

    /// <summary>"zh" or "en" as the system's locale says; the language when nothing else chose one.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>The build's distribution channel; null for the default.</summary>
    public ChannelType? Channel { get; init; }

    /// <summary>Seed of every random draw of the run; null draws one, so a given seed repeats a run exactly.</summary>
    public int? Seed { get; init; }

    /// <summary>The platform's native side; the desktop has none.</summary>
    public INativeBridge Native { get; init; } = NoNativeBridge.Instance;

    /// <summary>Export and import of the saved farm; null where the store is not a file (tests, benches).</summary>
    public ISaveFiles? SaveFiles { get; init; }
}
