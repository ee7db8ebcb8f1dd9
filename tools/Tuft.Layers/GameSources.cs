/*
 * Parses the engine's and the game's source folders and builds two compilations in memory, the
 * game's referencing the engine's. Load is the way to get an instance; the scanners then take a
 * semantic model from Compilation for each entry of Trees. FolderOf and IsGameFile turn file paths
 * back into game folders, and both rely on the trees' paths starting with GameRoot.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Tuft.Layers;

/// <summary>The game's sources compiled against the engine's, so every name can be bound to what it means.</summary>
internal sealed class GameSources
{
    // what the projects' implicit usings bring in
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    private GameSources(string gameRoot, CSharpCompilation compilation, IReadOnlyList<SyntaxTree> trees)
    {
        GameRoot = gameRoot;
        Compilation = compilation;
        Trees = trees;
    }

    /// <summary>src/Tuft.Game, with a trailing separator.</summary>
    public string GameRoot { get; }

    public CSharpCompilation Compilation { get; }

    /// <summary>The game's own files, without the implicit usings.</summary>
    public IReadOnlyList<SyntaxTree> Trees { get; }

    public static GameSources Load(string repo)
    {
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        // The running process's own list of platform assemblies serves as the reference set, so no
        // framework folder has to be located.
        var framework = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
            .ToList();
        var compile = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable);

        var engine = CSharpCompilation.Create("Tuft.Engine", Parse(Path.Combine(repo, "src", "Tuft.Engine"), options), framework, compile);
        // The trailing separator keeps IsGameFile's prefix test from also accepting a sibling
        // folder such as src/Tuft.GameTools.
        var gameRoot = Path.Combine(repo, "src", "Tuft.Game") + Path.DirectorySeparatorChar;
        var trees = Parse(gameRoot, options);
        var game = CSharpCompilation.Create("Tuft.Game", trees, [.. framework, engine.ToMetadataReference()], compile);
        // The compilation needs the implicit usings tree, but the scanners must not see it: it has
        // no folder. Its empty path is what marks it here.
        return new GameSources(gameRoot, game, [.. trees.Where(t => t.FilePath.Length > 0)]);
    }

    /// <summary>The folder of a game file under src/Tuft.Game: "core", "ads/bridge"; "" for the project's root.</summary>
    public string FolderOf(string path)
    {
        var relative = Path.GetRelativePath(GameRoot, Path.GetDirectoryName(path)!).Replace(Path.DirectorySeparatorChar, '/');
        return relative == "." ? "" : relative;
    }

    /// <summary>
    /// Engine symbols have source files too, because the engine is referenced as a compilation;
    /// this test tells them from the game's.
    /// </summary>
    public bool IsGameFile(string? path) => path != null && path.StartsWith(GameRoot, StringComparison.Ordinal);

    private static List<SyntaxTree> Parse(string folder, CSharpParseOptions options)
    {
        // The ordinal sort fixes the order of the trees, and with it the order of the scanners'
        // findings, whatever order the file system lists files in.
        var trees = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains("/obj/", StringComparison.Ordinal) && !path.Contains("/bin/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), options, path))
            .ToList();
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, options, ""));
        return trees;
    }
}
