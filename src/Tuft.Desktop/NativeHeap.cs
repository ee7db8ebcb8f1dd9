using System.Runtime.InteropServices;

namespace Tuft.Desktop;

/// <summary>
/// Keeps the C heap from handing large blocks back to the system and taking them again each frame.
/// The software GL driver allocates and frees 64 KB blocks thousands of times a second while it
/// draws a large herd; where glibc's moving thresholds send those to fresh pages (or grow and trim
/// the heap for each), every draw pays their page faults, and which way it goes depended on what
/// the first frames happened to allocate.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;

    // the upper limit glibc documents for 64-bit
    private const int MmapThresholdBytes = 32 << 20;
    private const int TrimThresholdBytes = 256 << 20;
    private const int TopPadBytes = 16 << 20;

    /// <summary>Fixes the thresholds; false where the C library has no such settings (not glibc).</summary>
    public static bool Tune()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        // a fixed mmap threshold also stops glibc moving it as blocks are freed
        var set = false;
        return NativeCall.Try(() => set = Mallopt(MmapThreshold, MmapThresholdBytes) == 1
            & Mallopt(TrimThreshold, TrimThresholdBytes) == 1
            & Mallopt(TopPad, TopPadBytes) == 1) && set;
    }

    /// <summary>
    /// Gives the free pages inside the C heap back to the system. The fixed trim threshold stops glibc
    /// doing it on its own, so what start-up freed would stay resident for good.
    /// </summary>
    public static bool Trim() => OperatingSystem.IsLinux() && NativeCall.Try(() => _ = MallocTrim(0));

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
