/*
 * Starts the built game on a virtual X display and checks how it ends: after a signal, with values
 * it cannot write, and with a screenshot path it cannot create. Two tests keep the game in the
 * background through RunningGame, whose WaitForLog holds the test until tuft.log shows that the
 * game has got far enough. The screenshot test uses TuftProcess, which hands back a finished run.
 * SeedFarm has to come before the start, since the game loads its farm from the store in the same
 * folder.
 */
using System.Diagnostics;
using System.Text;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Desktop.Tests.Window;

/// <summary>How the real game ends: by a signal as by its close button, and with an exit code that tells the truth.</summary>
[Collection("game runs")]
public sealed class CloseWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly XvfbDisplay display;
    private readonly string dataDir = Directory.CreateTempSubdirectory("tuft-close-window-").FullName;
    /// <summary>
    /// Files that now carry the immutable flag. A path is added only after chattr has succeeded on
    /// it.
    /// </summary>
    private readonly List<string> immutable = [];

    public CloseWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose()
    {
        // Linux refuses to delete an immutable file even to root, so the flags must come off
        // before the folder goes. The test's own using has ended the game by then.
        foreach (var path in immutable)
        {
            Run("chattr", "-i", path);
        }

        Directory.Delete(dataDir, recursive: true);
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void ASignalClosesTheGameAsItsWindowDoesSavingAndBackingUpWithinTwoSeconds(string signal)
    {
        Skip.If(display.Display == null, display.SkipReason);
        SeedFarm(coins: 1234);
        using var game = RunningGame.Start(display.Display!, dataDir);
        // The signal is sent only after the boot is over, so it meets a farm in play and not a
        // half-started process.
        game.WaitForLog("boot: splash over", Timeout);
        // Counted after the boot, so a backup that was already there cannot pass for the one
        // written at the close.
        var backups = Directory.GetFiles(dataDir, "tuft.db.bak*").Length;

        var sent = Stopwatch.StartNew();
        Run("kill", "-" + signal, game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(2)), "the game was still running 2 s after SIG" + signal);
        sent.Stop();

        Assert.True(game.Process.ExitCode == 0, $"exit code {game.Process.ExitCode}\n{game.Error}");
        var log = File.ReadAllText(Path.Combine(dataDir, "tuft.log"));
        Assert.Contains("tuft closing (SIG" + signal + ")", log, StringComparison.Ordinal);
        Assert.True(Directory.GetFiles(dataDir, "tuft.db.bak*").Length > backups, "a backup generation is written at the close");

        // the checkpoint folded the log into the main file, and nothing was lost
        Assert.True(!File.Exists(Path.Combine(dataDir, "tuft.db-wal")) || new FileInfo(Path.Combine(dataDir, "tuft.db-wal")).Length == 0, "the log is folded in");
        using var store = new SqlitePreferenceStore(StoreLocation.StorePath(dataDir), new Log());
        // The bounds admit the seeded coefficient 1234 at magnitude 0 as well as one scaled down
        // to 1.234 at a higher magnitude. A missing magnitude reads as -1 and fails.
        Assert.True(store.GetInt("Coins_mag", -1) >= 0 && store.GetFloat("Coins_coeff") >= 1.234f, "the coins came back");
    }

    [SkippableFact]
    public void AQuitWithValuesThatCouldNotBeSavedSaysHowManyAndExitsWithCodeThree()
    {
        Skip.If(display.Display == null, display.SkipReason);

        // an animal earns every two seconds, so coins change while the files cannot be written
        SeedFarm(coins: 10);
        using var game = RunningGame.Start(display.Display!, dataDir);
        game.WaitForLog("boot: splash over", Timeout);
        // Both files are blocked because SQLite's write-ahead mode commits to the -wal file and
        // later copies into the main one.
        foreach (var name in new[] { "tuft.db", "tuft.db-wal" })
        {
            var path = Path.Combine(dataDir, name);
            // Without the right to set the flag the test is skipped; the skip is thrown, so the
            // game is still disposed on the way out.
            Skip.IfNot(Run("chattr", "+i", path), "chattr +i needs root on a file system that has the flag");
            immutable.Add(path);
        }

        // Once a write has failed there is a changed value waiting, which the quit then has to
        // report.
        game.WaitForLog("could not write", Timeout);
        Run("kill", "-TERM", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(game.Process.WaitForExit(Timeout));

        Assert.Equal(GameHost.UnsavedExitCode, game.Process.ExitCode);
        Assert.Matches(@"tuft: \d+ changed values could not be saved \(\w+\)", game.Error);
        Assert.Matches(@"\d+ changed values could not be saved", File.ReadAllText(Path.Combine(dataDir, "tuft.log")));
    }

    [SkippableFact]
    public void AScreenshotThatCannotBeWrittenExitsWithCodeOne()
    {
        Skip.If(display.Display == null, display.SkipReason);
        SeedFarm(coins: 0);
        File.WriteAllText(Path.Combine(dataDir, "a-file"), "");

        // its folder would have to be made inside a file
        var run = TuftProcess.Run(display.Display, Timeout, "--data-dir", dataDir, "--screenshot", Path.Combine(dataDir, "a-file", "shot.png"), "--exit-after", "1");

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains("screenshot: cannot create the folder", run.Error, StringComparison.Ordinal);
        Assert.Contains("tuft closing", File.ReadAllText(Path.Combine(dataDir, "tuft.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Waits for the tool to end and returns whether it exited with 0. A tool that is not installed
    /// makes Process.Start throw instead of giving false.
    /// </summary>
    private static bool Run(string file, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>
    /// Stores the coins as the plain coefficient at magnitude 0, so 1234 goes in as 1234. The guide
    /// is marked done, and one animal is saved so that the farm earns while the game runs.
    /// </summary>
    private void SeedFarm(int coins)
    {
        using var store = new SqlitePreferenceStore(StoreLocation.StorePath(dataDir), new Log());
        store.SetInt(SeededStore.GuideDoneKey, 1);
        store.SetInt("Coins_mag", 0);
        store.SetFloat("Coins_coeff", coins);
        store.SetInt("SPAWNED_ANIMAL_COUNT", 1);
        store.SetInt("SPAWNED_ANIMAL_INDEXES0", 3);
        store.Flush();
    }

    /// <summary>The built game running in the background, its standard error kept.</summary>
    private sealed class RunningGame : IDisposable
    {
        /// <summary>
        /// Written by the process's reader callback and read by the test's thread, so both lock on
        /// it.
        /// </summary>
        private readonly StringBuilder error = new();
        private readonly string log;

        private RunningGame(Process process, string log)
        {
            Process = process;
            this.log = log;
        }

        public Process Process { get; }

        public string Error
        {
            get
            {
                lock (error)
                {
                    return error.ToString();
                }
            }
        }

        public static RunningGame Start(string display, string dataDir)
        {
            // The dotnet host runs tuft.dll inside its own process, so the id that gets the signal
            // is the game's.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            // The game ends by itself after 50 s, even if the test run dies before Dispose can
            // kill it.
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "tuft.dll"), "--data-dir", dataDir, "--exit-after", "50" })
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["DISPLAY"] = display;
            var game = new RunningGame(Process.Start(start)!, Path.Combine(dataDir, "tuft.log"));
            // The handlers are attached before reading begins, so no early line is lost.
            game.Process.ErrorDataReceived += (_, e) =>
            {
                lock (game.error)
                {
                    game.error.AppendLine(e.Data);
                }
            };
            // The output is thrown away but must still be read: a full pipe would block the game
            // in the middle of a write.
            game.Process.OutputDataReceived += (_, _) => { };
            game.Process.BeginErrorReadLine();
            game.Process.BeginOutputReadLine();
            return game;
        }

        /// <summary>
        /// Looks at the log every 50 ms. The log is read before the exit check, so a game that
        /// wrote the line and has already ended still counts, while one that ended without it fails
        /// at once instead of after the whole timeout.
        /// </summary>
        public void WaitForLog(string text, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                if (File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal))
                {
                    return;
                }

                Assert.False(Process.HasExited, "the game ended before its log said \"" + text + "\":\n" + Error);
                Thread.Sleep(50);
            }

            Assert.Fail("the log never said \"" + text + "\":\n" + ReadShared(log));
        }

        /// <summary>
        /// Kills only a game that is still running, as after a failed assertion, and waits for its
        /// end so that the data folder can be deleted afterwards.
        /// </summary>
        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit();
            }

            Process.Dispose();
        }

        private static string ReadShared(string path)
        {
            // The game still has the log open for writing, so the sharing mode must allow a
            // writer; File.ReadAllText asks for readers only.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }
    }
}
