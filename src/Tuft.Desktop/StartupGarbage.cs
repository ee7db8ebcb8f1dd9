namespace Tuft.Desktop;

/// <summary>
/// Building a farm leaves tens of megabytes of garbage behind (generated art, welded meshes, the
/// save's parse), much of it in half-empty large-object regions. The game allocates next to nothing
/// once it runs, so no later collection would come to hand that memory back: one compacting
/// collection does, once the world has shown (its uploads done), and again after a new farm. The C
/// heap hands back what start-up freed at the same moment.
/// </summary>
internal sealed class StartupGarbage
{
    private readonly Action collect;
    private bool pending = true;

    public StartupGarbage()
        : this(() =>
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
        })
    {
    }

    internal StartupGarbage(Action collect) => this.collect = collect;

    /// <summary>A new farm replaced the world: the old one is garbage now.</summary>
    public void FarmReplaced() => pending = true;

    /// <summary>Whether to collect after this drawn frame.</summary>
    public bool IsDue(bool worldDrawn) => pending && worldDrawn;

    public void Collect()
    {
        pending = false;
        collect();
    }
}
