using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tuft.Layers;

/// <summary>Which game folder's types use which other folder's types: every bound name in a type's body counts, a using directive does not.</summary>
internal sealed class FolderGraph
{
    // (from folder, to folder) → the (user type, used type) pairs behind the edge
    private readonly Dictionary<(string From, string To), SortedSet<string>> edges = [];

    public IEnumerable<(string From, string To, SortedSet<string> Uses)> Edges =>
        edges.OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal).Select(e => (e.Key.From, e.Key.To, e.Value));

    /// <param name="fold">maps a folder onto the one it counts as ("ads/bridge" onto "ads"); the folder itself when null</param>
    public static FolderGraph Build(GameSources sources, Func<string, string>? fold = null)
    {
        fold ??= static folder => folder;
        var graph = new FolderGraph();
        foreach (var tree in sources.Trees)
        {
            var model = sources.Compilation.GetSemanticModel(tree);
            var from = fold(sources.FolderOf(tree.FilePath));
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax) || node.Ancestors().Any(a => a is UsingDirectiveSyntax))
                {
                    continue;
                }

                var user = node.Ancestors().OfType<BaseTypeDeclarationSyntax>().LastOrDefault();
                var used = UsedType(model.GetSymbolInfo(node).Symbol ?? model.GetSymbolInfo(node).CandidateSymbols.FirstOrDefault());
                var declared = used?.DeclaringSyntaxReferences.FirstOrDefault()?.SyntaxTree.FilePath;
                if (user == null || used == null || !sources.IsGameFile(declared))
                {
                    continue;
                }

                var to = fold(sources.FolderOf(declared!));
                if (to != from)
                {
                    graph.Add(from, to, user.Identifier.Text + " → " + used.Name);
                }
            }
        }

        return graph;
    }

    /// <summary>Folder pairs that use each other, each direction with the number of type pairs behind it.</summary>
    public IEnumerable<(string A, string B, int AtoB, int BtoA)> MutualPairs()
    {
        foreach (var ((from, to), uses) in edges)
        {
            if (string.CompareOrdinal(from, to) < 0 && edges.TryGetValue((to, from), out var back))
            {
                yield return (from, to, uses.Count, back.Count);
            }
        }
    }

    /// <summary>The outermost type a name stands for or belongs to.</summary>
    private static INamedTypeSymbol? UsedType(ISymbol? symbol)
    {
        var type = symbol switch
        {
            INamedTypeSymbol named => named,
            IArrayTypeSymbol array => UsedType(array.ElementType),
            IMethodSymbol { MethodKind: MethodKind.ReducedExtension } reduced => reduced.ReducedFrom?.ContainingType,
            null => null,
            _ => symbol.ContainingType,
        };
        type = type?.OriginalDefinition;
        while (type?.ContainingType != null)
        {
            type = type.ContainingType;
        }

        return type;
    }

    private void Add(string from, string to, string use)
    {
        if (!edges.TryGetValue((from, to), out var uses))
        {
            edges[(from, to)] = uses = new SortedSet<string>(StringComparer.Ordinal);
        }

        uses.Add(use);
    }
}
