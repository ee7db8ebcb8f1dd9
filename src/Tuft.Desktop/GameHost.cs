using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tuft.Desktop.Audio;
using Tuft.Desktop.Rendering;
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Services;
using Tuft.Engine.Store;
using Tuft.Game.Ads;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Desktop;

/// <summary>
/// The window and its loop: input into the world, one world step, then drawing. The world steps 60
/// times a second; how many of those ticks are drawn is the frame policy's choice. Minimising is the
/// game's pause and restoring its resume (its time runs on, nothing drawn); closing quits it
/// (everything saved) before the window goes.
/// </summary>
internal sealed unsafe class GameHost : IDisposable
{
    /// <summary>
    /// Counts only frames in which the world was drawn. If a splash hides the world for 10 frames,
    /// warm-up ends with frame 40 and the first measured frame is 41.
    /// </summary>
    private const int BenchWarmupFrames = 30;

    /// <summary>The exit code of a quit that left changed values unsaved (a read-only folder, a full disk).</summary>
    public const int UnsavedExitCode = 3;

    private static readonly string[] RateNames = ["playing, 60 a second", "idle, 20 a second", "unfocused, 5 a second", "minimised, none drawn"];

    private readonly HostOptions options;
    private readonly Log log;
    private readonly SceneSnapshot scene = new();
    private readonly SceneRenderer renderer;
    private readonly AudioPlayer audio;
    private readonly FrameTimings timings = new();
    private readonly StartupGarbage startupGarbage = new();
    private World world;
    private PointerInput pointer;
    private TestProbe? probe;
    private readonly CloseSignals closeSignals;
    private readonly WindowIcon icon;
    private MouseCursor cursor = MouseCursor.Default;
    private bool wasFocused = true;
    private (Vector3 Position, Quaternion Rotation) cameraPose;
    private PowerSaving? powerSaving;
    private bool lookedForPowerSaving;

    private GameHost(HostOptions options, Log log, FarmStart farm, WindowIcon icon, CloseSignals closeSignals)
    {
        this.options = options;
        this.icon = icon;
        this.log = log;
        this.closeSignals = closeSignals;

        // the renderer's set-up overlaps the farm's build
        renderer = new SceneRenderer(log, Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));

