namespace Tuft.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Tuft: the desktop window is not built yet; run the tests instead (see README).");
        return 0;
    }
}
