/*
 * Kills the running game at random moments and checks that its SQLite store still holds what the
 * game said it had saved. Run keeps one Xvfb and one data folder for all rounds, so each start
 * meets what the last kill left. PlayAndKill starts the game, lets Act send input through xdotool,
 * kills it and returns the last save it reported; Check then compares that with copies of the
 * store. Output arrives on other threads, so the list of lines is read and written only under its
 * lock. Tally collects the findings and decides the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Tuft.Bench.Launch;

/// <summary>
/// "killplay [rounds]": plays the real window with scripted input (pops boxes, delivers boxes, adds
/// coins and wood, pans) on one data folder and kills the game at a random moment each round, during
/// start-up too. After each kill it checks the files: the save the game last acknowledged is there
/// (or a newer one), the store opens and passes its check, and its main file alone holds the table.
/// </summary>
internal static partial class KillPlay
{
    /// <summary>
    /// Key of the row with the save's number, compared with the number in the "probe saved" line.
    /// </summary>
    private const string MarkKey = "test_probe_mark";

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        // The seed is printed, so a run's random choices can be repeated, though the timing of the
        // processes will still differ.
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.TickCount;
        var exe = GameExecutable.Find();
        if (exe == null)
        {
            Console.Error.WriteLine("killplay: build the game first (dotnet build -c Release src/Tuft.Desktop)");
            return 2;
        }

        using var xvfb = BenchXvfb.Start(noReset: true);
        if (xvfb == null)
        {
            Console.Error.WriteLine("killplay: Xvfb did not start");
            return 2;
        }

        var random = new Random(seed);
        // Not deleted at the end, so the store can still be examined under the printed path.
        var data = Directory.CreateTempSubdirectory("tuft-killplay-").FullName;
        var tally = new Tally();
        var clock = Stopwatch.StartNew();
        Console.WriteLine("killplay: " + rounds + " rounds, seed " + seed + ", data " + data);
        for (var round = 1; round <= rounds; round++)
        {
            // True in about 15 rounds of 100.
            var early = random.Next(100) < 15;
            var (acked, output) = PlayAndKill(exe, xvfb.Display, data, random, early);
            tally.Acks += acked == null ? 0 : 1;
            // The game prints this when it starts, so the damage dates from an earlier round's
            // kill.
            if (output.Contains("is damaged", StringComparison.Ordinal))
            {
                tally.Recoveries++;
                Console.WriteLine("round " + round + ": the game found its store damaged at start");
            }

            Check(round, Path.Combine(data, "tuft.db"), acked, tally);
            if (round % 25 == 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {round} rounds, {clock.Elapsed.TotalSeconds:F0} s: {tally}"));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"killplay: {rounds} rounds in {clock.Elapsed.TotalSeconds:F0} s: {tally}"));
        // Unexplained and NoStoreYet are only reported; any of the four counts summed here makes
        // the run fail with 1.
        return tally.Lost + tally.Unreadable + tally.MainWithoutTable + tally.Recoveries == 0 ? 0 : 1;
    }

    /// <summary>One run killed at a random moment; the last "saved" line it printed (mark and values), if any.</summary>
    private static ((int Mark, string Values)? Acked, string Output) PlayAndKill(string exe, string display, string data, Random random, bool early)
    {
        var lines = new List<string>();
        // The 60 s limit lies above the longest planned round, 30 s of waiting and 5 s of play, so
        // the kill should come before the game leaves by itself.
        using var p = GameExecutable.Start(exe, display, ["--data-dir", data, "--lang", "en", "--test-probe", "--debug-keys", "--exit-after", "60"]);
        p.OutputDataReceived += (_, e) => { if (e.Data != null) { lock (lines) { lines.Add(e.Data); } } };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) { lock (lines) { lines.Add(e.Data); } } };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var started = Stopwatch.StartNew();
        if (early)
        {
            // somewhere in start-up: opening the store, building the farm, the first frames
            Thread.Sleep(random.Next(0, 2500));
        }
        else
        {
            // Ends on the ready line, on exit or after 30 s; in the last case play goes ahead
            // without the line.
            while (!Printed(lines, "tuft ready") && !p.HasExited && started.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(20);
            }

            var playFor = TimeSpan.FromMilliseconds(random.Next(200, 5000));
            var playing = Stopwatch.StartNew();
            while (playing.Elapsed < playFor && !p.HasExited)
            {
                // Act returns only when its xdotool has ended, so the kill falls between two
                // actions and can come a little later than playFor.
                Act(display, lines, random);
            }
        }

        if (!p.HasExited)
        {
            // On Linux this is SIGKILL, which the game cannot catch, so it gets no chance to flush
            // or close its store.
            p.Kill();
        }

        // Also waits for both output streams to end, so a save reported just before the kill is
        // still counted.
        p.WaitForExit();
        // The display outlives the game, and a button left pressed would carry over into the next
        // round.
        Xdo(display, "mouseup 1");
        lock (lines)
        {
            (int, string)? acked = null;
            foreach (var line in lines)
            {
                if (SavedLine().Match(line) is { Success: true } m)
                {
                    // Later matches replace earlier ones, leaving the newest acknowledged save, or
                    // null if none was printed.
                    acked = (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value);
                }
            }

            return (acked, string.Join('\n', lines));
        }
    }

    private static void Act(string display, List<string> lines, Random random)
    {
        var window = Latest(lines, WindowLine());
        // Without a window line there is no position to aim at, so this only waits a moment.
        if (window == null)
        {
            Thread.Sleep(50);
            return;
        }

        var wx = int.Parse(window.Groups[1].Value, CultureInfo.InvariantCulture);
        var wy = int.Parse(window.Groups[2].Value, CultureInfo.InvariantCulture);
        var w = int.Parse(window.Groups[3].Value, CultureInfo.InvariantCulture);
        var h = int.Parse(window.Groups[4].Value, CultureInfo.InvariantCulture);
        var roll = random.Next(100);
        var box = Latest(lines, BoxLine());
        // With a box known, the chances are 50 in 100 for a click on it, 25 for q, 13 for a and 12
        // for a drag. Without one, rolls below 50 fall through to q, which then gets 75.
        if (roll < 50 && box != null)
        {
            // held for a few frames: a press and release inside one frame is never seen
            var x = wx + int.Parse(box.Groups[1].Value, CultureInfo.InvariantCulture);
            // Box positions count from the window's corner: a window at 100, 40 and a box at 20,
            // 30 give a click at 120, 70.
            var y = wy + int.Parse(box.Groups[2].Value, CultureInfo.InvariantCulture);
            Xdo(display, $"mousemove {x} {y} mousedown 1 sleep 0.07 mouseup 1");
        }
        else if (roll < 75)
        {
            Xdo(display, $"mousemove {wx + (w / 2)} {wy + (h / 2)} keydown q sleep 0.07 keyup q");
        }
        else if (roll < 88)
        {
            Xdo(display, $"mousemove {wx + (w / 2)} {wy + (h / 2)} keydown a sleep 0.07 keyup a");
        }
        else
        {
            // The drag starts in the middle half of the width and the middle third of the height;
            // at a width of 540, x starts between 135 and 404.
            var x = wx + random.Next(w / 4, 3 * w / 4);
            var y = wy + random.Next(h / 3, 2 * h / 3);
            Xdo(display, $"mousemove {x} {y} mousedown 1 sleep 0.05 mousemove {x + random.Next(-80, 80)} {y + random.Next(-80, 80)} sleep 0.05 mouseup 1");
        }
    }

    /// <summary>
    /// When acked is null the game promised nothing, so only the table and the readability of the
    /// store are checked.
    /// </summary>
    private static void Check(int round, string db, (int Mark, string Values)? acked, Tally tally)
    {
        if (!File.Exists(db))
        {
            // A kill early in start-up can come before the file exists, which is a loss only if a
            // save was acknowledged.
            tally.NoStoreYet++;
            if (acked != null)
            {
                tally.Lost++;
                Console.WriteLine("round " + round + ": acknowledged save " + acked.Value.Mark + " but no store file");
            }

            return;
        }

        // Works on copies, because opening a database with a write-ahead log can change its files,
        // and the next round must start from what the kill left.
        var scratch = Directory.CreateTempSubdirectory("tuft-killcheck-").FullName;
        try
        {
            // the main file by itself, as a copy or a backup would see it
            var alone = Path.Combine(scratch, "alone.db");
            File.Copy(db, alone);
            // The -wal file is left out here, so a table that exists only in the log counts as
            // missing.
            if (!HasTable(alone))
            {
                tally.MainWithoutTable++;
                Console.WriteLine("round " + round + ": the main file alone has no prefs table");
            }

            var whole = Path.Combine(scratch, "whole.db");
            File.Copy(db, whole);
            // Commits not yet moved into the main file exist only in the log. SQLite looks for it
            // under the database's name plus -wal, so the copy must keep that suffix.
            if (File.Exists(db + "-wal"))
            {
                File.Copy(db + "-wal", whole + "-wal");
            }

            Dictionary<string, long> rows;
            try
            {
                // Damage shows up as an exception, from SQLite or from the failed check, and is
                // counted; other exceptions end the run. The finally block removes the copies in
                // each case.
                rows = ReadChecked(whole);
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException)
            {
                tally.Unreadable++;
                Console.WriteLine("round " + round + ": unreadable store: " + e.Message);
                return;
            }

            if (acked is not { } a)
            {
                return;
            }

            var mark = (int)rows.GetValueOrDefault(MarkKey);
            // The order must be that of the five numbers in the "probe saved" line, as the two are
            // compared as text.
            var values = string.Join(" ", Value(rows, "Coins_mag"), Value(rows, "Coins_coeff"), Value(rows, "Wood_mag"), Value(rows, "Wood_coeff"), Value(rows, "SPAWNED_ANIMAL_COUNT"));
            // With 7 acknowledged, a stored 6, or a 7 with other values, is a loss. An 8 is
            // accepted, since the kill can fall between the write and its report; a 9 is
            // unexplained.
            if (mark < a.Mark || (mark == a.Mark && values != a.Values))
            {
                tally.Lost++;
                Console.WriteLine("round " + round + ": acknowledged save " + a.Mark + " (" + a.Values + "), the store holds " + mark + " (" + values + ")");
            }
            else if (mark > a.Mark + 1)
            {
                tally.Unexplained++;
                Console.WriteLine("round " + round + ": the store holds save " + mark + ", newer than the one after the last acknowledged " + a.Mark);
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// A missing key reads as 0.
    /// </summary>
    private static string Value(Dictionary<string, long> rows, string key) => ((int)rows.GetValueOrDefault(key)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A file SQLite cannot open or read counts as having no table, so the caller gets an answer
    /// and no exception.
    /// </summary>
    private static bool HasTable(string path)
    {
        try
        {
            using var c = Open(path);
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'prefs'";
            return (long)cmd.ExecuteScalar()! == 1;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static Dictionary<string, long> ReadChecked(string path)
    {
        using var c = Open(path);
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            // quick_check gives the single row "ok" for a sound database, and otherwise rows that
            // describe the problems.
            if (check.ExecuteScalar() as string != "ok")
            {
                throw new InvalidDataException("quick_check failed");
            }
        }

        var rows = new Dictionary<string, long>(StringComparer.Ordinal);
        using var cmd = c.CreateCommand();
        // Only integers are fetched, as GetInt64 needs; a key stored with another type is then
        // missing and reads as 0 above.
        cmd.CommandText = "SELECT key, value FROM prefs WHERE typeof(value) = 'integer'";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            rows[reader.GetString(0)] = reader.GetInt64(1);
        }

        return rows;
    }

    private static SqliteConnection Open(string path)
    {
        // Without pooling, dispose really closes the file before the scratch folder is deleted.
        // ReadWrite does not create a missing file, so a wrong path fails and does not pass as an
        // empty database.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ConnectionString);
        c.Open();
        return c;
    }

    private static void Xdo(string display, string command)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // Split at spaces, so no single argument may contain one; xdotool runs the chained
        // commands in order.
        foreach (var part in command.Split(' '))
        {
            start.ArgumentList.Add(part);
        }

        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        p.WaitForExit();
    }

    private static bool Printed(List<string> lines, string text)
    {
        lock (lines)
        {
            return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Searches from the end for the newest match, so a moved window or a new box replaces older
    /// reports; null when nothing matches.
    /// </summary>
    private static Match? Latest(List<string> lines, Regex regex)
    {
        lock (lines)
        {
            for (var i = lines.Count - 1; i >= 0; i--)
            {
                if (regex.Match(lines[i]) is { Success: true } m)
                {
                    return m;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Group 2 keeps the five values as one string for the comparison. The end anchor and the count
    /// of five mean a line cut off before its fifth value is not taken as an acknowledgement.
    /// </summary>
    [GeneratedRegex(@"probe saved (\d+) (-?\d+ -?\d+ -?\d+ -?\d+ -?\d+)$")]
    private static partial Regex SavedLine();

    [GeneratedRegex(@"probe window (-?\d+) (-?\d+) (\d+) (\d+)")]
    private static partial Regex WindowLine();

    [GeneratedRegex(@"probe box (\d+) (\d+)")]
    private static partial Regex BoxLine();

    /// <summary>
    /// One round can raise several counts: an acknowledged save without a store file adds to Acks,
    /// NoStoreYet and Lost.
    /// </summary>
    private sealed class Tally
    {
        public int Acks { get; set; }

        public int Lost { get; set; }

        public int Unreadable { get; set; }

        public int MainWithoutTable { get; set; }

        public int Recoveries { get; set; }

        public int NoStoreYet { get; set; }

        public int Unexplained { get; set; }

        public override string ToString() =>
            $"{Lost} lost acknowledged saves, {Unreadable} unreadable stores, {MainWithoutTable} main files without the table, {Recoveries} damaged at the next start, {Unexplained} unexplained; {Acks} rounds with an acknowledged save, {NoStoreYet} killed before the store existed";
    }
}
