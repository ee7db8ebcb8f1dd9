/*
 * Lists the game's static fields that hold changeable state, in two separate scans. Find takes the
 * read-only fields whose declared type is an array or a listed collection; FindWritable takes
 * those that can be reassigned, whatever their type. A field is either read-only or not, so the
 * two results do not overlap. Both report the field's effective accessibility from Reach, which
 * the caller can sort by.
 */
using Microsoft.CodeAnalysis;

namespace Tuft.Layers;

/// <summary>Static read-only fields whose value can still be changed in place: arrays and the mutable collections.</summary>
internal static class MutableTables
{
    /// <summary>
    /// Simple names without type parameters, compared only after the namespace has matched
    /// System.Collections.Generic; a collection from another namespace needs its own test in Find.
    /// </summary>
    private static readonly string[] MutableCollections = ["List", "Dictionary", "HashSet", "Queue", "Stack", "SortedSet", "SortedDictionary"];

    public static List<(Site Site, string Field, string Type, Accessibility Access)> Find(GameSources sources)
    {
        var found = new List<(Site, string, string, Accessibility)>();
        foreach (var tree in sources.Trees)
        {
            var model = sources.Compilation.GetSemanticModel(tree);
            foreach (var variable in tree.GetRoot().DescendantNodes().OfType<Microsoft.CodeAnalysis.CSharp.Syntax.VariableDeclaratorSyntax>())
            {
                // Locals are declared with the same syntax node, and the symbol test drops them.
                // In a declaration with several variables each one is judged and reported alone.
                if (model.GetDeclaredSymbol(variable) is not IFieldSymbol { IsStatic: true, IsReadOnly: true, IsConst: false } field)
                {
                    continue;
                }

                // The declared type decides, not the object stored: a List held in an
                // IReadOnlyList field is not reported.
                var mutable = field.Type is IArrayTypeSymbol
                    || (field.Type is INamedTypeSymbol named && named.ContainingNamespace.ToDisplayString() == "System.Collections.Generic" && MutableCollections.Contains(named.Name));
                if (mutable)
                {
                    found.Add((Site.Of(sources, variable), field.ContainingType.Name + "." + field.Name, field.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat), Reach(field)));
                }
            }
        }

        return found;
    }

    /// <summary>Static fields that are neither read-only nor constant: process-wide state anyone in reach can set.</summary>
    public static List<(Site Site, string Field, string Type, Accessibility Access)> FindWritable(GameSources sources)
    {
        var found = new List<(Site, string, string, Accessibility)>();
        foreach (var tree in sources.Trees)
        {
            var model = sources.Compilation.GetSemanticModel(tree);
            foreach (var variable in tree.GetRoot().DescendantNodes().OfType<Microsoft.CodeAnalysis.CSharp.Syntax.VariableDeclaratorSyntax>())
            {
                // A const counts as static in C# and is not marked readonly, so without the
                // IsConst test constants would be listed as writable.
                if (model.GetDeclaredSymbol(variable) is IFieldSymbol { IsStatic: true, IsReadOnly: false, IsConst: false } field)
                {
                    found.Add((Site.Of(sources, variable), field.ContainingType.Name + "." + field.Name, field.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat), Reach(field)));
                }
            }
        }

        return found;
    }

    /// <summary>How far the field reaches: the narrowest of its own and its containing types' accessibility.</summary>
    private static Accessibility Reach(ISymbol symbol)
    {
        // Relies on the numeric order of Accessibility, where a narrower access has a smaller
        // value. A public field in an internal class starts as Public and ends as Internal.
        var reach = symbol.DeclaredAccessibility;
        for (var type = symbol.ContainingType; type != null; type = type.ContainingType)
        {
            if (type.DeclaredAccessibility < reach)
            {
                reach = type.DeclaredAccessibility;
            }
        }

        return reach;
    }
}
