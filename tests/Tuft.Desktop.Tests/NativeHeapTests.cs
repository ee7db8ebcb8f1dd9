namespace Tuft.Desktop.Tests;

public sealed class NativeHeapTests
{
    // a wrong name or setting would leave the moving thresholds, and the slow draws, in place unseen
    [Fact]
    public void TheCLibraryTakesEveryThresholdOnLinuxAndNothingIsTriedElsewhere() =>
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.Tune());

    // a wrong name would leave the freed start-up memory resident unseen
    [Fact]
    public void TheCLibraryTrimsOnLinux() =>
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.Trim());
}
