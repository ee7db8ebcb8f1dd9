namespace Tuft.StoreWriter;

internal static class Program
{
    private static int Main()
    {
        Console.Error.WriteLine("store writer: not built yet");
        return 2;
    }
}
