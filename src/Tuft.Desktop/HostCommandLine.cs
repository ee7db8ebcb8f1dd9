/*
 * Declares the options, checks each one as it is parsed, and turns a valid set into one
 * HostOptions record for the caller's delegate. Text options carry validators, while numbers and
 * the channel go through custom parsers; both report trouble by adding an error to the parse
 * result. Run looks at those errors before it invokes anything, so the root action reads only
 * values that passed. That action then checks the one rule spanning several options, fills in
 * defaults and makes paths absolute. Its return value, which is normally the delegate's own,
 * becomes the exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tuft.Desktop.Rendering;
using Tuft.Game.Boot;
using Tuft.Game.Core;

namespace Tuft.Desktop;

/// <summary>The command line. Bad values get a clear message and exit code 2, before any window opens.</summary>
internal static class HostCommandLine
{
    /// <summary>
    /// Returned both for parse errors and for conflicting save or icon options; GameHost uses 1 for
    /// a failed start and 3 for unsaved values, so a script can tell the cases apart.
    /// </summary>
    public const int BadUsage = 2;

    /// <summary>Parses <paramref name="args"/> and hands the options to <paramref name="run"/>; returns the exit code.</summary>
    public static int Run(string[] args, Func<HostOptions, int> run, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        // Only the default data folder and the system language are read through this, so a caller
        // can pass its own lookup and leave the process environment out of the result.
        var env = environment ?? Environment.GetEnvironmentVariable;

        var lang = new Option<string>("--lang") { Description = "Language of the game: zh or en (default: the system's)" };
        // Runs only when --lang is given; without it Language stays null, and the host logs the
        // system language instead. The match is exact, so "EN" is refused.
        lang.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>() is not ("zh" or "en"))
            {
                r.AddError($"--lang: expected zh or en; got '{r.GetValueOrDefault<string>()}'");
            }
        });
        // The type is nullable so that a failed parse has something to return beside its error,
        // and so that leaving the option out gives null rather than the enum's zero value.
        var channel = new Option<ChannelType?>("--channel")
        {
            Description = "Distribution channel of this build: " + string.Join(", ", ChannelNames.All) + " (default: XiaoMi)",
            CustomParser = r =>
            {
                // With no token the text is empty, which leads to the ordinary error below instead
                // of an index out of range.
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (ChannelNames.TryParse(text, out var value))
                {
                    return value;
                }

                r.AddError($"--channel: expected one of {string.Join(", ", ChannelNames.All)}; got '{text}'");
                return null;
            },
        };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the saved game and the log (default: $XDG_DATA_HOME/tuft or ~/.local/share/tuft)" };
        // A blank folder is refused here because Path.GetFullPath in the action throws on an empty
        // string; the other path options are guarded in the same way.
        dataDir.Validators.Add(r => RequireText(r, "--data-dir"));
        var newGame = new Option<bool>("--new-game") { Description = "Start a new game; the old saved game is moved aside, not deleted" };
        var window = new Option<string>("--window") { Description = "Window size in pixels, WIDTHxHEIGHT (default: 540x960)" };
        window.Validators.Add(r =>
        {
            if (!WindowSize.TryParse(r.GetValueOrDefault<string>(), out _, out _))
            {
                r.AddError($"--window: expected WIDTHxHEIGHT with each side {WindowSize.Min} to {WindowSize.Max}, e.g. 540x960; got '{r.GetValueOrDefault<string>()}'");
            }
        });
        // The finite check matters because double parsing accepts "Infinity" and "NaN". An
        // infinite limit would never be reached by the host's elapsed-time test.
        var exitAfter = new Option<double>("--exit-after")
        {
            Description = "Quit on its own this many seconds after the first frame (for tests)",
            CustomParser = r => ParseNumber(r, "--exit-after", "a positive number of seconds", v => double.IsFinite(v) && v > 0),
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame before exiting to this PNG file (see --exit-after)" };
        screenshot.Validators.Add(r => RequireText(r, "--screenshot"));
        var debugKeys = new Option<bool>("--debug-keys") { Description = "Developer shortcuts (A adds coins and wood; Q delivers a box; F2 asks for a rewarded video)" };
        var showTouches = new Option<bool>("--show-touches") { Description = "Draw a hand where the mouse presses, instead of the pointer (for recordings)" };
        // Parsed as a double and then required to equal its floor: 2.5 is refused, while 1e3
        // passes as 1000. The upper limit keeps the cast to int exact.
        var benchMeshes = new Option<int>("--bench-meshes")
        {
            Hidden = true,
            Description = "Add N outlined boxes and draw uncapped, for measuring",
            CustomParser = r => (int)ParseNumber(r, "--bench-meshes", "a whole number from 0 to 100000", v => v is >= 0 and <= 100_000 && v == Math.Floor(v)),
        };

        var msaa = new Option<string>("--msaa") { Description = "Edge smoothing by multisampling: auto (on a real GPU, off on a software renderer), on or off" };
        msaa.Validators.Add(r =>
        {
            if (!MultisamplingChoice.TryParse(r.GetValueOrDefault<string>(), out _))
            {
                r.AddError($"--msaa: expected auto, on or off; got '{r.GetValueOrDefault<string>()}'");
            }
        });
        var powerSaving = new Option<string>("--power-saving") { Description = "Draw less while nobody plays, unfocused or minimised: on or off (default: the settings panel's choice, on at first)" };
        powerSaving.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>() is not ("on" or "off"))
            {
                r.AddError($"--power-saving: expected on or off; got '{r.GetValueOrDefault<string>()}'");
            }
        });
        // Zero is allowed and differs from leaving the option out: the host then still builds the
        // in-memory farm instead of opening the saved one.
        var benchFarm = new Option<int>("--bench-farm")
        {
            Hidden = true,
            Description = "Draw uncapped a farm with every tile built and N animals, in memory, for measuring",
            CustomParser = r => (int)ParseNumber(r, "--bench-farm", "a whole number from 0 to 5000", v => v is >= 0 and <= 5000 && v == Math.Floor(v)),
        };
        var benchBare = new Option<string>("--bench-bare")
        {
            Hidden = true,
            Description = "Only a bare raylib scene of MESHES:TRIANGLES drawn uncapped, to compare the farm with",
        };
        // Only checks the form; the two numbers are parsed again in the action, where they are
        // needed.
        benchBare.Validators.Add(r =>
        {
            if (!BareScene.TryParse(r.GetValueOrDefault<string>(), out _, out _))
            {
                r.AddError($"--bench-bare: expected MESHES:TRIANGLES, e.g. 20:30000; got '{r.GetValueOrDefault<string>()}'");
            }
        });

        var benchCapped = new Option<bool>("--bench-capped") { Hidden = true, Description = "The bare scene keeps the 60 fps cap, to compare the game's CPU with" };

        var testScene = new Option<string>("--test-scene")
        {
            Hidden = true,
            Description = "Add a scene the window tests check pixel by pixel: " + string.Join(", ", HostScenes.TestSceneNames),
        };
        testScene.Validators.Add(r =>
        {
            if (!HostScenes.TestSceneNames.Contains(r.GetValueOrDefault<string>()))
            {
                r.AddError($"--test-scene: expected one of {string.Join(", ", HostScenes.TestSceneNames)}; got '{r.GetValueOrDefault<string>()}'");
            }
        });

        var exportSave = new Option<string>("--export-save") { HelpName = "FILE", Description = "Write a checked copy of the saved game to FILE and exit, without a window" };
        exportSave.Validators.Add(r => RequireText(r, "--export-save"));
        var importSave = new Option<string>("--import-save") { HelpName = "FILE", Description = "Make the saved game in FILE the farm and exit, without a window; the old farm is moved aside, not deleted" };
        importSave.Validators.Add(r => RequireText(r, "--import-save"));
        var writeIcons = new Option<string>("--write-icons") { Hidden = true, Description = "Write the game's icon at the desktop's sizes into FOLDER and exit (for the release)" };
        writeIcons.Validators.Add(r => RequireText(r, "--write-icons"));

        var testProbe = new Option<bool>("--test-probe") { Hidden = true, Description = "Log where touchable things are on screen, for the end-to-end tests" };

        // The parser knows only the options listed here, so a new one must be added to this list
        // as well as read in the action below.
        var root = new RootCommand("Tuft, an idle farm. F11 toggles fullscreen, F9 saves a screenshot into the screenshots folder of the data folder.")
        {
            lang, channel, dataDir, newGame, window, exitAfter, screenshot, debugKeys, showTouches, msaa, powerSaving, benchMeshes, benchFarm, benchBare, benchCapped, testScene, testProbe, exportSave, importSave, writeIcons,
        };
        root.SetAction(result =>
        {
            // Presence is counted, not values: --export-save a with --import-save b gives two
            // results and is refused. No single option's validator could see this, so it waits
            // until parsing is done.
            if (new[] { result.GetResult(exportSave), result.GetResult(importSave), result.GetResult(writeIcons) }.Count(r => r != null) > 1)
            {
                error.WriteLine("tuft: --export-save, --import-save and --write-icons go one at a time");
                return BadUsage;
            }

            if (!WindowSize.TryParse(result.GetValue(window) ?? "540x960", out var w, out var h))
            {
                // the validator has already refused anything else
                throw new InvalidOperationException("window size passed validation but does not parse");
            }

            // The results can be ignored: a value that was given has passed its validator, and
            // "auto" stands in for a missing one. A missing --bench-bare fails to parse here, but
            // its numbers are then dropped because BenchBare becomes null.
            _ = MultisamplingChoice.TryParse(result.GetValue(msaa) ?? "auto", out var multisampling);
            _ = BareScene.TryParse(result.GetValue(benchBare), out var bareMeshes, out var bareTriangles);
            // For the numeric options GetValue gives 0 when the option is absent, so GetResult
            // decides between null and a number. PowerSaving has three states: true for "on",
            // false for "off", and null to leave the choice to the game's setting. Relative paths
            // are resolved against the current folder now, before the delegate runs.
            return run(new HostOptions
            {
                Language = result.GetValue(lang),
                SystemLanguage = DataFolder.SystemLanguage(env),
                Channel = result.GetValue(channel),
                DataDir = Path.GetFullPath(result.GetValue(dataDir) ?? DataFolder.Default(env)),
                NewGame = result.GetValue(newGame),
                WindowWidth = w,
                WindowHeight = h,
                ExitAfter = result.GetResult(exitAfter) == null ? null : result.GetValue(exitAfter),
                ScreenshotPath = result.GetValue(screenshot) is { } shot ? Path.GetFullPath(shot) : null,
                DebugKeys = result.GetValue(debugKeys),
                Multisampling = multisampling,
                ShowTouches = result.GetValue(showTouches),
                PowerSaving = result.GetValue(powerSaving) is { } saving ? saving == "on" : null,
                BenchMeshes = result.GetResult(benchMeshes) == null ? null : result.GetValue(benchMeshes),
                BenchFarm = result.GetResult(benchFarm) == null ? null : result.GetValue(benchFarm),
                BenchBare = result.GetValue(benchBare) == null ? null : (bareMeshes, bareTriangles),
                BenchCapped = result.GetValue(benchCapped),
                TestScene = result.GetValue(testScene),
                TestProbe = result.GetValue(testProbe),
                ExportSave = result.GetValue(exportSave) is { } export ? Path.GetFullPath(export) : null,
                ImportSave = result.GetValue(importSave) is { } import ? Path.GetFullPath(import) : null,
                WriteIcons = result.GetValue(writeIcons) is { } icons ? Path.GetFullPath(icons) : null,
            });
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Several mistakes are reported in one go, one line each, instead of stopping at the
            // first.
            foreach (var e in parsed.Errors)
            {
                error.WriteLine("tuft: " + e.Message);
            }

            error.WriteLine("Try 'tuft --help'.");
            return BadUsage;
        }

        // Help requests are answered inside Invoke without reaching the delegate. With the
        // library's handler off, an exception from the delegate passes on to Run's caller.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    private static double ParseNumber(ArgumentResult r, string name, string expected, Func<double, bool> valid)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The invariant culture makes "0.5" mean the same on every system; "0,5" is refused even
        // where a comma is the local decimal sign. The range test runs only on text that parsed.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && valid(v))
        {
            return v;
        }

        r.AddError($"{name}: expected {expected}; got '{text}'");
        // A placeholder that never reaches HostOptions, since the error just added makes Run
        // return before the action. Zero alone would not show failure, being valid for the bench
        // counts.
        return 0;
    }

    private static void RequireText(OptionResult r, string name)
    {
        // White space counts as missing too, so a quoted blank is refused as an empty value is.
        if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
        {
            r.AddError(name + ": expected a value");
        }
    }
}
