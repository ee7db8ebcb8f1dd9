using NetArchTest.Rules;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Core;

/// <summary>
/// The game's folders, their namespaces and their layers: a folder may use its own and lower layers
/// only, never a higher one nor another folder of its own layer (those meet through interfaces below
/// them). Found in the compiled game, and for constants (copied into the user at build) in the sources.
/// </summary>
internal static class GameLayers
{
    public static readonly IReadOnlyList<(string Folder, string Namespace, int Layer)> Folders =
    [
        ("core", "Tuft.Game.Core", 0),

        // models, icons, music and sounds built from code, needing only core's names
        ("art", "Tuft.Game.Art", 1),
        ("economy", "Tuft.Game.Economy", 1),
        ("land", "Tuft.Game.Land", 2),
        ("animals", "Tuft.Game.Animals", 2),
        ("input", "Tuft.Game.Input", 3),
        ("ui", "Tuft.Game.Ui", 4),
        ("ads", "Tuft.Game.Ads", 5),
        ("ads/bridge", "Tuft.Game.Ads.Bridge", 5),
        ("boot", "Tuft.Game.Boot", 5),
        ("device", "Tuft.Game.Device", 5),

        // the wiring: the one place that knows everyone
        ("scene", "Tuft.Game.Scene", 6),
    ];

    // namespaces that do not match their folder yet (a rename of its own); may only shrink
    public static readonly IReadOnlyDictionary<string, string> KnownNamespaceOutOfPlace = new Dictionary<string, string>();

    /// <summary>The folder a namespace is declared for, given today's known exceptions.</summary>
    public static string? FolderOf(string ns)
    {
        foreach (var (folder, expected, _) in Folders)
        {
            var actual = KnownNamespaceOutOfPlace.GetValueOrDefault(folder, expected);
            if (ns == actual)
            {
                return folder;
            }
        }

        return null;
    }

    // ads and its bridge are one subsystem: their uses of each other are inside it
    public static string Unit(string folder) => folder == "ads/bridge" ? "ads" : folder;

    public static int LayerOf(string folder) => Folders.First(f => f.Folder == folder).Layer;

    /// <summary>Every use of a type or a constant of another folder unit, as "user → used" pairs of type names, with their units.</summary>
    public static IReadOnlyList<(string FromUnit, string ToUnit, string User, string Used)> CrossUses() => [.. CompiledUses().Union(ConstantUses.Find())];

    private static HashSet<(string FromUnit, string ToUnit, string User, string Used)> CompiledUses()
    {
        var types = Types.InAssembly(typeof(GameSession).Assembly);
        var found = new HashSet<(string, string, string, string)>();
        foreach (var used in types.GetTypes().Where(t => !t.IsNested && FolderOf(t.Namespace ?? "") != null))
        {
            var to = Unit(FolderOf(used.Namespace!)!);
            foreach (var user in types.That().HaveDependencyOn(used.FullName).GetTypes())
            {
                var top = Outermost(user);
                if (FolderOf(top.Namespace ?? "") is { } folder && Unit(folder) != to)
                {
                    found.Add((Unit(folder), to, Name(top), Name(used)));
                }
            }
        }

        return found;
    }

    private static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;

    private static string Name(Type type)
    {
        var tick = type.Name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? type.Name : type.Name[..tick];
    }
}
