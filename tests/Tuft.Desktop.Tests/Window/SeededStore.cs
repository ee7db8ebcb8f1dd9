using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Desktop.Tests.Window;

/// <summary>A data folder whose saved game has been through the first-run guide, so a window test starts on the plain farm.</summary>
internal static class SeededStore
{
    public const string GuideDoneKey = "IsGuideComplete";

    public static void GuideDone(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var store = new SqlitePreferenceStore(StoreLocation.StorePath(dataDir), new Log());
        store.SetInt(GuideDoneKey, 1);
        store.Flush();
    }
}
