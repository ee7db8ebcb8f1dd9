/*
 * Runs the scanners over one loaded set of sources and writes their findings to stdout as a
 * markdown report. Main settles the repository folder, loads the sources, prints compile errors
 * first and then one section per scan, in a fixed order. Graph, Peers and Singletons lay out the
 * findings that need grouping, while List prints the flat ones. Findings do not affect the exit
 * code: it is 1 only when no repository is found and 0 once the report is complete.
 */
using Microsoft.CodeAnalysis;

namespace Tuft.Layers;

/// <summary>
/// Prints, as markdown, how the game's parts meet: which folder's types use which other folder's,
/// where peers are reached through ambient statics, the static refs, the ways to be a singleton, the
/// mutable static tables and the randomness and clocks taken from the process.
/// <c>dotnet run --project tools/Tuft.Layers [-- REPO]</c>
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        // A folder given as argument is used as it stands; the search for Tuft.slnx runs only
        // without one.
        var repo = args.Length > 0 ? args[0] : FindRepo(Directory.GetCurrentDirectory());
        if (repo == null)
        {
            Console.Error.WriteLine("no Tuft.slnx here or above; name the repository's folder");
            return 1;
        }

        var sources = GameSources.Load(repo);
        // Errors are printed but do not stop the run. They tell the reader how far to rely on the
        // counts, since a name that fails to bind is missing from them.
        var errors = sources.Compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Console.WriteLine("# How the game's parts meet");
        Console.WriteLine();
        Console.WriteLine($"{sources.Trees.Count} files of src/Tuft.Game; {errors.Count} compile errors in this tool's own compilation (names it cannot bind are not counted).");
        foreach (var error in errors)
        {
            Console.WriteLine("- " + error);
        }

        Graph(FolderGraph.Build(sources), "");
        // Folding turns "ads/bridge" into "ads", so edges between those two vanish and their edges
        // to other folders are merged. Both views are built from the same sources.
        Graph(FolderGraph.Build(sources, static f => f.StartsWith("ads/", StringComparison.Ordinal) ? "ads" : f), ", with ads/bridge counted as ads");
        Peers(PeerReads.Find(sources));
        List("`static ref` sites", StaticRefSites.Find(sources).Select(s => $"`{s.Member}` ({s.Site})"));
        Singletons(SingletonMechanisms.Find(sources));
        // Widest access comes first. The sort is stable, so fields of equal access keep the order
        // in which they were found.
        List(
            "Static read-only tables that can be changed in place",
            MutableTables.Find(sources).OrderByDescending(t => t.Access).Select(t => $"{t.Access.ToString().ToLowerInvariant()} `{t.Field}`: `{t.Type}` ({t.Site})"));
        List(
            "Static fields that are not read-only",
            MutableTables.FindWritable(sources).OrderByDescending(t => t.Access).Select(t => $"{t.Access.ToString().ToLowerInvariant()} `{t.Field}`: `{t.Type}` ({t.Site})"));
        List("Randomness and clocks from the process", AmbientSources.Find(sources).Select(a => $"{a.What} ({a.Site})"));
        return 0;
    }

    private static void Graph(FolderGraph graph, string view)
    {
        Console.WriteLine();
        Console.WriteLine("## Folder dependencies" + view);
        Console.WriteLine();
        Console.WriteLine("A → B: types in A use types of B (the number of distinct user → used type pairs).");
        Console.WriteLine();
        // Edges arrive sorted by from and then to, and GroupBy keeps that order, so the lines come
        // out in the same order on each run.
        foreach (var group in graph.Edges.GroupBy(e => e.From))
        {
            Console.WriteLine($"- {Name(group.Key)} → " + string.Join(", ", group.Select(e => $"{Name(e.To)} ({e.Uses.Count})")));
        }

        // Each pair appears once, with the ordinally smaller folder as A; the two numbers printed
        // below are the type pairs for A to B and for B to A.
        var mutual = graph.MutualPairs().ToList();
        Console.WriteLine();
        Console.WriteLine($"### Folder pairs that use each other: {mutual.Count}");
        Console.WriteLine();
        foreach (var (a, b, ab, ba) in mutual)
        {
            Console.WriteLine($"- {Name(a)} ↔ {Name(b)}: {ab} / {ba}");
        }

        // Only a strictly higher target counts. core (0) using ui (4) is listed, while economy
        // using art is not, as both sit on layer 1.
        var upward = graph.Edges.Where(e => Layers.IsUpward(e.From, e.To)).ToList();
        Console.WriteLine();
        Console.WriteLine($"### Uses against the layers (a lower folder using a higher one): {upward.Count} folder pairs, {upward.Sum(e => e.Uses.Count)} type pairs");
        Console.WriteLine();
        foreach (var (from, to, uses) in upward)
        {
            Console.WriteLine($"- {Name(from)} → {Name(to)}: " + string.Join(", ", uses));
        }
    }

    private static void Peers(PeerReads reads)
    {
        Console.WriteLine();
        Console.WriteLine("## Peers reached through ambient statics");
        Console.WriteLine();
        // The heading line gives the total and the count without scene/, but the breakdown by
        // folder covers only the reads outside it.
        var outside = reads.Statics.Where(r => !r.Site.InSceneBuilders).ToList();
        Console.WriteLine($"Reads of a static `Active` / `Instance`: {reads.Statics.Count}, of which {outside.Count} outside scene/.");
        Console.WriteLine();
        foreach (var folder in outside.GroupBy(r => r.Site.Folder).OrderByDescending(g => g.Count()))
        {
            Console.WriteLine($"- {Name(folder.Key)}: {folder.Count()} (" + string.Join(", ", folder.GroupBy(r => r.Name).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}")) + ")");
        }

        var session = reads.Session.Where(r => !r.Site.InSceneBuilders).ToList();
        Console.WriteLine();
        // What follows is the member read from the session, so World 12 would mean twelve uses of
        // the form RequireCurrent.World.
        Console.WriteLine($"Uses of `GameSession.RequireCurrent`: {reads.Session.Count}, of which {session.Count} outside scene/, by what follows: "
            + string.Join(", ", session.GroupBy(r => r.Name).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}")));
        Console.WriteLine();
        foreach (var folder in session.GroupBy(r => r.Site.Folder).OrderByDescending(g => g.Count()))
        {
            // The count is of uses while the brackets name files, each once, so the count can be
            // larger than the number of names.
            Console.WriteLine($"- {Name(folder.Key)}: {folder.Count()} (" + string.Join(", ", folder.Select(r => r.Site.File).Distinct()) + ")");
        }
    }

    private static void Singletons(List<(string Mechanism, string Type)> found)
    {
        Console.WriteLine();
        // Mechanisms are told apart by their text. A "(static ref)" ending makes a separate one,
        // and so does each different "other: ..." line.
        Console.WriteLine($"## Ways to be a singleton: {found.Select(f => f.Mechanism).Distinct().Count()}");
        Console.WriteLine();
        foreach (var group in found.GroupBy(f => f.Mechanism))
        {
            Console.WriteLine($"- {group.Key} ({group.Count()}): " + string.Join(", ", group.Select(g => g.Type)));
        }
    }

    private static void List(string title, IEnumerable<string> lines)
    {
        // Materialized first because the heading needs the count before the lines are printed, and
        // the callers pass lazy queries.
        var all = lines.ToList();
        Console.WriteLine();
        Console.WriteLine($"## {title}: {all.Count}");
        Console.WriteLine();
        foreach (var line in all)
        {
            Console.WriteLine("- " + line);
        }
    }

    /// <summary>
    /// The project's root folder is the empty string, which would leave a gap in the report.
    /// </summary>
    private static string Name(string folder) => folder.Length == 0 ? "(root)" : folder;

    /// <summary>
    /// Climbs from the given folder to the drive's root and returns the nearest one that holds
    /// Tuft.slnx, or null when none does.
    /// </summary>
    private static string? FindRepo(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tuft.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