        // every shader is built by now; what the compiler frees, the first uploads take
        GlDirect.ReleaseShaderCompiler();
        audio = new AudioPlayer(log);
        (world, pointer, probe) = Adopt(farm.Take());
    }

    /// <summary>Runs the game until the window closes or the exit time comes; the process's exit code.</summary>
    public static int Run(HostOptions options, TextWriter error)
    {
        NativeHeap.Tune();

        // from the start: a logout while the farm builds still ends in a quit that saves
        using var closeSignals = new CloseSignals();
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("tuft: cannot create the data folder " + options.DataDir + ": " + e.Message);
            return 1;
        }

        // the lock comes first: a second game must not rotate the log under the running one
        using var folderLock = DataFolderLock.TryTake(options.DataDir, out var heldElsewhere, out var whyNoLock);
        var log = new Log();
        using var file = folderLock == null
            ? new FileLogSink(Path.Combine(options.DataDir, DataFolder.LogFileName), long.MaxValue, error)
            : new FileLogSink(Path.Combine(options.DataDir, DataFolder.LogFileName));
        log.AddSink(new LockedLogSink(file));
        log.AddSink(new ConsoleLogSink());
        if (folderLock == null)
        {
            // the console sink puts it on stderr, the file sink in the log; without the lock another
            // game could be writing this save, so nothing else happens
            log.Error(heldElsewhere
                ? "tuft: Tuft is already running with the data folder " + options.DataDir + "; close it first"
                : "tuft: cannot lock the data folder " + options.DataDir + " (" + whyNoLock + "); not starting, so no other game's save is overwritten");
            return 1;
        }

        if (!file.IsOpen)
        {
            error.WriteLine("tuft: cannot write the log in " + options.DataDir + "; going on without it");
        }

        log.Info("tuft starting: data " + options.DataDir + ", language " + (options.Language ?? "system " + options.SystemLanguage) + ", window " + options.WindowWidth + "x" + options.WindowHeight);
        if (options.NewGame)
        {
            var aside = StoreLocation.MoveAside(options.DataDir, DateTime.Now);
            log.Info(aside == null ? "new game: there was no saved game" : "new game: the old saved game is kept in " + aside);
        }

        var probe = DisplayProbe.Open(out var why);
        if (probe == null)
        {
            return NoDisplay(why, log);
        }

        // the bare scene is measured alone
        using var farm = options.BenchBare.HasValue ? null : FarmStart.Begin(() => BuildFarm(options, log), log);
        var icon = options.BenchBare.HasValue ? null : WindowIcon.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // the probe's connection keeps the X server from resetting until the window holds its own
        var opened = WindowOpener.Open(options.WindowWidth, options.WindowHeight, options.Multisampling, log);
        probe.Dispose();

        // after a failed open the next raylib call would take the process down: leave at once
        if (!opened)
        {
            return NoDisplay("the window or its OpenGL 3.3 context could not be created", log);
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(200, 200);
            // the game keeps its own beat (see TickClock); the bare scene is raylib's own 60 when capped
            Raylib.SetTargetFPS(options.BenchBare.HasValue && !options.Measuring ? 60 : 0);
            if (options.BenchBare is { } bare)
            {
                // the bare window is measured as it always was: its icon set before its first frame
                AppIcons.SetOnWindow();
                return BareScene.Run(bare.Meshes, bare.Triangles, options.ExitAfter ?? 5, options.ScreenshotPath, log);
            }

            using var host = new GameHost(options, log, farm!, icon!, closeSignals);
            return host.Loop();
        }
        catch (Exception e)
        {
            log.Error("tuft: the host failed", e);
            error.WriteLine("tuft: " + e.Message);
            return 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// On a normal exit Loop has already called Quit on the world, so this only releases what the
    /// host holds.
    /// </summary>
    public void Dispose()
    {
        audio.Dispose();
        renderer.Dispose();
        world.Dispose();
    }

    // on the farm's own thread: nothing here may call into the window
    private static (GameSession Session, FarmSceneParts Parts) BuildFarm(HostOptions options, Log log)
    {
        // the art needs nothing of the run, so it starts before the save is opened
        var art = FarmArt.Start();
        var store = options.BenchFarm.HasValue ? BenchFarm.FullLand() : StoreLocation.Open(options.DataDir, log);
        var clock = new BootAnchoredClock(LinuxClockSource.Create(), store);
        var world = new World(new WorldServices { Log = log, Store = store, Haptics = new CameraShakeHaptics(), Reachability = new SystemReachability(), TrustedClock = clock, DataFolder = options.DataDir, ImageEncoder = new SkiaJpegEncoder() });
        var saves = options.BenchFarm.HasValue ? null : new DesktopSaveFiles(options.DataDir);
        var session = GameSession.Begin(world, new GameOptions { DebugKeys = options.DebugKeys, ShowTouches = options.ShowTouches, Language = options.Language, SystemLanguage = options.SystemLanguage, Channel = options.Channel, SaveFiles = saves });
        var parts = FarmScene.Build(world, art);
        HostScenes.Add(world, options, log);
        return (session, parts);
    }

    private static int NoDisplay(string why, Log log)
    {
        // the console sink puts it on stderr, the file sink in the log
        log.Error("tuft: no display: " + why);
        return 1;
    }

    private int Loop()
    {
        var startedAt = Process.GetCurrentProcess().StartTime;
        var sinceFirstFrame = new Stopwatch();
        var benchClock = new Stopwatch();
        var clock = new TickClock(paced: !options.Measuring);
        var ticker = new FrameTicker(world, new FramePolicy { PowerSaving = !options.Measuring });
        long frame = 0;
        long warm = 0;
        long measuredFrom = 0;
        long firstFrameMs = 0;
        var drewLastTick = true;
        var rate = FrameRate.Playing;
        var screenshotsFolder = Path.Combine(options.DataDir, "screenshots");
        var screenshotFailed = false;
        while (true)
        {
            var dt = clock.Next();

            // a drawn tick polled the window as it ended; one that was not drawn polls here
            if (!drewLastTick)
            {
                Raylib.PollInputEvents();
            }

            timings.BeginFrame();
            var exiting = Raylib.WindowShouldClose() || closeSignals.Received || (options.ExitAfter is { } seconds && sinceFirstFrame.Elapsed.TotalSeconds >= seconds);
            var window = ReadWindow();
            if (!window.Minimised)
            {
                world.SystemPointer.Position = Raylib.GetMousePosition();
                pointer.Update(new PointerState(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl), Raylib.GetMouseWheelMove()), dt);
                KeyMap.Feed(world.Keyboard);
            }

            ApplyPowerSaving(ticker.Policy);
            // measuring draws every tick, as fast as they come
            var draw = ticker.Tick(dt, window) || options.Measuring || exiting || frame == 0;
            if (ticker.Policy.Rate != rate)
            {
                rate = ticker.Policy.Rate;
                log.Info("frame rate: " + RateNames[(int)rate]);
            }

            if (!window.Minimised)
            {
                probe?.Update(dt);
            }

            timings.Stepped();

            // the walk over the scene is the dearest part of a tick not drawn; without a sound
            // device nothing else reads it then
            if (draw || audio.Ready)
            {
                scene.Collect(world);
                audio.Update(scene.AudioSources, scene.Clips);
            }

            drewLastTick = draw;
            if (!draw)
            {
                continue;
            }

            UpdateCursor();
            Raylib.BeginDrawing();
            renderer.Draw(world, scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            renderer.DrawUi(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (Raylib.IsKeyPressed(KeyboardKey.F9) && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)))
            {
                Share();
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.F9))
            {
                ScreenCapture.Save(Path.Combine(screenshotsFolder, "tuft-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png"), log);
            }

            if (exiting && options.ScreenshotPath != null)
            {
                screenshotFailed = !ScreenCapture.Save(options.ScreenshotPath, log);
            }

            timings.Drawn();
            Raylib.EndDrawing();
            timings.EndFrame(warm >= BenchWarmupFrames);
            frame++;
            TakeDroppedFile();
            if ((GameSession.Current?.Options.SaveFiles as DesktopSaveFiles)?.TakePendingReplace() is { } imported)
            {
                ReplaceFarm(imported);
                startupGarbage.FarmReplaced();

                // the new run's world is the one that ticks from now on
                ticker = new FrameTicker(world, ticker.Policy);
            }

            // frames are measured once the world shows: a picture hiding it (the splash) costs less
            if (renderer.WorldDrawn)
            {
                warm++;
            }

            if (frame == 1)
            {
                sinceFirstFrame.Start();
                firstFrameMs = (long)(DateTime.Now - startedAt).TotalMilliseconds;
                // what the JIT cost the start: the game's assemblies are precompiled, so this stays small
                log.Info(string.Create(CultureInfo.InvariantCulture, $"tuft ready: first frame in {firstFrameMs} ms, {JitInfo.GetCompiledMethodCount()} methods compiled in {JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms"));
            }
            else
            {
                // after the first frame, which does not wait for it
                icon.SetWhenReady(log);
            }

            if (warm == BenchWarmupFrames && !benchClock.IsRunning)
            {
                measuredFrom = frame;
                benchClock.Start();
                timings.StartCpuClock();
            }

            if (startupGarbage.IsDue(renderer.WorldDrawn))
            {
                ReleaseStartupGarbage();
            }

            if (exiting)
            {
                break;
            }
        }

        ReportFrames(benchClock.IsRunning ? frame - measuredFrom : 0, benchClock, firstFrameMs);
        log.Info("tuft closing" + (closeSignals.Name is { } signal ? " (" + signal + ")" : ""));
        world.Quit();
        return ExitCode(screenshotFailed);
    }

    // a one-off pause of some milliseconds, on the tick after the world first shows
    private void ReleaseStartupGarbage()
    {
        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var clock = Stopwatch.StartNew();
        startupGarbage.Collect();
        log.Info(string.Create(CultureInfo.InvariantCulture, $"memory: start-up garbage collected, managed heap {before >> 20} MB -> {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB in {clock.Elapsed.TotalMilliseconds:F0} ms"));
    }

    // a quit that could not save must not look like one that did
    private int ExitCode(bool screenshotFailed)
    {
        var unsaved = world.Store.UnsavedValues;
        if (unsaved > 0)
        {
            // the console sink puts it on stderr too
            log.Error("tuft: " + unsaved + " changed values could not be saved (" + world.Store.WriteProblem + "); exit code " + UnsavedExitCode);
            return UnsavedExitCode;
        }

        return screenshotFailed ? 1 : 0;
    }

    private (World World, PointerInput Pointer, TestProbe? Probe) Adopt((GameSession Session, FarmSceneParts Parts) built)
    {
        var w = built.Session.World;
        Tuft.Engine.UI.UiSystem.Of(w).TextMeasurer = renderer.TextMeasurer;
        return (w, new PointerInput(w.Touch), options.TestProbe ? new TestProbe(w, log, built.Parts.Ads, built.Parts.Modals, built.Parts.Album) : null);
    }

    // a file dropped onto the window is offered as a saved farm; only the first of several counts
    private unsafe void TakeDroppedFile()
    {
        if (!Raylib.IsFileDropped())
        {
            return;
        }

        var dropped = Raylib.LoadDroppedFiles();
        try
        {
            if (dropped.Count > 0 && Marshal.PtrToStringUTF8((nint)dropped.Paths[0]) is { } path)
            {
                log.Info("window: a file was dropped: " + path);
                world.FindComponent<UiCanvas_ImportSave>()?.Offer(path);
            }
        }
        finally
        {
            Raylib.UnloadDroppedFiles(dropped);
        }
    }

    /// <summary>
    /// Ends this run as a quit does (all saved), puts the file in the store's place with the old farm
    /// kept aside, and starts a new run on it in the same window. A file that fails now changes nothing.
    /// </summary>
    private void ReplaceFarm(string file)
    {
        log.Info("save import: replacing the farm with " + file);
        world.Quit();
        world.Dispose();
        string? problem = null;
        try
        {
            var aside = SaveFiles.Import(options.DataDir, file, DateTime.Now);
            log.Info("save import: done" + (aside == null ? "" : "; the farm before it is kept in " + aside));
        }
        catch (SaveTransferException e)
        {
            problem = e.Message;
            log.Error("save import: " + e.Message + "; the farm stays as it was");
        }

        (world, pointer, probe) = Adopt(BuildFarm(options, log));
        var chinese = LocalizationManager.IsChineseNow;
        ToastMgr.Instance.Show(problem == null ? (chinese ? "存档已导入" : "Save imported") : (chinese ? "存档导入失败，农场没有改变" : "The save could not be imported; your farm is unchanged"), null);
    }

    // the frame as drawn, vignette over it, kept as a JPEG and announced
    private void Share()
    {
        var share = world.FindComponent<ScreenshotShare>();
        if (share == null)
        {
            log.Error("share: this scene has no screenshot sharing");
            return;
        }

        share.ShareScreenshot(ScreenCapture.Grab());
    }

    // what this tick brought: any input at all wakes the game, and so does coming back to the window
    private WindowSignals ReadWindow()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var focused = Raylib.IsWindowFocused();
        var input = focused != wasFocused || Raylib.IsWindowResized()
            || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0f
            || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        wasFocused = focused;

        // the queue of key presses is read by nothing else
        while (Raylib.GetKeyPressed() != 0)
        {
            input = true;
        }

        foreach (var (_, key) in KeyMap.Keys)
        {
            input |= Raylib.IsKeyDown(key);
        }

        // the camera still gliding or shaking is something the player set going
        var camera = world.MainCamera?.Transform;
        var pose = camera == null ? default : (camera.Position, camera.Rotation);
        var busy = pose != cameraPose;
        cameraPose = pose;
        return new WindowSignals(input, busy, focused, Raylib.IsWindowMinimized());
    }

    private void ApplyPowerSaving(FramePolicy policy)
    {
        if (options.Measuring)
        {
            return;
        }

        // looked up once, and again only if a scene load replaced it
        if (powerSaving == null ? !lookedForPowerSaving : powerSaving.IsDestroyed)
        {
            lookedForPowerSaving = true;
            powerSaving = world.FindComponent<PowerSaving>();
            if (powerSaving != null && options.PowerSaving is { } forced)
            {
                powerSaving.Forced = forced;
            }
        }

        policy.PowerSaving = powerSaving?.IsOn ?? options.PowerSaving ?? true;
    }

    /// <summary>
    /// Both halves compare before they call: raylib is touched only when the hidden state or the
    /// wanted shape differs from the current one.
    /// </summary>
    private void UpdateCursor()
    {
        // the game may draw its own pointer
        if (world.SystemPointer.Hidden != Raylib.IsCursorHidden())
        {
            if (world.SystemPointer.Hidden)
            {
                Raylib.HideCursor();
            }
            else
            {
                Raylib.ShowCursor();
            }
        }

        var at = Raylib.GetMousePosition();
        var touchable = HandCursor.At(world, scene.Hover, at, pointer.IsPinching);
        var wanted = touchable ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted != cursor)
        {
            cursor = wanted;
            Raylib.SetMouseCursor(wanted);
        }
    }

    private void ReportFrames(long measured, Stopwatch benchClock, long firstFrameMs)
    {
        // Zero when the warm-up never ended, or ended on the exiting frame; this return also
        // guards the division below.
        if (measured <= 0)
        {
            return;
        }

        // Wall time over frames: 600 frames in 10,000 ms give 16.67 ms each.
        var ms = benchClock.Elapsed.TotalMilliseconds / measured;
        log.Info("frames: " + measured + " after warm-up, " + ms.ToString("F2", CultureInfo.InvariantCulture) + " ms each"
            + (options.BenchMeshes is { } extra ? " (uncapped, " + extra + " extra meshes)" : options.BenchFarm is { } animals ? " (uncapped, full farm of " + animals + " animals)" : " (capped at 60 fps)")
            + ", " + renderer.DrawCalls + " draw calls, " + renderer.Triangles + " triangles, " + renderer.Culled + " culled, " + renderer.MeshesOnGpu + " meshes on the GPU, " + scene.ObjectCount + " objects, "
            + renderer.UiItemsDrawn + " UI items; " + timings);
        // The extra line is for the uncapped runs only; a normal run gets just the summary above.
        if (options.Measuring)
        {
            log.Info(timings.BenchLine(ms, renderer.DrawCalls, renderer.Triangles, firstFrameMs));
        }
    }
}
