/*
 * Sorts the game's singleton-like classes by how their static reference is obtained.
 * PublishedTypes first scans all trees, because a type may be published from a file visited later.
 * Find then goes through the class declarations: a concrete class with a known base is named after
 * that base, and otherwise each static Active or Instance property is passed to Classify. Classify
 * works on source text rather than symbols, so renaming the helpers it looks for changes the
 * result.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tuft.Layers;

/// <summary>Each game type reached through a static <c>Active</c> or <c>Instance</c>, by how that reference is made.</summary>
internal static class SingletonMechanisms
{
    /// <summary>
    /// BaseMechanism compares these with the simple names of base types, and Find uses them to
    /// recognize the bases themselves.
    /// </summary>
    private static readonly string[] Bases = ["MonoSingleton", "SceneSingleton", "GlobalObject"];

    public static List<(string Mechanism, string Type)> Find(GameSources sources)
    {
        var found = new List<(string, string)>();
        var published = PublishedTypes(sources);
        foreach (var tree in sources.Trees)
        {
            var model = sources.Compilation.GetSemanticModel(tree);
            foreach (var declaration in tree.GetRoot().DescendantNodes().OfType<ClassDeclarationSyntax>())
            {
                // A partial class has one declaration per part. Only the first is handled, since
                // the type symbol already covers the members of all parts and the class would
                // otherwise be listed once per part.
                if (model.GetDeclaredSymbol(declaration) is not INamedTypeSymbol type || declaration != type.DeclaringSyntaxReferences[0].GetSyntax())
                {
                    continue;
                }

                var inherited = BaseMechanism(type);
                if (inherited != null && !type.IsAbstract)
                {
                    found.Add((inherited, type.Name));
                    continue;
                }

                // GetMembers returns only what the type itself declares, so a property inherited
                // from some other base is not credited to the derived class.
                foreach (var property in type.GetMembers().OfType<IPropertySymbol>().Where(p => p.IsStatic && p.Name is "Active" or "Instance"))
                {
                    // The generic bases declare the property on behalf of their subclasses, which
                    // are already listed by inheritance.
                    if (type.IsGenericType && Bases.Contains(type.Name))
                    {
                        continue;
                    }

                    var body = property.DeclaringSyntaxReferences[0].GetSyntax().ToString();
                    // All parts are joined so that a Publish or Claim call in another part of a
                    // partial class is still seen.
                    var typeText = string.Join(" ", type.DeclaringSyntaxReferences.Select(r => r.GetSyntax().ToString()));
                    found.Add((Classify(property, body, typeText, published.Contains(type.Name)), type.Name + "." + property.Name));
                }
            }
        }

        return [.. found.OrderBy(f => f.Item1, StringComparer.Ordinal).ThenBy(f => f.Item2, StringComparer.Ordinal)];
    }

    // the types some code outside them (a scene builder) hands to GameSession.Publish
    private static HashSet<string> PublishedTypes(GameSources sources)
    {
        var published = new HashSet<string>(StringComparer.Ordinal);
        foreach (var tree in sources.Trees)
        {
            var model = sources.Compilation.GetSemanticModel(tree);
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                // The list pattern accepts exactly one type argument, whether written out or
                // inferred from the call.
                if (model.GetSymbolInfo(call).Symbol is IMethodSymbol { Name: "Publish", ContainingType.Name: "GameSession", TypeArguments: [var published1] })
                {
                    published.Add(published1.Name);
                }
            }
        }

        return published;
    }

    private static string? BaseMechanism(INamedTypeSymbol type)
    {
        // Starts above the type itself and stops at the nearest match. A class deriving from
        // MonoSingleton gives "MonoSingleton<T>.Active"; the other two bases give Instance.
        for (var b = type.BaseType; b != null; b = b.BaseType)
        {
            if (Bases.Contains(b.OriginalDefinition.Name))
            {
                return b.OriginalDefinition.Name + "<T>." + (b.OriginalDefinition.Name == "MonoSingleton" ? "Active" : "Instance");
            }
        }

        return null;
    }

    /// <summary>
    /// The first matching test wins, so the order is part of the result: a getter that uses both
    /// ??= and Slot&lt; is "made on read".
    /// </summary>
    private static string Classify(IPropertySymbol property, string body, string typeText, bool publishedElsewhere)
    {
        if (body.Contains(".Find(", StringComparison.Ordinal))
        {
            return "found by its object's name on read";
        }

        if (body.Contains("CreateObject(", StringComparison.Ordinal) || body.Contains("??=", StringComparison.Ordinal))
        {
            return "made on read";
        }

        if (body.Contains("FindComponent", StringComparison.Ordinal))
        {
            return "found in the scene on read";
        }

        if (body.Contains("Slot<", StringComparison.Ordinal) || body.Contains("SlotOf<", StringComparison.Ordinal) || body.Contains("GameSession.Get<", StringComparison.Ordinal))
        {
            // Publishing inside the type is checked before publishing elsewhere, and both come
            // before Claim; a type that does several gets only the first label.
            var how = typeText.Contains("Publish(", StringComparison.Ordinal) ? "Slot + Publish"
                : publishedElsewhere ? "Slot + Publish by a builder"
                : typeText.Contains("Claim(", StringComparison.Ordinal) ? "Slot + Claim"
                : "Slot, set by hand";
            return how + (property.ReturnsByRef ? " (static ref)" : "");
        }

        // The first line of the property's text becomes the label, so an unknown form shows up in
        // the report by itself.
        return "other: " + body.Split('\n')[0].Trim();
    }
}
