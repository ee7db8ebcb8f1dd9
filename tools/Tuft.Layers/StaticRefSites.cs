/*
 * Finds static properties and methods that return by ref, from syntax alone and without binding
 * any names. Each hit is labelled with its type and member, and a method's name gets "()" to tell
 * it from a property.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tuft.Layers;

/// <summary>Static members that hand out a <c>ref</c>: through one, any code can rebind what it holds.</summary>
internal static class StaticRefSites
{
    public static List<(Site Site, string Member)> Find(GameSources sources)
    {
        var found = new List<(Site, string)>();
        foreach (var tree in sources.Trees)
        {
            foreach (var member in tree.GetRoot().DescendantNodes().OfType<MemberDeclarationSyntax>())
            {
                var (type, name) = member switch
                {
                    PropertyDeclarationSyntax p => (p.Type, p.Identifier.Text),
                    MethodDeclarationSyntax m => (m.ReturnType, m.Identifier.Text + "()"),
                    _ => (null, ""),
                };
                // Other kinds of member carry a null type from the switch and fail this test. A
                // ref readonly return is the same syntax node and is counted too.
                if (type is RefTypeSyntax && member.Modifiers.Any(SyntaxKind.StaticKeyword))
                {
                    // Ancestors run from the inside out, so a member of a nested type is labelled
                    // with the nested type's name.
                    var owner = member.Ancestors().OfType<BaseTypeDeclarationSyntax>().First().Identifier.Text;
                    found.Add((Site.Of(sources, member), owner + "." + name));
                }
            }
        }

        return found;
    }
}
