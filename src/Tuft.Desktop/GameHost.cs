using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Raylib_cs;
using Tuft.Desktop.Audio;
using Tuft.Desktop.Rendering;
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Services;
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Scene;

namespace Tuft.Desktop;

/// <summary>
/// The window and its loop: input into the world, one world step, then drawing. The world steps 60
/// times a second; how many of those ticks are drawn is the frame policy's choice. Minimising is the
/// game's pause and restoring its resume (its time runs on, nothing drawn); closing quits it
/// (everything saved) before the window goes.
/// </summary>
internal sealed class GameHost : IDisposable
{
    private const int BenchWarmupFrames = 30;

    private static readonly string[] RateNames = ["playing, 60 a second", "idle, 20 a second", "unfocused, 5 a second", "minimised, none drawn"];

    private readonly HostOptions options;
    private readonly Log log;
    private readonly World world;
    private readonly SceneSnapshot scene = new();
    private readonly SceneRenderer renderer;
    private readonly AudioPlayer audio;
    private readonly PointerInput pointer;
    private readonly FrameTimings timings = new();
    private readonly TestProbe? probe;
    private MouseCursor cursor = MouseCursor.Default;
    private bool wasFocused = true;
    private (Vector3 Position, Quaternion Rotation) cameraPose;
    private PowerSaving? powerSaving;
    private bool lookedForPowerSaving;

    private GameHost(HostOptions options, Log log, FarmStart farm)
    {
        this.options = options;
        this.log = log;

        // the renderer's set-up overlaps the farm's build
        renderer = new SceneRenderer(log, Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        audio = new AudioPlayer(log);
        var (session, parts) = farm.Take();
        world = session.World;
        pointer = new PointerInput(world.Touch);
        Tuft.Engine.UI.UiSystem.Of(world).TextMeasurer = renderer.TextMeasurer;
        probe = options.TestProbe ? new TestProbe(world, log, parts.Ads) : null;
    }

    /// <summary>Runs the game until the window closes or the exit time comes; the process's exit code.</summary>
    public static int Run(HostOptions options, TextWriter error)
    {
        NativeHeap.Tune();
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
        using var folderLock = DataFolderLock.TryTake(options.DataDir, out var heldElsewhere);
        var log = new Log();
        using var file = heldElsewhere
            ? new FileLogSink(Path.Combine(options.DataDir, DataFolder.LogFileName), long.MaxValue, error)
            : new FileLogSink(Path.Combine(options.DataDir, DataFolder.LogFileName));
        log.AddSink(new LockedLogSink(file));
        log.AddSink(new ConsoleLogSink());
        if (heldElsewhere)
        {
            // the console sink puts it on stderr, the file sink in the log
            log.Error("tuft: Tuft is already running with the data folder " + options.DataDir + "; close it first");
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
                return BareScene.Run(bare.Meshes, bare.Triangles, options.ExitAfter ?? 5, options.ScreenshotPath, log);
            }

            using var host = new GameHost(options, log, farm!);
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
        var session = GameSession.Begin(world, new GameOptions { DebugKeys = options.DebugKeys, ShowTouches = options.ShowTouches, Language = options.Language, SystemLanguage = options.SystemLanguage, Channel = options.Channel });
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
        while (true)
        {
            var dt = clock.Next();

            // a drawn tick polled the window as it ended; one that was not drawn polls here
            if (!drewLastTick)
            {
                Raylib.PollInputEvents();
            }

            timings.BeginFrame();
            var exiting = Raylib.WindowShouldClose() || (options.ExitAfter is { } seconds && sinceFirstFrame.Elapsed.TotalSeconds >= seconds);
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
            scene.Collect(world);
            audio.Update(scene.AudioSources, scene.Clips);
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
                ScreenCapture.Save(options.ScreenshotPath, log);
            }

            timings.Drawn();
            Raylib.EndDrawing();
            timings.EndFrame(warm >= BenchWarmupFrames);
            frame++;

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

            if (warm == BenchWarmupFrames && !benchClock.IsRunning)
            {
                measuredFrom = frame;
                benchClock.Start();
                timings.StartCpuClock();
            }

            if (exiting)
            {
                break;
            }
        }

        ReportFrames(benchClock.IsRunning ? frame - measuredFrom : 0, benchClock, firstFrameMs);
        log.Info("tuft closing");
        world.Quit();
        return 0;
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
        if (measured <= 0)
        {
            return;
        }

        var ms = benchClock.Elapsed.TotalMilliseconds / measured;
        log.Info("frames: " + measured + " after warm-up, " + ms.ToString("F2", CultureInfo.InvariantCulture) + " ms each"
            + (options.BenchMeshes is { } extra ? " (uncapped, " + extra + " extra meshes)" : options.BenchFarm is { } animals ? " (uncapped, full farm of " + animals + " animals)" : " (capped at 60 fps)")
            + ", " + renderer.DrawCalls + " draw calls, " + renderer.Triangles + " triangles, " + renderer.Culled + " culled, " + renderer.MeshesOnGpu + " meshes on the GPU, " + scene.ObjectCount + " objects, "
            + renderer.UiItemsDrawn + " UI items; " + timings);
        if (options.Measuring)
        {
            log.Info(timings.BenchLine(ms, renderer.DrawCalls, renderer.Triangles, firstFrameMs));
        }
    }
}
