namespace Tuft.Bench;

/// <summary>Steps whole worlds and prints microseconds and managed bytes per frame.</summary>
internal static class FrameHarness
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("frame harness: not built yet (" + string.Join(' ', args) + ")");
        return 2;
    }
}
