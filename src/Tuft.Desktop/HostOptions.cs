using Tuft.Desktop.Rendering;
using Tuft.Game.Core;

namespace Tuft.Desktop;

/// <summary>How the desktop build was started, from its command line.</summary>
internal sealed record HostOptions
{
    /// <summary>"zh" or "en" from --lang; null when not given.</summary>
    public string? Language { get; init; }

    /// <summary>"zh" or "en" from the system's locale settings.</summary>
    public string SystemLanguage { get; init; } = "en";

    /// <summary>From --channel; null for the default.</summary>
    public ChannelType? Channel { get; init; }

    public required string DataDir { get; init; }

    /// <summary>Start from an empty store; the old one is moved aside, not deleted.</summary>
    public bool NewGame { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>Seconds after the first frame at which the game quits as if the window were closed.</summary>
    public double? ExitAfter { get; init; }

    /// <summary>Written from the last frame before the game exits.</summary>
    public string? ScreenshotPath { get; init; }

    public bool DebugKeys { get; init; }

    /// <summary>A hand follows the mouse and presses in with the button; the system pointer is hidden.</summary>
    public bool ShowTouches { get; init; }

    /// <summary>From --power-saving: over the player's stored choice for this run; null when not given.</summary>
    public bool? PowerSaving { get; init; }

    /// <summary>Extra outlined meshes for measuring the renderer; with any value, 0 too, the frame rate is uncapped.</summary>
    public int? BenchMeshes { get; init; }

    /// <summary>Whether the window is multisampled; by default only on a real GPU.</summary>
    public Multisampling Multisampling { get; init; } = Multisampling.Auto;

    /// <summary>A farm with every tile built and this many animals, in memory, drawn uncapped for measuring.</summary>
    public int? BenchFarm { get; init; }

    /// <summary>Only a bare raylib scene of this many meshes and triangles, drawn uncapped, to compare the farm with.</summary>
    public (int Meshes, int Triangles)? BenchBare { get; init; }

    /// <summary>The bare scene keeps raylib's 60 fps cap, to compare the game's CPU at rest with.</summary>
    public bool BenchCapped { get; init; }

    /// <summary>The frame rate is uncapped and the frame times are printed.</summary>
    public bool Measuring => (BenchMeshes.HasValue || BenchFarm.HasValue || BenchBare.HasValue) && !BenchCapped;

    /// <summary>Log lines for the end-to-end tests: where boxes, trees and the shredder are on screen.</summary>
    public bool TestProbe { get; init; }

    /// <summary>A scene added over the farm for the window tests; null for none.</summary>
    public string? TestScene { get; init; }

    /// <summary>From --export-save: write the saved game to this file and exit.</summary>
    public string? ExportSave { get; init; }

    /// <summary>From --import-save: make this file the saved game and exit.</summary>
    public string? ImportSave { get; init; }

    /// <summary>Write the icons into this folder and exit.</summary>
    public string? WriteIcons { get; init; }
}
