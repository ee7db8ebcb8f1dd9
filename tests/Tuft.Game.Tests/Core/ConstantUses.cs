using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Tuft.Game.Tests.Art2d;

namespace Tuft.Game.Tests.Core;

/// <summary>
/// Uses of another folder's constants (const fields, enum members), read from the game's sources: the
/// compiler copies a constant's value into its user, so the compiled game keeps no trace of them.
/// </summary>
internal static class ConstantUses
{
    private static readonly Lazy<(CSharpCompilation Compilation, IReadOnlyList<SyntaxTree> Trees)> Sources = new(Load);

    /// <summary>Every use of a constant of another folder unit, as "user → used" pairs of outermost type names, with their units.</summary>
    public static IReadOnlyList<(string FromUnit, string ToUnit, string User, string Used)> Find()
    {
        var (compilation, trees) = Sources.Value;
        var found = new HashSet<(string, string, string, string)>();
        foreach (var tree in trees)
        {
            var from = GameLayers.Unit(FolderOf(tree.FilePath));
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (model.GetSymbolInfo(name).Symbol is not IFieldSymbol { HasConstantValue: true } constant
                    || constant.DeclaringSyntaxReferences.FirstOrDefault()?.SyntaxTree is not { } declared
                    || !trees.Contains(declared)
                    || name.Ancestors().OfType<BaseTypeDeclarationSyntax>().LastOrDefault() is not { } user)
                {
                    continue;
                }

                var to = GameLayers.Unit(FolderOf(declared.FilePath));
                if (to != from)
                {
                    found.Add((from, to, user.Identifier.Text, Outermost(constant.ContainingType).Name));
                }
            }
        }

        return [.. found];
    }

    /// <summary>What the compiler could not bind; a name it cannot bind is a use this reader misses.</summary>
    public static IReadOnlyList<Diagnostic> Errors() =>
        [.. Sources.Value.Compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)];

    private static string Root => Path.Combine(RepoPaths.Root, "src", "Tuft.Game");

    private static string FolderOf(string path) => Path.GetRelativePath(Root, Path.GetDirectoryName(path)!).Replace('\\', '/');

    private static INamedTypeSymbol Outermost(INamedTypeSymbol type) => type.ContainingType is { } outer ? Outermost(outer) : type;

    private static (CSharpCompilation, IReadOnlyList<SyntaxTree>) Load()
    {
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = Directory.EnumerateFiles(Root, "*.cs", SearchOption.AllDirectories)
            .Where(path => FolderOf(path).Split('/')[0] is not ("obj" or "bin"))
            .Order(StringComparer.Ordinal)
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), options, path))
            .ToList();

        // the framework, and the engine the game is built on as the tests have it
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(path => !Path.GetFileName(path).StartsWith("Tuft.", StringComparison.Ordinal))
            .Append(typeof(Engine.World).Assembly.Location)
            .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path));
        // the implicit usings, as the build wrote them for the game
        var implicitUsings = Directory.EnumerateFiles(Path.Combine(Root, "obj"), "Tuft.Game.GlobalUsings.g.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault()
            ?? throw new InvalidOperationException("the game's implicit usings are not under src/Tuft.Game/obj: build the game first");
        var compilation = CSharpCompilation.Create(
            "Tuft.Game",
            [.. trees, CSharpSyntaxTree.ParseText(File.ReadAllText(implicitUsings), options)],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        return (compilation, trees);
    }
}
