using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Tuft.Game.Core;
using Tuft.Game.Tests.Art2d;

namespace Tuft.Game.Tests.Core;

/// <summary>
/// The folders stay in layers (see <see cref="GameLayers"/>). Today's code still breaks them in the
/// places listed below; the list may only shrink: a new use against the layers fails, and so does a
/// listed one that is gone (strike it, so the list stays true).
/// </summary>
public class LayerTests
{
    // "from → to: User → Used", one line a pair of types, grouped by folder pair
    private static readonly string[] KnownAgainstTheLayers =
    [
        // the tile manager's new boxes and its saved ones, which the guide and the desktop's probe read as boxes
        "land → animals: TileManager → AnimalBoxContainer",
        "land → animals: TileManager → BoxShelf",
    ];

    // folder pairs that use each other directly today
    private static readonly string[] KnownMutual =
    [
    ];

    // groups of folders that reach each other through their uses today
    private static readonly string[] KnownCycles =
    [
    ];

    [Fact]
    public void NoFolderUsesAHigherLayerOrAnotherFolderOfItsOwnBeyondTheKnownList()
    {
        var against = GameLayers.CrossUses()
            .Where(u => GameLayers.LayerOf(u.ToUnit) >= GameLayers.LayerOf(u.FromUnit))
            .Select(u => $"{u.FromUnit} → {u.ToUnit}: {u.User} → {u.Used}")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(against.Except(KnownAgainstTheLayers).ToList() is [], "new uses against the layers:\n" + string.Join("\n", against.Except(KnownAgainstTheLayers)));
        Assert.True(KnownAgainstTheLayers.Except(against).ToList() is [], "listed but gone, strike them:\n" + string.Join("\n", KnownAgainstTheLayers.Except(against)));
    }

    [Fact]
    public void NoNewCycleBetweenFolders()
    {
        var edges = GameLayers.CrossUses().Select(u => (From: u.FromUnit, To: u.ToUnit)).ToHashSet();
        var mutual = edges
            .Where(e => string.CompareOrdinal(e.From, e.To) < 0 && edges.Contains((e.To, e.From)))
            .Select(e => $"{e.From} ↔ {e.To}")
            .Order(StringComparer.Ordinal)
            .ToList();
        var cycles = Cycles(edges);

        Assert.True(mutual.SequenceEqual(KnownMutual), "folders that use each other, now:\n" + string.Join("\n", mutual));
        Assert.True(cycles.SequenceEqual(KnownCycles), "folders that reach each other, now:\n" + string.Join("\n", cycles));
    }

    // a name the source reader cannot bind is a constant use it misses; only the JSON context's
    // generated half (written by the JSON generator at build) is missing there
    [Fact]
    public void TheSourceReaderBindsEveryNameButTheGeneratedJsonContext()
    {
        var unbound = ConstantUses.Errors()
            .Where(e => Path.GetFileName(e.Location.SourceTree?.FilePath) != "BridgeJson.cs" && !e.GetMessage(CultureInfo.InvariantCulture).Contains("'BridgeJson'", StringComparison.Ordinal))
            .Select(e => e.ToString())
            .ToList();
        Assert.True(unbound is [], "names the source reader cannot bind:\n" + string.Join("\n", unbound));
    }

    [Fact]
    public void EveryFileDeclaresItsFoldersNamespaceAndEveryTypeLivesInAFolder()
    {
        var root = Path.Combine(RepoPaths.Root, "src", "Tuft.Game");
        var declared = new Regex(@"^namespace ([\w.]+);", RegexOptions.Multiline);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/');
            if (folder.Split('/')[0] is "obj" or "bin")
            {
                continue;
            }

            var match = declared.Match(File.ReadAllText(file));
            var expected = GameLayers.Folders.FirstOrDefault(f => f.Folder == folder).Namespace;
            var allowed = expected == null ? null : GameLayers.KnownNamespaceOutOfPlace.GetValueOrDefault(folder, expected);
            if (!match.Success || match.Groups[1].Value != allowed)
            {
                wrong.Add($"{folder}/{Path.GetFileName(file)}: {(match.Success ? match.Groups[1].Value : "no namespace")}, not {allowed ?? "(a folder without a layer)"}");
            }
        }

        var stray = typeof(GameSession).Assembly.GetTypes()
            .Where(t => !t.IsNested && !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && GameLayers.FolderOf(t.Namespace ?? "") == null)
            .Select(t => t.FullName!);

        Assert.Empty(wrong);
        Assert.Empty(stray);
    }

    // groups of two or more folders that reach each other, each as its sorted names
    private static List<string> Cycles(HashSet<(string From, string To)> edges)
    {
        var units = edges.SelectMany(e => new[] { e.From, e.To }).Distinct().ToList();
        var reach = units.ToDictionary(u => u, u => Reachable(u, edges));
        return units
            .Select(u => string.Join(", ", units.Where(v => reach[u].Contains(v) && reach[v].Contains(u)).Order(StringComparer.Ordinal)))
            .Where(group => group.Contains(',', StringComparison.Ordinal))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static HashSet<string> Reachable(string from, HashSet<(string From, string To)> edges)
    {
        var seen = new HashSet<string>();
        var next = new Stack<string>([from]);
        while (next.TryPop(out var at))
        {
            foreach (var (_, to) in edges.Where(e => e.From == at))
            {
                if (seen.Add(to))
                {
                    next.Push(to);
                }
            }
        }

        return seen;
    }
}
