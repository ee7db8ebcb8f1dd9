using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tuft.Layers;

/// <summary>
/// Where the game reaches a peer through an ambient static: a read of a static <c>Active</c> or
/// <c>Instance</c> of a game type, and a use of <c>GameSession.RequireCurrent</c>.
/// </summary>
internal sealed record PeerReads(List<(Site Site, string Name)> Statics, List<(Site Site, string Name)> Session)
{
    public static PeerReads Find(GameSources sources)
    {
        var statics = new List<(Site, string)>();
        var session = new List<(Site, string)>();
        foreach (var tree in sources.Trees)
        {
            var model = sources.Compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var text = name.Identifier.Text;
                if (text is not ("Active" or "Instance" or "RequireCurrent"))
                {
                    continue;
                }

                var symbol = model.GetSymbolInfo(name).Symbol;
                if (symbol is not (IPropertySymbol or IFieldSymbol) || !symbol.IsStatic || !sources.IsGameFile(symbol.DeclaringSyntaxReferences.FirstOrDefault()?.SyntaxTree.FilePath))
                {
                    continue;
                }

                // X.Active, or a bare Active inside its own type
                var access = name.Parent is MemberAccessExpressionSyntax m && m.Name == name ? (ExpressionSyntax)m : name;
                var site = Site.Of(sources, name);
                if (text == "RequireCurrent")
                {
                    // GameSession.RequireCurrent.World → "World"; the session itself when nothing follows
                    var member = access.Parent is MemberAccessExpressionSyntax next && next.Expression == access ? next.Name.Identifier.Text : "(the session)";
                    session.Add((site, member));
                }
                else
                {
                    // through a generic base the name is the type it was read on: EventManager.Instance
                    var owner = access is MemberAccessExpressionSyntax qualified && model.GetSymbolInfo(qualified.Expression).Symbol is INamedTypeSymbol readOn ? readOn : symbol.ContainingType;
                    statics.Add((site, owner.Name + "." + text));
                }
            }
        }

        return new PeerReads(statics, session);
    }
}
