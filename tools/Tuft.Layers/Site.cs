/*
 * Turns a syntax node into a printable position relative to the game's root, which the scanners
 * attach to their findings.
 */
using Microsoft.CodeAnalysis;

namespace Tuft.Layers;

/// <summary>A place in the game's sources: its folder, file and line.</summary>
internal readonly record struct Site(string Folder, string File, int Line)
{
    public static Site Of(GameSources sources, SyntaxNode node)
    {
        var span = node.GetLocation().GetLineSpan();
        // Roslyn counts lines from zero, so the first line becomes 1.
        return new Site(sources.FolderOf(span.Path), Path.GetRelativePath(sources.GameRoot, span.Path).Replace('\\', '/'), span.StartLinePosition.Line + 1);
    }

    public bool InSceneBuilders => Folder == "scene";

    public override string ToString() => File + ":" + Line;
}
