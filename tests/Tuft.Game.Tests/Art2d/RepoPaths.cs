/*
 * Locates the repository root once, at first use, by the solution file that marks it, so tests can
 * read assets wherever their binaries run.
 */
namespace Tuft.Game.Tests.Art2d;

/// <summary>The repository folders, found by walking up from the test's base directory.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Fonts => Path.Combine(Root, "assets", "fonts");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tuft.slnx")))
            {
                return dir.FullName;
            }
        }

        // Thrown from a static initializer, this reaches callers wrapped in a
        // TypeInitializationException.
        throw new InvalidOperationException($"no Tuft.slnx above {AppContext.BaseDirectory}");
    }
}
