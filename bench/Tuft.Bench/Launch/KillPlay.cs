/*
 * Tests that saves survive a sudden kill, by playing the real game on a private X server and
 * comparing its store with what it printed. Each round, PlayAndKill starts the game, lets Act send
 * gestures aimed by the game's own probe lines, kills it and returns the last save it
 * acknowledged. Check then reads copies of the store files and compares them with that save. Tally
 * sums the findings over the rounds and decides the exit code. The order matters: the store is
 * examined only after the process is gone and before the next round starts on the same folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Tuft.Desktop;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;
using Tuft.Game.Animals;
using Tuft.Game.Land;
using Tuft.Game.Scene;

namespace Tuft.Bench.Launch;

/// <summary>
/// "killplay [rounds]": plays the real window with scripted input (pops boxes, merges twins by
/// dragging one onto the other, delivers boxes, adds coins and wood, pans) and kills the game at a
/// random moment each round, during start-up too. Every few rounds start from a fresh save with the
/// guide done, the first land bought and a farm of animals and boxes; the rounds between go on from
/// what the last kill left. After each kill it checks the files: the save the game last acknowledged
/// is there (or the one after it), animals, boxes, land and balances as acknowledged, the store opens
/// and passes its check, and its main file alone holds the table.
/// </summary>
internal static partial class KillPlay
{
    /// <summary>
    /// The store's row with the number of its latest save, compared in Check with the number in the
    /// game's "probe saved" line.
    /// </summary>
    private const string MarkKey = "test_probe_mark";

    // rounds played on one seeded farm before a fresh one
    private const int RoundsPerFarm = 8;

    /// <summary>
    /// Returns 2 when the game or Xvfb is not available, 1 when a round found a failure and 0
    /// otherwise. The seed is printed so that the same random choices can be drawn again, though
    /// the moment a kill hits the game still depends on the machine's timing.
    /// </summary>
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.TickCount;
        var exe = GameExecutable.Find();
        if (exe == null)
        {
            Console.Error.WriteLine("killplay: build the game first (dotnet build -c Release src/Tuft.Desktop)");
            return 2;
        }

        // Started without reset, since the game and each xdotool call come and go as clients, and
        // a server left without any would otherwise reset between them.
        using var xvfb = BenchXvfb.Start(noReset: true);
        if (xvfb == null)
        {
            Console.Error.WriteLine("killplay: Xvfb did not start");
            return 2;
        }

        var random = new Random(seed);
        var root = Directory.CreateTempSubdirectory("tuft-killplay-").FullName;
        var data = root;
        var tally = new Tally();
        var clock = Stopwatch.StartNew();
        Console.WriteLine("killplay: " + rounds + " rounds, seed " + seed + ", data " + root);
        for (var round = 1; round <= rounds; round++)
        {
            // With 8 rounds per farm, rounds 1, 9, 17 and so on get a new folder; the others go on
            // from the files the last kill left.
            if ((round - 1) % RoundsPerFarm == 0)
            {
                // a folder of its own: nothing the last farm left is deleted
                data = Path.Combine(root, "farm-" + round.ToString(CultureInfo.InvariantCulture));
                SeedFarm(data);
            }

            // About 15 rounds in 100 are killed during start-up, without waiting for the game to
            // be ready.
            var early = random.Next(100) < 15;
            var (acked, output) = PlayAndKill(exe, xvfb.Display, data, random, early);
            tally.Acks += acked == null ? 0 : 1;
            tally.Pops += Count(output, "probe box popped");
            tally.Merges += Count(output, "Merge:");
            // Counts only rounds whose acknowledged values include animals, to show how often the
            // comparison had any to look at.
            tally.AnimalsChecked += acked is { } a && FarmSignature.Animals(a.Values) > 0 ? 1 : 0;
            // This run opened the store as the round before left it, so damage reported here was
            // there before this round's own kill.
            if (output.Contains("is damaged", StringComparison.Ordinal))
            {
                tally.Recoveries++;
                Console.WriteLine("round " + round + ": the game found its store damaged at start");
            }

            // a kill must leave no value the loader has to mend
            if (output.Contains("save: the loader mended", StringComparison.Ordinal))
            {
                tally.Mended++;
                Console.WriteLine("round " + round + ": the loader mended values the last kill left");
            }

            // The process has ended by now, so the files no longer change while they are copied.
            Check(round, Path.Combine(data, "tuft.db"), acked, tally);
            if (round % 25 == 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {round} rounds, {clock.Elapsed.TotalSeconds:F0} s: {tally}"));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"killplay: {rounds} rounds in {clock.Elapsed.TotalSeconds:F0} s: {tally}"));
        // Unexplained and NoStoreYet are left out of the sum: they are printed but do not turn the
        // exit code to 1.
        return tally.Lost + tally.Unreadable + tally.MainWithoutTable + tally.Recoveries + tally.Mended == 0 ? 0 : 1;
    }

    /// <summary>One run killed at a random moment; the last "saved" line it printed (mark and values), if any.</summary>
    private static ((int Mark, string Values)? Acked, string Output) PlayAndKill(string exe, string display, string data, Random random, bool early)
    {
        // Filled by the two output readers while Act searches it from the main thread, so each
        // access takes the lock on the list.
        var lines = new List<string>();
        // The 60 s limit lies beyond the longest planned run, up to 30 s of waiting and about 5 s
        // of play, so it is the kill that ends the game.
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
            // Gives up after 30 s or when the game exits. Play follows even without the ready
            // line, and Act does nothing but wait until a window line is there.
            while (!Printed(lines, "tuft ready") && !p.HasExited && started.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(20);
            }

            // The limit is tested between gestures only, so a gesture already begun is finished
            // first and the kill may come slightly later than drawn.
            var playFor = TimeSpan.FromMilliseconds(random.Next(200, 5000));
            var playing = Stopwatch.StartNew();
            while (playing.Elapsed < playFor && !p.HasExited)
            {
                Act(display, lines, random);
            }
        }

        if (!p.HasExited)
        {
            // On Linux this is SIGKILL: no handler or finally block of the game runs, so nothing
            // is flushed on the way out.
            p.Kill();
        }

        // Waits for the end of both output streams as well as the process. Otherwise the last
        // "saved" line could still be on its way, and Check would compare with an older save.
        p.WaitForExit();
        // The button's state belongs to the X server, which outlives the game; releasing it lets
        // the next round start with the button up.
        Xdo(display, "mouseup 1");
        lock (lines)
        {
            (int, string)? acked = null;
            // Later matches overwrite earlier ones, which leaves the newest acknowledged save, or
            // null when none was printed.
            foreach (var line in lines)
            {
                if (SavedLine().Match(line) is { Success: true } m)
                {
                    acked = (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value);
                }
            }

            return (acked, string.Join('\n', lines));
        }
    }

    /// <summary>A save with the guide done, the first land bought (12 places), eight animals in twins and three boxes.</summary>
    private static void SeedFarm(string data)
    {
        Directory.CreateDirectory(data);
        // Disposed when the method returns, so the store is closed before the game opens the same
        // file.
        using var store = new SqlitePreferenceStore(Path.Combine(data, "tuft.db"), new Log());
        store.SetInt("IsGuideComplete", 1);
        store.SetString(WoodValues.TileIds["Tile_Locked_0"].ToString("D") + UnlockableTile._IS_UNLOCKED, bool.TrueString);
        store.SetInt("Coins_mag", 1);
        store.SetFloat("Coins_coeff", 5f);
        store.SetInt("Wood_mag", 0);
        store.SetFloat("Wood_coeff", 300f);
        // Each of 0 to 3 appears twice, so every animal has a twin to be merged with from the
        // start; the last-unlock value below is the highest of them.
        int[] animals = [0, 0, 1, 1, 2, 2, 3, 3];
        store.SetInt(MergeManager.CountKey, animals.Length);
        store.SetInt(MergeManager.LastUnlockKey, 3);
        for (var i = 0; i < animals.Length; i++)
        {
            store.SetInt(MergeManager.IndexKeyPrefix + i, animals[i]);
        }

        // Three boxes with levels 0, 1 and 2, each with tile value 0. The count has to match the
        // number of indexed keys written in the loop.
        store.SetInt(BoxShelf.CountKey, 3);
        for (var i = 0; i < 3; i++)
        {
            store.SetInt(BoxShelf.LevelKeyPrefix + i, i);
            store.SetInt(BoxShelf.TileKeyPrefix + i, 0);
        }

        store.Flush();
    }

    /// <summary>
    /// Counts matches that do not overlap, as each search starts behind the last hit. The text
    /// sought must not be empty, or the search would never move on.
    /// </summary>
    private static int Count(string output, string what)
    {
        var n = 0;
        for (var at = output.IndexOf(what, StringComparison.Ordinal); at >= 0; at = output.IndexOf(what, at + what.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }

    /// <summary>
    /// Sends one gesture, chosen by a roll from 0 to 99: below 30 a merge drag, below 55 a box
    /// click, below 70 the q key, below 85 the a key, else a pan. A choice whose target has not
    /// been printed falls through to the next: a roll of 10 without a pair clicks a box, and
    /// without a box either it presses q.
    /// </summary>
    private static void Act(string display, List<string> lines, Random random)
    {
        var window = Latest(lines, WindowLine());
        if (window == null)
        {
            // Nothing can be aimed before the window's place is known; the pause keeps the
            // caller's loop from spinning.
            Thread.Sleep(50);
            return;
        }

        // Origin and size of the window on the screen. Box and pair positions count from the
        // window's corner while xdotool wants screen positions: with the origin at 100, 50 a box
        // at 30, 40 is clicked at 130, 90.
        var wx = int.Parse(window.Groups[1].Value, CultureInfo.InvariantCulture);
        var wy = int.Parse(window.Groups[2].Value, CultureInfo.InvariantCulture);
        var w = int.Parse(window.Groups[3].Value, CultureInfo.InvariantCulture);
        var h = int.Parse(window.Groups[4].Value, CultureInfo.InvariantCulture);
        var roll = random.Next(100);
        // The newest printed positions, which the farm may have left since. A gesture that misses
        // does not upset the result, as Check goes by what the game acknowledged and not by what
        // was sent.
        var box = Latest(lines, BoxLine());
        var pair = Latest(lines, PairLine());
        if (roll < 30 && pair != null)
        {
            // a person's drag: press on one, carry it over a few frames, let go on its twin
            int At(int group, int origin) => origin + int.Parse(pair.Groups[group].Value, CultureInfo.InvariantCulture);
            var (x1, y1, x2, y2) = (At(1, wx), At(2, wy), At(3, wx), At(4, wy));
            Xdo(display, $"mousemove {x1} {y1} mousedown 1 sleep 0.1 mousemove {(x1 + x2) / 2} {(y1 + y2) / 2} sleep 0.08 mousemove {x2} {y2} sleep 0.12 mouseup 1");
        }
        else if (roll < 55 && box != null)
        {
            // held for a few frames: a press and release inside one frame is never seen
            var x = wx + int.Parse(box.Groups[1].Value, CultureInfo.InvariantCulture);
            var y = wy + int.Parse(box.Groups[2].Value, CultureInfo.InvariantCulture);
            Xdo(display, $"mousemove {x} {y} mousedown 1 sleep 0.07 mouseup 1");
        }
        else if (roll < 70)
        {
            Xdo(display, $"mousemove {wx + (w / 2)} {wy + (h / 2)} keydown q sleep 0.07 keyup q");
        }
        else if (roll < 85)
        {
            Xdo(display, $"mousemove {wx + (w / 2)} {wy + (h / 2)} keydown a sleep 0.07 keyup a");
        }
        else
        {
            // Starts in the middle half of the width and the middle third of the height, and moves
            // at most 80 pixels along each axis. In a 540x960 window that is x from 135 to 404 and
            // y from 320 to 639, so the drag stays inside.
            var x = wx + random.Next(w / 4, 3 * w / 4);
            var y = wy + random.Next(h / 3, 2 * h / 3);
            Xdo(display, $"mousemove {x} {y} mousedown 1 sleep 0.05 mousemove {x + random.Next(-80, 80)} {y + random.Next(-80, 80)} sleep 0.05 mouseup 1");
        }
    }

    /// <summary>
    /// Compares the store with the last acknowledged save. It opens copies only, since SQLite may
    /// recover or fold in the write-ahead log on opening, which would change the files the next
    /// round is to start from.
    /// </summary>
    private static void Check(int round, string db, (int Mark, string Values)? acked, Tally tally)
    {
        if (!File.Exists(db))
        {
            tally.NoStoreYet++;
            // A missing file is normal when the kill came before the store was created; it is a
            // loss only if the game had already acknowledged a save.
            if (acked != null)
            {
                tally.Lost++;
                Console.WriteLine("round " + round + ": acknowledged save " + acked.Value.Mark + " but no store file");
            }

            return;
        }

        var scratch = Directory.CreateTempSubdirectory("tuft-killcheck-").FullName;
        try
        {
            // the main file by itself, as a copy or a backup would see it
            var alone = Path.Combine(scratch, "alone.db");
            File.Copy(db, alone);
            if (!HasTable(alone))
            {
                tally.MainWithoutTable++;
                Console.WriteLine("round " + round + ": the main file alone has no prefs table");
            }

            var whole = Path.Combine(scratch, "whole.db");
            // The log has to carry the copy's own name plus "-wal", or SQLite would not find it.
            // The shared-memory file is not copied, because SQLite rebuilds it from the log.
            File.Copy(db, whole);
            if (File.Exists(db + "-wal"))
            {
                File.Copy(db + "-wal", whole + "-wal");
            }

            Dictionary<string, string> rows;
            try
            {
                // Damage counts as a finding and ends this check; exceptions of other kinds go up
                // and stop the bench.
                rows = ReadChecked(whole);
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException)
            {
                tally.Unreadable++;
                Console.WriteLine("round " + round + ": unreadable store: " + e.Message);
                return;
            }

            // A round without an acknowledged save still had its store opened and checked above;
            // there is just nothing to compare it with.
            if (acked is not { } a)
            {
                return;
            }

            // A missing or unreadable mark counts as 0, below any positive acknowledged number.
            var mark = int.TryParse(rows.GetValueOrDefault(MarkKey), CultureInfo.InvariantCulture, out var m) ? m : 0;
            // Builds from the rows the same text the probe prints after its number; the two are
            // compared as strings, so their formats must stay alike.
            var values = FarmSignature.Of(rows.GetValueOrDefault, rows.Keys);
            // After acknowledged save 7, a store at 6 has lost it, and so has a store at 7 with
            // other values. A store at 8 is accepted, since the kill can fall between writing a
            // save and printing its line; 9 goes to the branch below.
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
    /// False both when the table is absent and when SQLite cannot read the file; an empty file
    /// opens as a database without tables.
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

    /// <summary>
    /// Throws when the database does not open or fails its check, which the caller counts as
    /// unreadable.
    /// </summary>
    private static Dictionary<string, string> ReadChecked(string path)
    {
        using var c = Open(path);
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            // A sound database answers with the single row "ok"; otherwise the first row describes
            // a problem.
            if (check.ExecuteScalar() as string != "ok")
            {
                throw new InvalidDataException("quick_check failed");
            }
        }

        // as the probe prints them: ints and floats' bits as numbers, strings as they are
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        using var cmd = c.CreateCommand();
        // Rows holding blobs, reals or nulls are passed over and so take no part in the
        // comparison.
        cmd.CommandText = "SELECT key, value FROM prefs WHERE typeof(value) IN ('integer', 'text')";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            // The type is asked for each row, since SQLite lets one column hold integers and texts
            // side by side.
            rows[reader.GetString(0)] = reader.GetFieldType(1) == typeof(long) ? ((int)reader.GetInt64(1)).ToString(CultureInfo.InvariantCulture) : reader.GetString(1);
        }

        return rows;
    }

    /// <summary>
    /// Opens an existing file only, as this mode does not create one. Without pooling, disposing
    /// the connection really closes the file before the scratch folder is deleted. The caller owns
    /// the connection.
    /// </summary>
    private static SqliteConnection Open(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ConnectionString);
        c.Open();
        return c;
    }

    /// <summary>
    /// Runs a chain of xdotool commands in one process and waits for it, so gestures never overlap.
    /// The text is split at each space, so no single argument may contain one.
    /// </summary>
    private static void Xdo(string display, string command)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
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
    /// Searches from the end, because the game prints positions again as they change and only the
    /// newest is worth aiming at; null when no line matches.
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
    /// Group 1 is the save's number; group 2 is the rest of the line from "coins " on, kept whole
    /// for the comparison in Check.
    /// </summary>
    [GeneratedRegex(@"probe saved (\d+) (coins .*)$")]
    private static partial Regex SavedLine();

    /// <summary>
    /// The window's origin may be negative, its size may not.
    /// </summary>
    [GeneratedRegex(@"probe window (-?\d+) (-?\d+) (\d+) (\d+)")]
    private static partial Regex WindowLine();

    /// <summary>
    /// Takes no minus sign, so a line with a negative position does not match and Latest goes back
    /// to an earlier one.
    /// </summary>
    [GeneratedRegex(@"probe box (\d+) (\d+)")]
    private static partial Regex BoxLine();

    [GeneratedRegex(@"probe pair (\d+) (\d+) (\d+) (\d+)")]
    private static partial Regex PairLine();

    /// <summary>
    /// Running totals over the rounds; one round can raise several of them.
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

        public int Pops { get; set; }

        public int Mended { get; set; }

        public int Merges { get; set; }

        public int AnimalsChecked { get; set; }

        public override string ToString() =>
            $"{Lost} lost acknowledged saves, {Unreadable} unreadable stores, {MainWithoutTable} main files without the table, {Recoveries} damaged at the next start, {Mended} with values mended at the next start, {Unexplained} unexplained; {Acks} rounds with an acknowledged save ({AnimalsChecked} with animals checked), {NoStoreYet} killed before the store existed; {Pops} boxes popped, {Merges} merges";
    }
}
