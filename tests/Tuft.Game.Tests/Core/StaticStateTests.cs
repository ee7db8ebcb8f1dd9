using System.Reflection;
using System.Runtime.CompilerServices;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Core;

/// <summary>
/// Nothing process-wide that one run could change under another: a static field is read-only and its
/// value cannot be written in place (no array, no mutable collection).
/// </summary>
public class StaticStateTests
{
    // known exceptions; a name leaves this list when its field is mended, and a stale name fails
    private static readonly string[] Allowed =
    [
        // hands out slot indexes only, never a run's state
        "GameSession+SlotCounter.last",

        // memo caches of texts and models that are the same in every run, filled once under a lock or idempotently
        "Tile.CountdownTexts",
        "LandPieces.Layouts",
        "TreeModels.VoxelCache",
    ];

    private static readonly HashSet<Type> MutableCollections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>),
        typeof(SortedDictionary<,>), typeof(SortedList<,>), typeof(SortedSet<>), typeof(LinkedList<>),
    ];

    [Fact]
    public void StaticFieldsAreReadOnlyAndHoldNothingWritableInPlace()
    {
        var found = typeof(GameSession).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.Contains('<', StringComparison.Ordinal))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute)) && (!f.IsInitOnly || WritableInPlace(f.FieldType)))
            .Select(f => Name(f.DeclaringType!) + "." + f.Name)
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.Empty(found.Except(Allowed));
        Assert.Empty(Allowed.Except(found));
    }

    private static bool WritableInPlace(Type type) =>
        type.IsArray || (type.IsGenericType && MutableCollections.Contains(type.GetGenericTypeDefinition()));

    private static string Name(Type type) => type.DeclaringType is { } outer ? Name(outer) + "+" + type.Name : type.Name;
}
