namespace Tuft.Layers;

/// <summary>
/// The planned order of the game's folders, lowest first: core ← economy ← world, animals ← input ←
/// ui ← ads, boot, device ← scene. A folder may use its own layer's and lower ones'.
/// </summary>
internal static class Layers
{
    private static readonly Dictionary<string, int> Order = new(StringComparer.Ordinal)
    {
        ["core"] = 0,
        ["art"] = 1,
        ["economy"] = 1,
        ["land"] = 2,
        ["animals"] = 2,
        ["input"] = 3,
        ["ui"] = 4,
        ["ads"] = 5,
        ["ads/bridge"] = 5,
        ["boot"] = 5,
        ["device"] = 5,
        ["scene"] = 6,
    };

    /// <summary>The folder's layer; an unplanned folder (the project's root) sits at the bottom.</summary>
    public static int Of(string folder) => Order.GetValueOrDefault(folder, 0);

    public static bool IsUpward(string from, string to) => Of(from) < Of(to);
}
