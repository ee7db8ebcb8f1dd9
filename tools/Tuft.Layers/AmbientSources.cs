/*
 * Walks the syntax nodes of the game's trees and reports where code reads a clock or takes
 * unseeded randomness. Each candidate is bound through the semantic model before it counts, so
 * matching goes by the symbol and not by how the source spells it. Hits come back as a site with a
 * label, in tree order and then document order.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tuft.Layers;

/// <summary>Randomness and clocks the game takes from the process instead of its run.</summary>
internal static class AmbientSources
{
    /// <summary>
    /// Keys are the containing type's simple name, a dot and the member's name, the same string
    /// Find builds from a bound symbol; an entry in another form would not match.
    /// </summary>
    private static readonly HashSet<string> Clocks = ["DateTime.Now", "DateTime.UtcNow", "DateTime.Today", "DateTimeOffset.Now", "DateTimeOffset.UtcNow", "Environment.TickCount", "Environment.TickCount64", "Random.Shared"];

    public static List<(Site Site, string What)> Find(GameSources sources)
    {
        var found = new List<(Site, string)>();
        foreach (var tree in sources.Trees)
        {
            var model = sources.Compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                switch (node)
                {
                    // In Random.Shared.Next() only the inner Random.Shared matches, so the chain
                    // is reported once.
                    case MemberAccessExpressionSyntax access when model.GetSymbolInfo(access).Symbol is { IsStatic: true, ContainingType: not null } symbol && Clocks.Contains(symbol.ContainingType.Name + "." + symbol.Name):
                        found.Add((Site.Of(sources, node), symbol.ContainingType.Name + "." + symbol.Name));
                        break;
                    // The base syntax class covers both new Random() and a target-typed new(). new
                    // Random(5) binds to a constructor with a parameter and is passed over.
                    case BaseObjectCreationExpressionSyntax creation when model.GetSymbolInfo(creation).Symbol is IMethodSymbol ctor:
                        var type = ctor.ContainingType.ToDisplayString();
                        if (type == "System.Random" && ctor.Parameters.Length == 0)
                        {
                            found.Add((Site.Of(sources, node), "new Random() without a seed"));
                        }
                        else if (type == "System.Diagnostics.Stopwatch")
                        {
                            found.Add((Site.Of(sources, node), "new Stopwatch()"));
                        }

                        break;
                    case InvocationExpressionSyntax call when model.GetSymbolInfo(call).Symbol is IMethodSymbol { IsStatic: true } method && method.ContainingType.ToDisplayString() == "System.Diagnostics.Stopwatch":
                        found.Add((Site.Of(sources, node), "Stopwatch." + method.Name));
                        break;
                }
            }
        }

        return found;
    }
}
